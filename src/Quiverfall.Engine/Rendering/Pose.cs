using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// A set of property values for an animation key: local position, rotation and scale of parts, and colours.
/// Poses of one state should name the same targets in the same order so they blend part by part.
/// </summary>
public sealed class Pose
{
    private readonly List<PartKey> parts = new();
    private readonly List<(IColorTarget target, Color color)> colors = new();

    public Pose Set(Transform target, Vector2? position = null, float? rotation = null, Vector2? scale = null)
    {
        parts.Add(new PartKey(target, position, rotation, scale));
        return this;
    }

    public Pose SetColor(IColorTarget target, Color color)
    {
        colors.Add((target, color));
        return this;
    }

    /// <summary>Applies this pose blended toward <paramref name="next"/> by <paramref name="t"/> (0 = this pose).</summary>
    public void Apply(Pose? next = null, float t = 0f)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            var a = parts[i];
            if (a.target.IsDestroyed) continue;
            var b = next is null || t <= 0f ? null : next.FindPart(a.target, i);
            if (a.position is { } pa) a.target.localPosition = b?.position is { } pb ? Vector2.Lerp(pa, pb, t) : pa;
            if (a.rotation is { } ra) a.target.localRotation = b?.rotation is { } rb ? LerpAngle(ra, rb, t) : ra;
            if (a.scale is { } sa) a.target.localScale = b?.scale is { } sb ? Vector2.Lerp(sa, sb, t) : sa;
        }
        for (var i = 0; i < colors.Count; i++)
        {
            var (target, c) = colors[i];
            if (target is EngineObject { IsDestroyed: true }) continue;
            var other = next is null || t <= 0f ? (Color?)null : next.FindColor(target, i);
            target.color = other is { } oc ? Color.LerpUnclamped(c, oc, t) : c;
        }
    }

    /// <summary>Blends angles the short way round.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        var d = ((b - a) % 360f + 540f) % 360f - 180f;
        return a + d * t;
    }

    private PartKey? FindPart(Transform target, int hint)
    {
        if (hint < parts.Count && parts[hint].target == target) return parts[hint];
        foreach (var p in parts)
            if (p.target == target) return p;
        return null;
    }

    private Color? FindColor(IColorTarget target, int hint)
    {
        if (hint < colors.Count && ReferenceEquals(colors[hint].target, target)) return colors[hint].color;
        foreach (var (t, c) in colors)
            if (ReferenceEquals(t, target)) return c;
        return null;
    }

    private sealed record PartKey(Transform target, Vector2? position, float? rotation, Vector2? scale);
}
