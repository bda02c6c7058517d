/*
 * Outlines a circle around the local origin; capacity and contour must derive the same segment
 * count from radius and pixelScale, or the points written would not match the buffer requested.
 */
using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>A circle (an ellipse under uneven scale) centred on its transform.</summary>
public sealed class CircleRenderer : ShapeRenderer
{
    private float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set => Track(ref radiusValue, value);
    }

    protected override int ContourCapacity(float pixelScale) => Contours.CircleSegments(radius * pixelScale);

    protected override int BuildContour(Span<Vector2> into, float pixelScale) =>
        Contours.Circle(into, Vector2.Zero, radius, Contours.CircleSegments(radius * pixelScale));
}
