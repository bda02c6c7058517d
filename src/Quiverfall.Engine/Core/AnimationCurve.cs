namespace Quiverfall.Engine;

/// <summary>A curve through keys (time, value), evaluated with smooth (Hermite, zero-slope) steps between keys.</summary>
public sealed class AnimationCurve
{
    private readonly List<(float time, float value)> keys = new();

    public AnimationCurve(params (float time, float value)[] points)
    {
        foreach (var p in points) AddKey(p.time, p.value);
    }

    public int length => keys.Count;
    public float FirstTime => keys.Count == 0 ? 0 : keys[0].time;
    public float LastTime => keys.Count == 0 ? 0 : keys[^1].time;

    /// <summary>Time from the first key to the last.</summary>
    public float Duration => LastTime - FirstTime;

    public void AddKey(float time, float value)
    {
        var i = keys.Count;
        while (i > 0 && keys[i - 1].time > time) i--;
        keys.Insert(i, (time, value));
    }

    public float Evaluate(float t)
    {
        if (keys.Count == 0) return 0f;
        if (t <= keys[0].time) return keys[0].value;
        if (t >= keys[^1].time) return keys[^1].value;
        for (var i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            var u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
            u = u * u * (3f - 2f * u);
            return v0 + (v1 - v0) * u;
        }
        return keys[^1].value;
    }

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new((t0, v0), (t1, v1));

    /// <summary>An ease from 1 to 0 over the duration: a page slides in from its offset to rest.</summary>
    public static AnimationCurve EaseIn(float duration = 0.3f) => new((0f, 1f), (duration, 0f));

    /// <summary>An ease from 0 to 1: a page slides from rest out by its offset.</summary>
    public static AnimationCurve EaseOut(float duration = 0.3f) => new((0f, 0f), (duration, 1f));
}
