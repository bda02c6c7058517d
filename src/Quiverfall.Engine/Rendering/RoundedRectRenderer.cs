using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>A rectangle with rounded corners, centred on its transform.</summary>
public sealed class RoundedRectRenderer : ShapeRenderer
{
    public Vector2 size { get; set; } = Vector2.One;

    /// <summary>Corner radius in local units, clamped to half the shorter side.</summary>
    public float cornerRadius { get; set; } = 0.15f;

    protected override int ContourCapacity(float pixelScale) => 4 * (Contours.CornerSegments(cornerRadius * pixelScale) + 1);

    protected override int BuildContour(Span<Vector2> into, float pixelScale) =>
        Contours.RoundedRect(into, Vector2.Zero, size, cornerRadius, Contours.CornerSegments(cornerRadius * pixelScale));
}
