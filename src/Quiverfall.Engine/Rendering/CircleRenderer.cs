using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>A circle (an ellipse under uneven scale) centred on its transform.</summary>
public sealed class CircleRenderer : ShapeRenderer
{
    public float radius { get; set; } = 0.5f;

    protected override int ContourCapacity(float pixelScale) => Contours.CircleSegments(radius * pixelScale);

    protected override int BuildContour(Span<Vector2> into, float pixelScale) =>
        Contours.Circle(into, Vector2.Zero, radius, Contours.CircleSegments(radius * pixelScale));
}
