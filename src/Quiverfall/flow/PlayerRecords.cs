using Quiverfall.Engine;

/// <summary>
/// Finds the player record service of the running engine: one registered in the singleton registry (tests,
/// the start scene), else a record kept in memory for this run so flow code always has one.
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
            var made = new MemoryPlayerRecord();
            engine.Singletons.Set<IPlayerRecordService>(made);
            return made;
        }
    }

    public static void Register(IPlayerRecordService service) => GameEngine.RequireCurrent().Singletons.Set(service);
}
