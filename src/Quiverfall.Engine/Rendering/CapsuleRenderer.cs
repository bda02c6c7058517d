/*
 * Turns a size into a capsule outline: the shorter side sets the end radius and what remains of
 * the longer side the axis, while capacity and contour share Segments so the buffer matches the
 * points written.
 */
using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>A stadium filling <see cref="size"/>: round at both ends of its longer side (limbs, bows, arrows' shafts).</summary>
public sealed class CapsuleRenderer : ShapeRenderer
{
    private Vector2 sizeValue = new(0.5f, 1f);

    public Vector2 size
    {
        get => sizeValue;
        set => Track(ref sizeValue, value);
    }

    protected override int ContourCapacity(float pixelScale) => 2 * (Segments(pixelScale) + 1);

    protected override int BuildContour(Span<Vector2> into, float pixelScale)
    {
        var s = Vector2.Abs(size);
        var vertical = s.Y >= s.X;
        var r = (vertical ? s.X : s.Y) / 2;
        // Size (0.5, 1) gives r 0.25 and half 0.25; equal sides give 0, a circle.
        var half = MathF.Max(0f, (vertical ? s.Y : s.X) / 2 - r);
        var axis = vertical ? new Vector2(0, half) : new Vector2(half, 0);
        return Contours.Capsule(into, -axis, axis, r, Segments(pixelScale));
    }

    private int Segments(float pixelScale) => Math.Max(4, Contours.CircleSegments(MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y)) / 2 * pixelScale) / 2);
}
