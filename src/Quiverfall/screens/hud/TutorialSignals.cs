/*
 * Keeps the tutorial's notices as plain delegate fields on an engine singleton that Current
 * creates on first use, so other classes can subscribe to, clear or raise them.
 */
using Quiverfall.Engine;

/// <summary>The first level's tutorial notices, one set per engine (the tutorial and the posture buttons talk through them).</summary>
public sealed class TutorialSignals
{
    public Action? TurnOnAnimation;
    public Action? TurnOffAnimation;
    public Action? TurnOffJumpTip;

    public static TutorialSignals Current
    {
        get
        {
            var engine = GameEngine.RequireCurrent();
            var found = engine.Singletons.Get<TutorialSignals>();
            if (found is not null) return found;
            found = new TutorialSignals();
            engine.Singletons.Set(found);
            return found;
        }
    }

    /// <summary>
    /// Calls listeners one by one instead of invoking the combined delegate, so one that throws is
    /// logged under its notice name and the rest still run. A null action does nothing.
    /// </summary>
    public static void Raise(Action? action, string what)
    {
        foreach (var d in action?.GetInvocationList() ?? Array.Empty<Delegate>())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception ex)
            {
                Debug.LogError($"{what} listener failed: {ex.Message}");
            }
        }
    }
}
