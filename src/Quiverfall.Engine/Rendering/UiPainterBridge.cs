/*
 * Turns the toolkit's drawing calls into painter calls, converting rectangles and picking the font
 * on the way. Rings and slices are first worked out as points in a buffer shared by all calls.
 * Clips form a stack here, while the painter has only the innermost one open, already cut to its
 * parents. Each PushClip needs its PopClip; EndFrame drops whatever is left.
 */
using System.Numerics;
using Quiverfall.Engine.UI;

namespace Quiverfall.Engine;

/// <summary>Lets the UI toolkit draw through the painter in the screen pass, with the registered TrueType fonts.</summary>
public sealed class UiPainterBridge : IUiPainter
{
    private readonly Painter painter;
    private readonly List<Rect> clips = new();
    /// <summary>
    /// Scratch points, valid only within one FillRing call; Ensure replaces the array when it is
    /// too small.
    /// </summary>
    private Vector2[] arc = new Vector2[256];

    public UiPainterBridge(Painter painter) => this.painter = painter;

    public void FillRect(UiRect r, Color color, float cornerRadius = 0f)
    {
        if (cornerRadius > 0) painter.FillRoundedRect(ToRect(r), cornerRadius, color);
        else painter.FillRect(ToRect(r), color);
    }

    public void FillGradient(UiRect r, Color top, Color bottom, float cornerRadius = 0f)
    {
        // Screen y grows downward: the top edge is the smaller y.
        var fill = Fill.Linear(top, new Vector2(r.x, r.y), bottom, new Vector2(r.x, r.yMax));
        if (cornerRadius > 0) painter.FillRoundedRect(ToRect(r), cornerRadius, fill);
        else painter.FillRect(ToRect(r), fill);
    }

    public void OutlineRect(UiRect r, float thickness, Color color, float cornerRadius = 0f)
    {
        var rect = ToRect(r);
        if (cornerRadius > 0) painter.StrokeRoundedRect(rect.center, rect.size, cornerRadius, thickness, color);
        else painter.StrokeRect(rect.center, rect.size, thickness, color);
    }

    public void FillCircle(Vector2 centre, float radius, Color color) => painter.FillCircle(centre, radius, color);

    public void OutlineCircle(Vector2 centre, float radius, float thickness, Color color) => painter.StrokeCircle(centre, radius, thickness, color);

    public void FillRing(Vector2 centre, float innerRadius, float outerRadius, float startDeg, float sweepDeg, Color color)
    {
        if (outerRadius <= 0 || sweepDeg == 0 || color.a <= 0) return;
        var sweep = Math.Clamp(sweepDeg, -360f, 360f);
        // A sweep this close to a whole turn is drawn closed, with no seam between its ends.
        var full = MathF.Abs(sweep) >= 359.999f;
        if (innerRadius <= 0 && full)
        {
            painter.FillCircle(centre, outerRadius, color);
            return;
        }
        // The arc gets its share of a whole circle's segments: if that were 64, a 90° sweep would
        // take 16. At least two are used.
        var segments = Math.Max(2, (int)MathF.Ceiling(Contours.CircleSegments(outerRadius) * MathF.Abs(sweep) / 360f));
        if (innerRadius <= 0)
        {
            // A pie slice: the centre, then the arc.
            Ensure(segments + 2);
            arc[0] = centre;
            for (var i = 0; i <= segments; i++) arc[i + 1] = ArcPoint(centre, outerRadius, startDeg + sweep * i / segments);
            painter.FillPolygon(arc.AsSpan(0, segments + 2), color);
            return;
        }
        var mid = (innerRadius + outerRadius) / 2;
        // On a full ring the last point would fall on the first, so it is left out and the closed
        // polyline joins them. An open arc needs both ends.
        var count = full ? segments : segments + 1;
        Ensure(count);
        for (var i = 0; i < count; i++) arc[i] = ArcPoint(centre, mid, startDeg + sweep * i / segments);
        var w = outerRadius - innerRadius;
        // The ring is a thick line along its middle radius: radii 10 and 14 give a path at 12 that
        // is 4 wide.
        painter.DrawPolyline(arc.AsSpan(0, count), w, w, null, color, closed: full);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (color.a > 0) painter.FillPolygon(points, color);
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color) => painter.DrawLine(a, b, thickness, color);

    public void Text(string text, Vector2 topLeft, float size, Color color, bool bold = false) =>
        painter.DrawText(FontFor(bold), text, topLeft, size, color);

    /// <summary>
    /// Without a font the size is estimated, so layout still gets usable numbers: 10 characters at
    /// size 20 measure 110 by 20.
    /// </summary>
    public Vector2 MeasureText(string text, float size, bool bold = false) =>
        FontFor(bold)?.Measure(text, size) ?? new Vector2(text.Length * size * 0.55f, size);

    public void PushClip(UiRect r)
    {
        var rect = ToRect(r);
        // The top entry is already cut to its own parents, so one intersection covers the whole
        // stack.
        if (clips.Count > 0) rect = Intersect(clips[^1], rect);
        // The parent's clip is closed first, which keeps at most one open in the painter.
        if (clips.Count > 0) painter.EndClip();
        clips.Add(rect);
        painter.BeginClip(rect);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.RemoveAt(clips.Count - 1);
        painter.EndClip();
        // Reopens the parent from its stored rectangle, since PushClip had closed it.
        if (clips.Count > 0) painter.BeginClip(clips[^1]);
    }

    /// <summary>Closes any clip the UI left open (a widget that threw between push and pop).</summary>
    internal void EndFrame()
    {
        // One call is enough at any depth, because only the innermost clip is open.
        if (clips.Count > 0) painter.EndClip();
        clips.Clear();
    }

    private static GameFont? FontFor(bool bold) => bold ? FontLibrary.Bold : FontLibrary.Default;

    private static Rect ToRect(UiRect r) => new(r.x, r.y, r.width, r.height);

    // 0° points up and angles run clockwise on screen.
    private static Vector2 ArcPoint(Vector2 c, float r, float deg)
    {
        var a = deg * MathF.PI / 180f;
        // With y growing downward, 0° gives (0, −1), up, and 90° gives (1, 0), right.
        return c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.xMin, b.xMin);
        var y0 = MathF.Max(a.yMin, b.yMin);
        var x1 = MathF.Min(a.xMax, b.xMax);
        var y1 = MathF.Min(a.yMax, b.yMax);
        // Rectangles that don't meet give size 0 instead of a negative one: 0..10 and 20..30 start
        // at 20 with width 0.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private void Ensure(int n)
    {
        // Old points are not carried over, so call this before writing any. Asking for 300 when
        // 256 fit gives 512.
        if (arc.Length < n) arc = new Vector2[Math.Max(n, arc.Length * 2)];
    }
}
