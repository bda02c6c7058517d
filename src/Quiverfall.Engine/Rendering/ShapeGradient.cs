namespace Quiverfall.Engine;

/// <summary>
/// A two-colour linear gradient laid across a shape: <see cref="start"/> on the side the angle points away from,
/// <see cref="end"/> on the side it points to. Angle in degrees in the shape's space; 90 runs bottom to top.
/// </summary>
public readonly record struct ShapeGradient(Color start, Color end, float angle = 90f)
{
    /// <summary>Top colour over bottom colour.</summary>
    public static ShapeGradient Vertical(Color top, Color bottom) => new(bottom, top, 90f);

    public static ShapeGradient Horizontal(Color left, Color right) => new(left, right, 0f);
}
