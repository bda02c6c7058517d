using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector2 center, Vector2 size)
{
    public Vector2 extents => size * 0.5f;

    public static Bounds FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, max - min);
}
