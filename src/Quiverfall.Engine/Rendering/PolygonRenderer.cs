using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>A polygon through <see cref="points"/> (local space, either winding; concave is fine).</summary>
public sealed class PolygonRenderer : ShapeRenderer
{
    private Vector2[] pts = Array.Empty<Vector2>();
    private bool convex = true;

    /// <summary>The outline; assign a new array (or call <see cref="SetPoints"/>) after changing points.</summary>
    public Vector2[] points
    {
        get => pts;
        set => SetPoints(value);
    }

    public void SetPoints(ReadOnlySpan<Vector2> outline)
    {
        if (pts.Length != outline.Length) pts = new Vector2[outline.Length];
        outline.CopyTo(pts);
        convex = IsConvexLoop(pts);
    }

    protected override bool IsConvex => convex;

    protected override int ContourCapacity(float pixelScale) => pts.Length;

    protected override int BuildContour(Span<Vector2> into, float pixelScale)
    {
        pts.CopyTo(into);
        return pts.Length;
    }

    private static bool IsConvexLoop(ReadOnlySpan<Vector2> p)
    {
        if (p.Length < 4) return true;
        var sign = 0;
        for (var i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            var c = p[(i + 2) % p.Length];
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (MathF.Abs(cross) < 1e-9f) continue;
            var s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }
}
