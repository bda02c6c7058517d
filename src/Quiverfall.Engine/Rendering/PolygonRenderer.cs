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
        convex = Painter.IsConvexLoop(pts);
        MarkChanged();
    }

    protected override bool IsConvex => convex;

    protected override int ContourCapacity(float pixelScale) => pts.Length;

    protected override int BuildContour(Span<Vector2> into, float pixelScale)
    {
        pts.CopyTo(into);
        return pts.Length;
    }
}
