using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// The engine's tweens: makes the ones not tied to a transform or colour, runs all of them once per frame after
/// routines (in the order they were made), and kills those whose target object was destroyed. Game-time tweens
/// stand still while the time scale is 0; unscaled ones go on.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> tweens = new();
    private uint seedState = 0x2545F491u;

    internal TweenManager(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    /// <summary>Ease given to new value tweens (sequences, calls, punches and shakes start linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens alive and run by the manager (not counting those inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
                if (!t.killed && t.parent is null) n++;
            return n;
        }
    }

    public Sequence Sequence() => new(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, or of real time when <paramref name="unscaled"/>.</summary>
    public DelayedCallTween DelayedCall(float seconds, Action action, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        return new DelayedCallTween(this, seconds, action).SetUpdate(unscaled);
    }

    /// <summary>Tweens a number from what <paramref name="getter"/> returns at the start to <paramref name="endValue"/>.</summary>
    public FloatTween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new FloatTween(this, getter, 0f, setter, endValue, duration);
    }

    public Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new Vector2Tween(this, getter, setter, endValue, duration);
    }

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public FloatTween Value(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return new FloatTween(this, null, from, onValue, to, duration);
    }

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/> (a game object: those of its transform and components); returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var n = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.killed || t.parent is not null || !Matches(t, targetOrId)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public int KillAll(bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.killed || t.parent is not null) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public int Pause(object targetOrId) => ForEach(targetOrId, static t => t.Pause());

    public int Play(object targetOrId) => ForEach(targetOrId, static t => t.Play());

    /// <summary>True while a live tween changes <paramref name="targetOrId"/> (or carries it as id).</summary>
    public bool IsTweening(object targetOrId)
    {
        foreach (var t in tweens)
            if (!t.killed && t.parent is null && Matches(t, targetOrId)) return true;
        return false;
    }

    internal void Add(Tween tween) => tweens.Add(tween);

    /// <summary>Seeds for shakes: their own stream, so shaking never moves the game's random numbers.</summary>
    internal uint NextSeed()
    {
        seedState ^= seedState << 13;
        seedState ^= seedState >> 17;
        seedState ^= seedState << 5;
        return seedState;
    }

    internal void Update()
    {
        var time = Engine.Time;
        double scaled = time.deltaTime;
        double real = time.unscaledDeltaTime;
        // Tweens made while this runs (in callbacks) begin next frame.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.killed || t.parent is not null) continue;
            if (!t.TargetAlive)
            {
                Guard(t, static x => x.Kill());
                continue;
            }
            if (!t.playing || t.completed) continue;
            var dt = (t.unscaled ? real : scaled) * t.timeScale;
            if (dt <= 0) continue;
            try
            {
                t.Advance(dt);
            }
            catch (Exception ex)
            {
                Engine.ReportException(ex, t.TargetObject ?? t.link);
                Guard(t, static x => x.Kill());
            }
        }
        Compact();
    }

    private void Guard(Tween t, Action<Tween> action)
    {
        try
        {
            action(t);
        }
        catch (Exception ex)
        {
            Engine.ReportException(ex, t.TargetObject ?? t.link);
            t.killed = true;
        }
    }

    // Keeps the order of making, without allocating.
    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < tweens.Count; r++)
        {
            var t = tweens[r];
            if (t.killed || t.parent is not null) continue;
            tweens[w++] = t;
        }
        if (w < tweens.Count) tweens.RemoveRange(w, tweens.Count - w);
    }

    private int ForEach(object targetOrId, Action<Tween> action)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var n = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.killed || t.parent is not null || !Matches(t, targetOrId)) continue;
            action(t);
            n++;
        }
        return n;
    }

    // A game object also matches the tweens of its own transform and components.
    private static bool Matches(Tween t, object targetOrId) =>
        ReferenceEquals(t.Target, targetOrId)
        || (t.id is not null && t.id.Equals(targetOrId))
        || (targetOrId is GameObject go && t.Target is Component { IsDestroyed: false } c && ReferenceEquals(c.gameObject, go));
}
