/*
 * Copies vectors component by component between System.Numerics and Aether, and holds the angle
 * factors, finiteness tests and rotation that joints and queries share.
 */
using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Quiverfall.Engine;

/// <summary>The one place where our vectors meet Aether's and degrees meet radians.</summary>
internal static class PhysicsConvert
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static AVec ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVec v) => new(v.X, v.Y);

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    public static bool IsFinite(AVec v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>
    /// A positive angle turns x toward y: (1, 0) by π/2 gives about (0, 1).
    /// </summary>
    public static Vector2 Rotate(Vector2 v, float radians)
    {
        var c = MathF.Cos(radians);
        var s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
