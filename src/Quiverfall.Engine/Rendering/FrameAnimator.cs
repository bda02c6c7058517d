namespace Quiverfall.Engine;

/// <summary>
/// Plays named <see cref="AnimationState"/>s: <c>Play("idle")</c>, <c>Play("draw")</c>. One state runs at a time, in
/// game time (or real time), its poses and callbacks setting the object's parts each frame.
/// </summary>
public sealed class FrameAnimator : Behaviour
{
    private readonly Dictionary<string, AnimationState> states = new(StringComparer.Ordinal);
    private AnimationState? current;
    private float elapsed;
    private bool finished;

    /// <summary>Playback rate; 2 plays twice as fast.</summary>
    public float speed { get; set; } = 1f;

    public bool useUnscaledTime { get; set; }

    /// <summary>State started in Start when nothing was played before.</summary>
    public string? defaultState { get; set; }

    public AnimationState? currentState => current;
    public string? currentStateName => current?.name;
    /// <summary>True while a state runs; a one-shot that reached its end holds its last pose and stops playing.</summary>
    public bool isPlaying => current is not null && !finished;

    /// <summary>Seconds into the current pass.</summary>
    public float time => elapsed;

    /// <summary>Progress of the current pass, 0..1.</summary>
    public float normalizedTime => current is { duration: > 0 } s ? Math.Clamp(elapsed / s.duration, 0f, 1f) : 1f;

    /// <summary>Raised with the state's name when a one-shot state reaches its end.</summary>
    public event Action<string>? stateFinished;

    public AnimationState AddState(AnimationState state)
    {
        states[state.name] = state;
        return state;
    }

    public AnimationState AddState(string name, float duration, bool loop, Action<float>? onSample = null) =>
        AddState(new AnimationState(name, duration, loop) { onSample = onSample });

    public bool HasState(string name) => states.ContainsKey(name);

    public AnimationState? GetState(string name) => states.GetValueOrDefault(name);

    /// <summary>Switches to a state; playing the current one again does nothing unless <paramref name="restart"/>.</summary>
    public bool Play(string name, bool restart = false)
    {
        if (!states.TryGetValue(name, out var next))
        {
            Engine.Log.Warning($"FrameAnimator on '{gameObject.name}' has no state '{name}'.");
            return false;
        }
        if (next == current && !restart) return true;
        current?.onExit?.Invoke();
        current = next;
        elapsed = 0f;
        finished = false;
        next.onEnter?.Invoke();
        next.FireEvents(-1f, 0f);
        next.Sample(0f);
        return true;
    }

    public void Stop()
    {
        current?.onExit?.Invoke();
        current = null;
    }

    public override void Start()
    {
        if (current is null && defaultState is not null) Play(defaultState);
    }

    public override void Update()
    {
        var s = current;
        if (s is null) return;
        var dt = (useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed;
        if (dt <= 0) return;
        Advance(s, dt);
    }

    /// <summary>Moves the current state on by <paramref name="seconds"/> (also used by tests and previews).</summary>
    public void Advance(float seconds)
    {
        if (current is not null) Advance(current, seconds);
    }

    private void Advance(AnimationState s, float dt)
    {
        var d = MathF.Max(s.duration, 1e-4f);
        var before = elapsed / d;
        elapsed += dt;
        if (s.loop)
        {
            var after = elapsed / d;
            if (after >= 1f)
            {
                s.FireEvents(before, 1f);
                elapsed %= d;
                before = -1f;
                after = elapsed / d;
            }
            s.FireEvents(before, after);
            s.Sample(after);
            return;
        }
        if (finished) return;
        var t = MathF.Min(elapsed / d, 1f);
        s.FireEvents(before, t);
        s.Sample(t);
        if (t < 1f || current != s) return;
        finished = true;
        var nextName = s.next;
        stateFinished?.Invoke(s.name);
        if (current == s && nextName is not null) Play(nextName);
    }
}
