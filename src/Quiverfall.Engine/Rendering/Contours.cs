using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// Outlines of the standard shapes as closed point loops, written into a caller's buffer so drawing allocates
/// nothing. Curves get as many points as their size on screen needs to look round.
/// </summary>
public static class Contours
{
    /// <summary>Points a full circle of this many pixels radius needs so no flat edge shows.</summary>
    public static int CircleSegments(float radiusPixels)
    {
        if (!(radiusPixels > 0.5f)) return 8;
        // Keep the gap between the true circle and each chord under half a pixel; the soft rim hides the rest.
        var step = 2f * MathF.Acos(MathF.Max(-1f, 1f - 0.5f / radiusPixels));
        return Math.Clamp((int)MathF.Ceiling(2f * MathF.PI / step), 8, 128);
    }

    /// <summary>Segments of one quarter-circle corner of this radius in pixels.</summary>
    public static int CornerSegments(float radiusPixels) =>
        // Up to 1.7 pixels of radius, one chord across the corner strays less than half a pixel from the arc.
        radiusPixels <= 1.7f ? 1 : Math.Clamp(CircleSegments(radiusPixels) / 4, 2, 40);

    /// <summary>
    /// Sides of a screen dot of this radius in pixels: what keeps every side within half a pixel of the circle,
    /// at least 4, and the same as <see cref="CircleSegments"/> from the size where that asks for 8.
    /// </summary>
    public static int DotSegments(float radiusPixels)
    {
        if (!(radiusPixels > 0.5f)) return 4;
        var step = 2f * MathF.Acos(MathF.Max(-1f, 1f - 0.5f / radiusPixels));
        var sides = (int)MathF.Ceiling(2f * MathF.PI / step);
        return sides < 8 ? Math.Max(4, sides) : CircleSegments(radiusPixels);
    }

    public static int Rect(Span<Vector2> into, Vector2 center, Vector2 size)
    {
        var h = size / 2;
        into[0] = center + new Vector2(-h.X, -h.Y);
        into[1] = center + new Vector2(h.X, -h.Y);
        into[2] = center + new Vector2(h.X, h.Y);
        into[3] = center + new Vector2(-h.X, h.Y);
        return 4;
    }

    /// <summary>Needs 4 × (segmentsPerCorner + 1) points.</summary>
    public static int RoundedRect(Span<Vector2> into, Vector2 center, Vector2 size, float radius, int segmentsPerCorner)
    {
        var h = Vector2.Abs(size) / 2;
        var r = Math.Clamp(radius, 0f, MathF.Min(h.X, h.Y));
        if (r <= 1e-6f) return Rect(into, center, size);
        var n = 0;
        // Corners counter-clockwise from the bottom right, each a quarter turn.
        Span<Vector2> corners = stackalloc Vector2[]
        {
            new(h.X - r, -h.Y + r), new(h.X - r, h.Y - r), new(-h.X + r, h.Y - r), new(-h.X + r, -h.Y + r),
        };
        for (var c = 0; c < 4; c++)
        {
            var a0 = -MathF.PI / 2 + c * MathF.PI / 2;
            for (var s = 0; s <= segmentsPerCorner; s++)
            {
                var a = a0 + s * (MathF.PI / 2) / segmentsPerCorner;
                into[n++] = center + corners[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
        }
        return n;
    }

    public static int Ellipse(Span<Vector2> into, Vector2 center, Vector2 radii, int segments)
    {
        for (var i = 0; i < segments; i++)
        {
            var a = i * 2f * MathF.PI / segments;
            into[i] = center + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        return segments;
    }

    public static int Circle(Span<Vector2> into, Vector2 center, float radius, int segments) =>
        Ellipse(into, center, new Vector2(radius), segments);

    /// <summary>A stadium around the segment a–b. Needs 2 × (segmentsPerEnd + 1) points.</summary>
    public static int Capsule(Span<Vector2> into, Vector2 a, Vector2 b, float radius, int segmentsPerEnd)
    {
        var d = b - a;
        var angle = d.LengthSquared() > 1e-12f ? MathF.Atan2(d.Y, d.X) : 0f;
        var n = 0;
        // Half turn around b facing away from a, then half turn around a.
        for (var s = 0; s <= segmentsPerEnd; s++)
        {
            var t = angle - MathF.PI / 2 + s * MathF.PI / segmentsPerEnd;
            into[n++] = b + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius;
        }
        for (var s = 0; s <= segmentsPerEnd; s++)
        {
            var t = angle + MathF.PI / 2 + s * MathF.PI / segmentsPerEnd;
            into[n++] = a + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius;
        }
        return n;
    }

    /// <summary>Twice the signed area: positive when the loop turns counter-clockwise in a y-up frame.</summary>
    public static float SignedArea2(ReadOnlySpan<Vector2> loop)
    {
        var sum = 0f;
        for (int i = 0, j = loop.Length - 1; i < loop.Length; j = i++)
            sum += loop[j].X * loop[i].Y - loop[i].X * loop[j].Y;
        return sum;
    }
}
