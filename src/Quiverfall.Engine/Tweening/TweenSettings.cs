namespace Quiverfall.Engine;

/// <summary>
/// The chained options of every tween; each returns the tween itself so calls read as one line:
/// <c>t.TweenMove(p, 1f).SetEase(Ease.OutQuint).SetDelay(0.2f).OnComplete(Hide)</c>.
/// </summary>
public static class TweenSettings
{
    /// <summary>Waits this many seconds before starting (start values are taken when the wait ends).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        Timing(tween, nameof(SetDelay));
        if (tween.IsStarted) throw new InvalidOperationException("SetDelay must be called before the tween starts.");
        tween.delay = float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        Configurable(tween, nameof(SetEase));
        tween.ease = ease;
        tween.customEase = null;
        return tween;
    }

    /// <summary>A curve of your own: progress 0..1 in, eased progress out (it should give 0 at 0 and 1 at 1).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        Configurable(tween, nameof(SetEase));
        tween.customEase = curve;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times in all (-1 for ever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        Timing(tween, nameof(SetLoops));
        tween.loops = loops < 0 ? -1 : Math.Max(1, loops);
        if (tween.loops < 0 && tween.duration <= 0f) tween.loops = 1; // an endless loop of nothing would never let go
        tween.loopType = loopType;
        return tween;
    }

    /// <summary>True: runs on real (unscaled) time and goes on while the game is paused. False: game time.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.unscaled = unscaled;
        return tween;
    }

    /// <summary>Kills the tween when <paramref name="gameObject"/> is destroyed, whatever the tween changes.</summary>
    public static T SetLink<T>(this T tween, GameObject gameObject) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        tween.link = gameObject;
        return tween;
    }

    /// <summary>A key for <see cref="TweenManager.Kill(object, bool)"/> and the other group calls.</summary>
    public static T SetId<T>(this T tween, object id) where T : Tween
    {
        tween.id = id;
        return tween;
    }

    /// <summary>False keeps a finished tween alive, so it can be restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.autoKill = autoKill;
        return tween;
    }

    public static T SetTimeScale<T>(this T tween, float scale) where T : Tween
    {
        tween.timeScale = float.IsNaN(scale) || scale < 0f ? 0f : scale;
        return tween;
    }

    /// <summary>Once, when the delay has passed and the tween begins to change its target.</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    /// <summary>Every frame the tween changes its target.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>At the end of each loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.onStepComplete = callback;
        return tween;
    }

    /// <summary>When the last loop ends (not when killed without completing).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>When the tween is killed, which includes the automatic kill after it completes.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.onKill = callback;
        return tween;
    }

    // A sequence measured its tweens when they were added, so their timing is fixed from then on.
    private static void Timing(Tween tween, string what)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.parent is not null) throw new InvalidOperationException($"{what} must be called before the tween is added to a sequence.");
    }

    private static void Configurable(Tween tween, string what)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.CheckConfigurable(what);
    }
}
