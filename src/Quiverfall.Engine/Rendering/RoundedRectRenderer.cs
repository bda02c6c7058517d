using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>A rectangle with rounded corners, centred on its transform.</summary>
public sealed class RoundedRectRenderer : ShapeRenderer
{
    private Vector2 sizeValue = Vector2.One;
    private float cornerRadiusValue = 0.15f;

    public Vector2 size
    {
        get => sizeValue;
        set => Track(ref sizeValue, value);
    }

    /// <summary>Corner radius in local units, clamped to half the shorter side.</summary>
    public float cornerRadius
    {
        get => cornerRadiusValue;
        set => Track(ref cornerRadiusValue, value);
    }

    protected override int ContourCapacity(float pixelScale) => 4 * (Contours.CornerSegments(cornerRadius * pixelScale) + 1);

    protected override int BuildContour(Span<Vector2> into, float pixelScale) =>
        Contours.RoundedRect(into, Vector2.Zero, size, cornerRadius, Contours.CornerSegments(cornerRadius * pixelScale));
}
