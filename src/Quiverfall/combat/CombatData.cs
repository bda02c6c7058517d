using Quiverfall.Engine;

/// <summary>Finds the combat numbers of the running game: a fixture set on the engine, else the table lookups.</summary>
public static class CombatData
{
    public static ICombatData Current
    {
        get
        {
            var engine = GameEngine.RequireCurrent();
            var set = engine.Singletons.Get<ICombatData>();
            if (set is not null) return set;
            var made = new ConfigCombatData(GameConfigManager.Instance);
            engine.Singletons.Set<ICombatData>(made);
            return made;
        }
    }

    /// <summary>Makes <paramref name="data"/> the combat numbers of the current engine (tests, tools).</summary>
    public static void Use(ICombatData? data) => GameEngine.RequireCurrent().Singletons.Set(data);

    public static BowTuning Tuning => Current.GetBowTuning();
}
