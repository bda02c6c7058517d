using Quiverfall.Engine;

/// <summary>
/// Plays named procedural animations on a widget, like an animator played by state name. Each clip is a
/// function of progress 0..1 (looping clips wrap); an optional end callback stands for an animation event.
/// </summary>
public sealed class UiAnimator : Behaviour
{
    private readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    private Clip? current;
    private float started;
    private bool ended;

    /// <summary>The state last played ("" before any).</summary>
    public string CurrentState { get; private set; } = "";

    /// <summary>True: clips run on real time (popups over a paused game); false: game time.</summary>
    public bool unscaled;

    /// <summary>Adds or replaces a clip; <paramref name="apply"/> gets the progress 0..1.</summary>
    public UiAnimator Add(string name, float length, Action<float> apply, bool loop = false, Action? onEnd = null)
    {
        clips[name] = new Clip(name, Math.Max(0.0001f, length), apply, loop, onEnd);
        return this;
    }

    public bool Has(string name) => clips.ContainsKey(name);

    /// <summary>Starts the named clip from its beginning; an unknown name is logged and ignored.</summary>
    public void Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            Debug.LogWarning($"{gameObject.name}: no animation \"{name}\"");
            return;
        }
        current = clip;
        CurrentState = name;
        started = Now;
        ended = false;
        clip.apply(0f);
    }

    public override void Update()
    {
        if (current is null || ended) return;
        var t = (Now - started) / current.length;
        if (current.loop)
        {
            current.apply(t - MathF.Floor(t));
            return;
        }
        if (t < 1f)
        {
            current.apply(t);
            return;
        }
        current.apply(1f);
        ended = true;
        var done = current;
        try
        {
            done.onEnd?.Invoke();
        }
        catch (Exception ex)
        {
            Debug.LogError($"{gameObject.name}: animation end of \"{done.name}\" failed: {ex.Message}");
        }
    }

    private float Now => unscaled ? Time.unscaledTime : Time.time;

    private sealed record Clip(string name, float length, Action<float> apply, bool loop, Action? onEnd);
}
