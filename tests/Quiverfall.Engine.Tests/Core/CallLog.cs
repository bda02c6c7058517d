using Quiverfall.Engine;

/// <summary>
/// What probes write to, kept in the engine's registry so a probe finds it during its own Awake. Hooks let a
/// scenario run code inside a given callback of a given object ("B", "Update").
/// </summary>
public sealed class CallLog
{
    public readonly List<string> Lines = new();
    public readonly Dictionary<(string obj, string callback), Action<Probe>> Hooks = new();
    public bool RecordUpdates = true;
    public bool RecordFixedUpdates;
    public bool RecordLateUpdates;

    public static CallLog Of(GameEngine engine)
    {
        var log = engine.Singletons.Get<CallLog>();
        if (log is null)
        {
            log = new CallLog();
            engine.Singletons.Set(log);
        }
        return log;
    }

    /// <summary>Runs <paramref name="action"/> once, the first time <paramref name="obj"/> gets <paramref name="callback"/>.</summary>
    public void Once(string obj, string callback, Action<Probe> action)
    {
        var fired = false;
        Hooks[(obj, callback)] = p =>
        {
            if (fired) return;
            fired = true;
            action(p);
        };
    }
}
