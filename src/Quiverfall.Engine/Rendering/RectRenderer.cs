/*
 * Gives the base class's Draw a four-point loop around the local origin; a different size goes
 * through Track, which counts the change for cached pictures.
 */
using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>A rectangle centred on its transform.</summary>
public sealed class RectRenderer : ShapeRenderer
{
    private Vector2 sizeValue = Vector2.One;

    public Vector2 size
    {
        get => sizeValue;
        set => Track(ref sizeValue, value);
    }

    protected override int ContourCapacity(float pixelScale) => 4;

    protected override int BuildContour(Span<Vector2> into, float pixelScale) => Contours.Rect(into, Vector2.Zero, size);
}
