using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>How a shape is filled: one colour, or a linear gradient between two points of the shape's own space.</summary>
public readonly struct Fill
{
    public readonly Color start;
    public readonly Color end;
    public readonly Vector2 from;
    public readonly Vector2 to;
    public readonly bool isGradient;

    private Fill(Color start, Color end, Vector2 from, Vector2 to, bool isGradient)
    {
        this.start = start;
        this.end = end;
        this.from = from;
        this.to = to;
        this.isGradient = isGradient;
    }

    public static Fill Solid(Color color) => new(color, color, default, default, false);

    /// <summary><paramref name="startColor"/> at <paramref name="fromPoint"/> blending to <paramref name="endColor"/> at <paramref name="toPoint"/>.</summary>
    public static Fill Linear(Color startColor, Vector2 fromPoint, Color endColor, Vector2 toPoint) =>
        new(startColor, endColor, fromPoint, toPoint, fromPoint != toPoint);

    /// <summary>A top-to-bottom gradient over a box centred on <paramref name="center"/>.</summary>
    public static Fill Vertical(Color top, Color bottom, Vector2 center, float height) =>
        Linear(top, center + new Vector2(0, height / 2), bottom, center - new Vector2(0, height / 2));

    public static implicit operator Fill(Color color) => Solid(color);

    /// <summary>The colour at a point of the shape's space.</summary>
    public Color At(Vector2 p)
    {
        if (!isGradient) return start;
        var axis = to - from;
        var t = Vector2.Dot(p - from, axis) / axis.LengthSquared();
        return Color.Lerp(start, end, t);
    }

    public Fill Tinted(Color tint) => new(start * tint, end * tint, from, to, isGradient);
}
