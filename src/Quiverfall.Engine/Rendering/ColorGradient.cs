namespace Quiverfall.Engine;

/// <summary>Colours along 0..1 (a line's length, a particle's life), blended between keys. Evaluating allocates nothing.</summary>
public sealed class ColorGradient
{
    private readonly (float t, Color c)[] keys;

    /// <summary>Keys as (position 0..1, colour); sorted here.</summary>
    public ColorGradient(params (float t, Color c)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        this.keys = keys.OrderBy(k => k.t).ToArray();
    }

    public static ColorGradient Constant(Color c) => new((0f, c));

    public static ColorGradient Between(Color start, Color end) => new((0f, start), (1f, end));

    /// <summary>From a colour to the same colour fully transparent: the usual fade-out of a particle.</summary>
    public static ColorGradient FadeOut(Color c) => Between(c, c.WithAlpha(0f));

    public IReadOnlyList<(float t, Color c)> Keys => keys;

    public Color Evaluate(float t)
    {
        if (t <= keys[0].t) return keys[0].c;
        var last = keys[^1];
        if (t >= last.t) return last.c;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].t) continue;
            var (t0, c0) = keys[i - 1];
            var (t1, c1) = keys[i];
            return Color.LerpUnclamped(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
        }
        return last.c;
    }
}
