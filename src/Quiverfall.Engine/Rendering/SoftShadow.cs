using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>A blurred copy of a shape drawn behind it: offset and blur in world units (the light is fixed above).</summary>
public readonly record struct SoftShadow(Vector2 offset, float blur, Color color)
{
    public static SoftShadow Default => new(new Vector2(0.06f, -0.1f), 0.18f, new Color(0.05f, 0.06f, 0.12f, 0.35f));
}
