namespace Quiverfall.Engine;

/// <summary>
/// Something that changes over time: a value tween, a sequence or a delayed call. Made by the entry points
/// (<c>transform.TweenMove(...)</c>, <c>engine.Tweens.Sequence()</c>, ...), configured with the chained
/// <c>Set*</c>/<c>On*</c> calls of <see cref="TweenSettings"/> in the frame it was made, and run by the
/// engine's <see cref="TweenManager"/> once per frame after routines. A finished tween is killed and let go
/// unless <c>SetAutoKill(false)</c> keeps it for a later <see cref="Restart"/>.
/// </summary>
public abstract class Tween
{
    /// <summary>Slack when comparing accumulated float frame times with durations.</summary>
    internal const double Epsilon = Time.WaitSlack;

    internal readonly TweenManager manager;
    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal Func<float, float>? customEase;
    internal bool unscaled;
    internal bool autoKill = true;
    internal GameObject? link;
    internal object? id;
    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;
    internal Sequence? parent;
    internal bool killed;
    internal bool playing = true;

    private double position;
    private bool started;
    internal bool completed;
    private int lastLoop;
    private double lastLocal = -1;

    private protected Tween(TweenManager manager, float duration, Ease ease, object? target)
    {
        this.manager = manager;
        this.duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        this.ease = ease;
        Target = target;
        manager.Add(this);
    }

    /// <summary>What the tween changes (a transform, a colour target), or null for values, sequences and calls.</summary>
    public object? Target { get; }

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public float Duration => duration;
    public float Delay => delay;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops => loops;
    public LoopType LoopType => loopType;

    /// <summary>Multiplies this tween's clock (2 plays twice as fast).</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>Seconds played so far, the delay included.</summary>
    public double Elapsed => position;

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    public double FullDuration => loops < 0 ? double.PositiveInfinity : delay + (double)duration * loops;

    /// <summary>False once killed (which happens by itself when it completes, unless auto-kill is off).</summary>
    public bool IsActive => !killed;

    /// <summary>Active, not paused and not finished.</summary>
    public bool IsPlaying => !killed && playing && !completed;

    public bool IsComplete => completed;

    /// <summary>True once the delay has passed and the start values were taken.</summary>
    public bool IsStarted => started;

    /// <summary>Whole loops finished so far.</summary>
    public int CompletedLoops => completed ? (loops < 0 ? lastLoop + 1 : loops) : lastLoop;

    /// <summary>True while inside a sequence; such a tween is driven by the sequence, not on its own.</summary>
    public bool IsNested => parent is not null;

    public void Pause()
    {
        if (killed || WarnIfNested(nameof(Pause))) return;
        playing = false;
    }

    public void Play()
    {
        if (killed || WarnIfNested(nameof(Play))) return;
        playing = true;
    }

    public void TogglePause()
    {
        if (playing) Pause();
        else Play();
    }

    /// <summary>Back to the start values and playing from the beginning (through the delay again unless told otherwise).</summary>
    public void Restart(bool includeDelay = true)
    {
        if (killed || WarnIfNested(nameof(Restart))) return;
        completed = false;
        playing = true;
        GotoCore(includeDelay ? 0 : delay);
    }

