using Quiverfall.Engine;

/// <summary>
/// Finds the player record service of the running engine: one registered in the singleton registry (tests
/// register their own), else the game's <see cref="UserDataService"/> seen through <see cref="UserDataServiceRecord"/>.
/// </summary>
public static class PlayerRecords
{
    public static IPlayerRecordService Current
    {
        get
        {
            var engine = GameEngine.RequireCurrent();
            var found = engine.Singletons.Get<IPlayerRecordService>();
            if (found is not null) return found;
            var made = new UserDataServiceRecord();
            engine.Singletons.Set<IPlayerRecordService>(made);
            return made;
        }
    }

    public static void Register(IPlayerRecordService service) => GameEngine.RequireCurrent().Singletons.Set(service);
}
