/*
 * Sorts a copy of the keys once, so Evaluate can hold the end values outside their range and
 * otherwise interpolate within the first span whose right key reaches t.
 */
namespace Quiverfall.Engine;

/// <summary>A number along 0..1 (a particle's size over life, a line's width), straight between keys.</summary>
public sealed class FloatCurve
{
    private readonly (float t, float v)[] keys;

    public FloatCurve(params (float t, float v)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        this.keys = keys.OrderBy(k => k.t).ToArray();
    }

    public static FloatCurve Constant(float v) => new((0f, v));

    public static FloatCurve Linear(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float t)
    {
        if (t <= keys[0].t) return keys[0].v;
        if (t >= keys[^1].t) return keys[^1].v;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].t) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            // Keys (0, 2) and (1, 4) at 0.25 give 2 + 2 * 0.25 = 2.5; the comparison keeps a
            // zero-width span from dividing by zero.
            return t1 > t0 ? v0 + (v1 - v0) * (t - t0) / (t1 - t0) : v1;
        }
        return keys[^1].v;
    }
}