    /// <summary>Jumps to the end values at once and fires the completion callbacks. Endless loops end after the current loop.</summary>
    public void Complete()
    {
        if (killed || WarnIfNested(nameof(Complete))) return;
        CompleteCore();
        if (completed && autoKill) Kill();
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end values.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete && parent is null && !completed) CompleteCore();
        if (killed) return; // a completion callback may have killed it already
        killed = true;
        playing = false;
        KillChildren();
        onKill?.Invoke();
    }

    /// <summary>The engine object whose end also ends this tween (its transform or tinted component), if any.</summary>
    internal virtual EngineObject? TargetObject => null;

    /// <summary>False once the linked object or the target object is gone: the tween must not touch it.</summary>
    internal bool TargetAlive => link is not { IsDestroyed: true } && TargetObject is not { IsDestroyed: true };

    internal float EaseAt(float t) => customEase is { } f ? f(t) : Easing.Evaluate(ease, t);

    /// <summary>One frame of the tween's own clock (only for tweens run by the manager).</summary>
    internal void Advance(double dt)
    {
        GotoCore(position + dt);
        if (completed && autoKill) Kill();
    }

    /// <summary>
    /// Moves the play head to <paramref name="newPosition"/> seconds (delay included) and shows that moment.
    /// Start values are taken the first time the play head passes the delay. Callbacks fire as it goes.
    /// </summary>
    internal void GotoCore(double newPosition)
    {
        if (killed) return;
        var full = FullDuration;
        if (!(newPosition > 0)) newPosition = 0;
        if (newPosition > full) newPosition = full;
        var previous = position;
        position = newPosition;

        if (!started)
        {
            if (newPosition + Epsilon < delay) return;
            started = true;
            Startup();
            onStart?.Invoke();
            if (killed) return;
        }
        else if (newPosition == previous) return;

        var loopTime = newPosition - delay;
        int loop;
        double local;
        if (loopTime < Epsilon && newPosition < previous)
        {
            // Rewound to the start: shown as "before the first moment", so sequences fire their opening callbacks again.
            loop = 0;
            local = -1;
        }
        else if (duration <= 0f)
        {
            loop = Math.Max(0, loops - 1);
            local = 0;
        }
        else if (loops >= 0 && loopTime >= (double)duration * loops - Epsilon)
        {
            loop = Math.Max(0, loops - 1);
            local = duration;
        }
        else
        {
            loopTime = Math.Max(0, loopTime);
            loop = (int)Math.Floor(loopTime / duration);
            local = Math.Max(0, loopTime - (double)loop * duration);
        }

        RenderSpan(lastLoop, lastLocal, loop, local);
        if (killed) return;
        if (onStepComplete is not null)
            for (var k = lastLoop; k < loop && !killed; k++) onStepComplete();
        lastLoop = loop;
        lastLocal = local;
        if (killed) return;
        onUpdate?.Invoke();
        if (killed) return;

        var atEnd = loops >= 0 && newPosition >= full - Epsilon;
        if (atEnd && !completed)
        {
            completed = true;
            ReachedEnd();
            if (killed) return;
            onStepComplete?.Invoke();
            if (killed) return;
            onComplete?.Invoke();
        }
        else if (!atEnd) completed = false;
    }

    /// <summary>Eased progress of one loop at <paramref name="local"/> seconds into loop <paramref name="loop"/> (yoyo loops run backwards).</summary>
    internal float Progress(int loop, double local)
    {
        float t;
        if (local < 0) t = 0f;
        else if (duration <= 0f) t = 1f;
        else t = (float)Math.Clamp(local / duration, 0, 1);
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        return EaseAt(t);
    }

    /// <summary>Takes the start values; called once, when the delay has passed.</summary>
    private protected virtual void Startup() { }

    /// <summary>Shows the moment <paramref name="local"/> seconds into loop <paramref name="loop"/>; -1 means before the start.</summary>
    private protected abstract void Render(int loop, double local);

    /// <summary>Shows the change from one moment to another; sequences override it to replay what lies between.</summary>
    private protected virtual void RenderSpan(int fromLoop, double fromLocal, int toLoop, double toLocal) => Render(toLoop, toLocal);

    /// <summary>Runs when the last loop ends, before the completion callbacks.</summary>
    private protected virtual void ReachedEnd() { }

    private protected virtual void KillChildren() { }

    internal void CheckConfigurable(string what)
    {
        if (parent is not null && parent.IsStarted)
            throw new InvalidOperationException($"{what}: this tween is inside a sequence that has already started.");
    }

    private void CompleteCore()
    {
        if (loops >= 0)
        {
            GotoCore(FullDuration);
            return;
        }
        // Endless: finish the loop under way and stop there.
        if (!started)
        {
            started = true;
            Startup();
            onStart?.Invoke();
            if (killed) return;
        }
        position = delay + (double)duration * (lastLoop + 1);
        RenderSpan(lastLoop, lastLocal, lastLoop, duration);
        lastLocal = duration;
        if (killed) return;
        onUpdate?.Invoke();
        if (killed || completed) return;
        completed = true;
        ReachedEnd();
        if (killed) return;
        onStepComplete?.Invoke();
        if (killed) return;
        onComplete?.Invoke();
    }

    private bool WarnIfNested(string action)
    {
        if (parent is null) return false;
        manager.Engine.Log.Warning($"{action} ignored: a tween inside a sequence is controlled through its sequence.");
        return true;
    }
}
