using Quiverfall.Engine;

/// <summary>Finds the progress tables of the running game: a fixture set on the engine, else the table lookups.</summary>
public static class ProgressData
{
    public static IProgressData Current
    {
        get
        {
            var engine = GameEngine.RequireCurrent();
            var set = engine.Singletons.Get<IProgressData>();
            if (set is not null) return set;
            var made = new ConfigProgressData(GameConfigManager.Instance);
            engine.Singletons.Set<IProgressData>(made);
            return made;
        }
    }

    public static void Use(IProgressData? data) => GameEngine.RequireCurrent().Singletons.Set(data);
}
