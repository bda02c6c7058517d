namespace Quiverfall.Engine;

/// <summary>
/// One named state of a <see cref="FrameAnimator"/>: poses spread evenly over <see cref="duration"/> (blended or
/// stepped like frames), a callback sampled with the normalised time, or both. Art is drawn in code, so a state
/// is "set these properties over time" rather than a strip of images.
/// </summary>
public sealed class AnimationState
{
    private readonly List<Pose> poses = new();
    private readonly List<(float at, Action action)> events = new();

    public AnimationState(string name, float duration = 1f, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
        this.duration = duration;
        this.loop = loop;
    }

    public string name { get; }

    /// <summary>Seconds for one pass.</summary>
    public float duration { get; set; }

    public bool loop { get; set; }

    /// <summary>Blend between poses; false steps from pose to pose like frames.</summary>
    public bool interpolate { get; set; } = true;

    /// <summary>Called every frame with the normalised time (0..1) of the pass.</summary>
    public Action<float>? onSample { get; set; }

    public Action? onEnter { get; set; }
    public Action? onExit { get; set; }

    /// <summary>State to play when a one-shot state ends; null to hold the last pose.</summary>
    public string? next { get; set; }

    public IReadOnlyList<Pose> Poses => poses;

    public AnimationState AddPose(Pose pose)
    {
        poses.Add(pose);
        return this;
    }

    /// <summary>Runs <paramref name="action"/> each time a pass crosses <paramref name="normalizedTime"/> (e.g. the frame an arrow leaves the bow).</summary>
    public AnimationState AddEvent(float normalizedTime, Action action)
    {
        events.Add((Math.Clamp(normalizedTime, 0f, 1f), action));
        return this;
    }

    internal void Sample(float t)
    {
        if (poses.Count == 1) poses[0].Apply();
        else if (poses.Count > 1)
        {
            // Looping states blend the last pose back into the first; one-shots end on the last.
            var spans = loop ? poses.Count : poses.Count - 1;
            var f = Math.Clamp(t, 0f, 1f) * spans;
            var i = Math.Min((int)f, spans - 1);
            if (!loop && t >= 1f) poses[^1].Apply();
            else if (interpolate) poses[i].Apply(poses[(i + 1) % poses.Count], f - i);
            else poses[i].Apply();
        }
        onSample?.Invoke(t);
    }

    /// <summary>Fires events whose time lies in (from, to]; from &lt; 0 includes time 0.</summary>
    internal void FireEvents(float from, float to)
    {
        foreach (var (at, action) in events)
            if ((at > from || (from < 0 && at == 0)) && at <= to) action();
    }
}
