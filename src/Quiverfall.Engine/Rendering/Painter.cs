using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// Turns shapes, lines and text into what a surface draws. Points are given in a local space that
/// <see cref="Transform"/> maps to screen pixels; world renderers set it from their transform and the camera,
/// screen overlays leave it at identity. Edges get a one-pixel soft rim, so shapes look smooth without
/// multisampling. Buffers are reused: drawing allocates nothing once warm.
/// </summary>
public sealed class Painter
{
    /// <summary>Width in pixels of the soft rim that smooths every edge.</summary>
    public const float EdgeSoftness = 1f;

    private RenderVertex[] verts = new RenderVertex[4096];
    private int vertCount;
    private int batchDepth;
    private Vector2[] localScratch = new Vector2[256];
    private Vector2[] screen = new Vector2[256];
    private Vector2[] miters = new Vector2[256];
    private Rgba32[] colors = new Rgba32[256];
    private float[] widths = new float[256];
    private int[] indices = new int[768];
    private int[] work = new int[256];

    private IRenderer target = null!;
    private bool discard;
    private Vector2 cullSize;
    private Matrix3x2 savedTransform;
    private float savedOpacity;
    private Vector2 savedCull;
    private bool onSheet;
    private Vector2 sheetMin;
    private Vector2 sheetMax;

    public Painter(IRenderer target) => Target = target;

    public IRenderer Target
    {
        get => target;
        set
        {
            target = value;
            cullSize = value.Size;
            // Nothing drawn on the null surface is kept, so its shapes are not even tessellated.
            discard = value is NullRenderer;
        }
    }

    /// <summary>Where shapes that keep their look are drawn once and painted from; null when the surface keeps no sheet.</summary>
    internal SpriteSheet? Sprites { get; set; }

    /// <summary>True when the surface keeps nothing, so shapes and text are skipped before any work.</summary>
    public bool Discards => discard;

    /// <summary>World to screen pixels for the pass being drawn (identity in the screen pass).</summary>
    public Matrix3x2 View { get; set; } = Matrix3x2.Identity;

    /// <summary>Local space to screen pixels for the next calls.</summary>
    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

    /// <summary>Multiplies the alpha of everything drawn (fading a whole group).</summary>
    public float Opacity { get; set; } = 1f;

    public bool Antialias { get; set; } = true;

    public Vector2 ScreenSize => Target.Size;

    /// <summary>Pixels per local unit under <see cref="Transform"/> (the mean of both axes).</summary>
    public float PixelScale => MathF.Sqrt(MathF.Abs(Transform.GetDeterminant()));

    /// <summary>Draws in the space of an object: its local-to-world matrix followed by the view.</summary>
    public void SetLocal(Matrix3x2 localToWorld) => Transform = localToWorld * View;

    public void UseWorld() => Transform = View;

    public void UseScreen() => Transform = Matrix3x2.Identity;

    /// <summary>Keeps the triangles of several calls in one call to the surface until <see cref="EndBatch"/>.</summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (batchDepth > 0 && --batchDepth == 0) Flush();
    }

    // ---- fills ----

    /// <summary>Fills a convex loop of points (either winding).</summary>
    public void FillConvex(ReadOnlySpan<Vector2> contour, in Fill fill)
    {
        if (discard) return;
        var n = contour.Length;
        if (n < 3) return;
        Project(contour, fill);
        var s = screen.AsSpan(0, n);
        for (var i = 1; i < n - 1; i++) Tri(s[0], colors[0], s[i], colors[i], s[i + 1], colors[i + 1]);
        if (Antialias) Rim(n, EdgeSoftness);
        Flush();
    }

    /// <summary>Fills any simple polygon, concave ones included.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, in Fill fill)
    {
        if (discard) return;
        var n = points.Length;
        if (n < 3) return;
        Ensure(ref indices, 3 * n);
        Ensure(ref work, n);
        var count = Triangulator.Triangulate(points, indices, work);
        FillIndexed(points, indices.AsSpan(0, count), fill);
    }

    /// <summary>Fills triangles given by index triples into <paramref name="points"/>, which must be the polygon's outline.</summary>
    public void FillIndexed(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> triangleIndices, in Fill fill)
    {
        if (discard) return;
        var n = points.Length;
        if (n < 3) return;
        Project(points, fill);
        for (var i = 0; i + 2 < triangleIndices.Length; i += 3)
        {
            int a = triangleIndices[i], b = triangleIndices[i + 1], c = triangleIndices[i + 2];
            Tri(screen[a], colors[a], screen[b], colors[b], screen[c], colors[c]);
        }
        if (Antialias) Rim(n, EdgeSoftness);
        Flush();
    }

    public void FillRect(Vector2 center, Vector2 size, in Fill fill)
    {
        if (discard) return;
        Ensure(ref localScratch, 4);
        var n = Contours.Rect(localScratch, center, size);
        FillConvex(localScratch.AsSpan(0, n), fill);
    }

    public void FillRect(Rect rect, in Fill fill) => FillRect(rect.center, rect.size, fill);

    public void FillRoundedRect(Vector2 center, Vector2 size, float radius, in Fill fill)
    {
        if (discard) return;
        var k = Contours.CornerSegments(radius * PixelScale);
        Ensure(ref localScratch, 4 * (k + 1));
        var n = Contours.RoundedRect(localScratch, center, size, radius, k);
        FillConvex(localScratch.AsSpan(0, n), fill);
    }

    public void FillRoundedRect(Rect rect, float radius, in Fill fill) => FillRoundedRect(rect.center, rect.size, radius, fill);

    public void FillCircle(Vector2 center, float radius, in Fill fill) => FillEllipse(center, new Vector2(radius), fill);

    public void FillEllipse(Vector2 center, Vector2 radii, in Fill fill)
    {
        if (discard) return;
        var k = Contours.CircleSegments(MathF.Max(radii.X, radii.Y) * PixelScale);
        Ensure(ref localScratch, k);
        var n = Contours.Ellipse(localScratch, center, radii, k);
        FillConvex(localScratch.AsSpan(0, n), fill);
    }

    public void FillCapsule(Vector2 a, Vector2 b, float radius, in Fill fill)
    {
        if (discard) return;
        var k = Math.Max(4, Contours.CircleSegments(radius * PixelScale) / 2);
        Ensure(ref localScratch, 2 * (k + 1));
        var n = Contours.Capsule(localScratch, a, b, radius, k);
        FillConvex(localScratch.AsSpan(0, n), fill);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (discard) return;
        Ensure(ref localScratch, 3);
        localScratch[0] = a;
        localScratch[1] = b;
        localScratch[2] = c;
        FillConvex(localScratch.AsSpan(0, 3), color);
    }

    // ---- strokes ----

    /// <summary>Outlines a closed loop with a band <paramref name="width"/> local units wide, centred on the loop.</summary>
    public void StrokeContour(ReadOnlySpan<Vector2> contour, float width, Color color)
    {
        if (discard) return;
        var n = contour.Length;
        if (n < 2 || width <= 0) return;
        Project(contour, Fill.Solid(color));
        var half = width * PixelScale / 2;
        var c = colors[0];
        if (half < 0.5f)
        {
            c = c.WithAlpha((byte)(c.a * half * 2));
            half = 0.5f;
        }
        Miters(n, closed: true);
        var clear = c.WithAlpha(0);
        var soft = Antialias ? EdgeSoftness : 0f;
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Band(i, j, half, half, c, c);
            if (soft > 0)
            {
                BandEdge(i, j, half, half + soft, c, clear);
                BandEdge(i, j, -half, -half - soft, c, clear);
            }
        }
        Flush();
    }

    public void StrokeRect(Vector2 center, Vector2 size, float width, Color color)
    {
        if (discard) return;
        Ensure(ref localScratch, 4);
        var n = Contours.Rect(localScratch, center, size);
        StrokeContour(localScratch.AsSpan(0, n), width, color);
    }

    public void StrokeRoundedRect(Vector2 center, Vector2 size, float radius, float width, Color color)
    {
        if (discard) return;
        var k = Contours.CornerSegments(radius * PixelScale);
        Ensure(ref localScratch, 4 * (k + 1));
        var n = Contours.RoundedRect(localScratch, center, size, radius, k);
        StrokeContour(localScratch.AsSpan(0, n), width, color);
    }

    public void StrokeCircle(Vector2 center, float radius, float width, Color color)
    {
        if (discard) return;
        var k = Contours.CircleSegments(radius * PixelScale);
        Ensure(ref localScratch, k);
        var n = Contours.Circle(localScratch, center, radius, k);
        StrokeContour(localScratch.AsSpan(0, n), width, color);
    }

    public void DrawLine(Vector2 a, Vector2 b, float width, Color color, bool roundCaps = false)
    {
        if (discard) return;
        Span<Vector2> pts = stackalloc Vector2[] { a, b };
        DrawPolyline(pts, width, width, null, color, closed: false, roundCaps);
    }

    /// <summary>
    /// A line through <paramref name="points"/> whose width runs from <paramref name="startWidth"/> to
    /// <paramref name="endWidth"/> (local units) and whose colour follows <paramref name="gradient"/> along its length.
    /// </summary>
    public void DrawPolyline(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, ColorGradient? gradient, Color tint,
        bool closed = false, bool roundCaps = false)
    {
        if (discard) return;
        var n = points.Length;
        if (n < 2) return;
        Ensure(ref screen, n + 1);
        Ensure(ref colors, n + 1);
        Ensure(ref widths, n + 1);
        Ensure(ref miters, n + 1);
        var total = 0f;
        for (var i = 1; i < n; i++) total += Vector2.Distance(points[i - 1], points[i]);
        if (closed) total += Vector2.Distance(points[n - 1], points[0]);
        var scale = PixelScale;
        var run = 0f;
        for (var i = 0; i < n; i++)
        {
            if (i > 0) run += Vector2.Distance(points[i - 1], points[i]);
            var t = total > 0 ? run / total : 0f;
            screen[i] = Vector2.Transform(points[i], Transform);
            var c = (gradient?.Evaluate(t) ?? Color.White) * tint;
            var half = (startWidth + (endWidth - startWidth) * t) * scale / 2;
            if (half < 0.5f)
            {
                // Hairlines keep one pixel of width and fade instead of flickering.
                c = c.WithAlpha(c.a * MathF.Max(half, 0f) * 2);
                half = 0.5f;
            }
            colors[i] = Pack(c);
            widths[i] = half;
        }
        Miters(n, closed);
        var soft = Antialias ? EdgeSoftness : 0f;
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % n;
            Band(i, j, widths[i], widths[j], colors[i], colors[j]);
            if (soft > 0)
            {
                BandEdge(i, j, widths[i], widths[i] + soft, widths[j], widths[j] + soft, colors[i], colors[j]);
                BandEdge(i, j, -widths[i], -widths[i] - soft, -widths[j], -widths[j] - soft, colors[i], colors[j]);
            }
        }
        if (roundCaps && !closed)
        {
            ScreenDisc(screen[0], widths[0], colors[0]);
            ScreenDisc(screen[n - 1], widths[n - 1], colors[n - 1]);
        }
        Flush();
    }

    // ---- shadows ----

    /// <summary>A blurred copy of a loop, shifted by <paramref name="screenOffset"/> pixels, blur in pixels.</summary>
    public void FillShadow(ReadOnlySpan<Vector2> contour, Vector2 screenOffset, float blurPixels, Color color)
    {
        if (discard) return;
        var n = contour.Length;
        if (n < 3 || color.a <= 0) return;
        Project(contour, Fill.Solid(color));
        for (var i = 0; i < n; i++) screen[i] += screenOffset;
        var core = colors[0];
        var clear = core.WithAlpha(0);
        var half = MathF.Max(blurPixels / 2, EdgeSoftness);
        Miters(n, closed: true);
        // The core shrinks by half the blur so the shadow keeps the shape's size on average, but never past
        // the middle of a thin shape, which would turn it inside out.
        var inset = MathF.Min(half, 0.7f * InRadius(screen.AsSpan(0, n)));
        Ensure(ref localScratch, n);
        var inner = localScratch.AsSpan(0, n);
        for (var i = 0; i < n; i++) inner[i] = screen[i] - miters[i] * inset;
        if (IsConvexLoop(inner))
            for (var i = 1; i < n - 1; i++) Tri(inner[0], core, inner[i], core, inner[i + 1], core);
        else
        {
            Ensure(ref indices, 3 * n);
            Ensure(ref work, n);
            var count = Triangulator.Triangulate(inner, indices, work);
            for (var i = 0; i + 2 < count; i += 3) Tri(inner[indices[i]], core, inner[indices[i + 1]], core, inner[indices[i + 2]], core);
        }
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var oi = screen[i] + miters[i] * half;
            var oj = screen[j] + miters[j] * half;
            Quad(inner[i], core, inner[j], core, oj, clear, oi, clear);
        }
        Flush();
    }

    // ---- text ----

    /// <summary>
    /// Draws text with its <paramref name="anchor"/> point at <paramref name="position"/>; <paramref name="size"/> is the
    /// line height in local units, <paramref name="spacing"/> the extra gap between letters in local units. Lines split at
    /// '\n' align left, centre or right by the anchor. Outline and shadow in <paramref name="style"/> are in pixels.
    /// </summary>
    public void DrawText(GameFont? font, ReadOnlySpan<char> text, Vector2 position, float size, Color color,
        TextAnchor anchor = TextAnchor.UpperLeft, TextStyle style = default, float spacing = 0f, float lineSpacing = 1f)
    {
        if (discard || font is null || text.IsEmpty || size <= 0 || color.a <= 0) return;
        Flush();
        var xAxis = Vector2.TransformNormal(Vector2.UnitX, Transform);
        var yAxisLength = Vector2.TransformNormal(Vector2.UnitY, Transform).Length();
        var px = size * yAxisLength;
        if (px < 1f) return;
        spacing *= yAxisLength;
        var ux = xAxis.LengthSquared() > 1e-12f ? Vector2.Normalize(xAxis) : Vector2.UnitX;
        var uy = new Vector2(-ux.Y, ux.X);
        var rotation = MathF.Atan2(ux.Y, ux.X) * 180f / MathF.PI;
        var block = font.Measure(text, px, spacing, lineSpacing);
        var col = (int)anchor % 3;
        var row = (int)anchor / 3;
        var ox = col == 0 ? 0 : col == 1 ? -block.X / 2 : -block.X;
        var oy = row == 0 ? 0 : row == 1 ? -block.Y / 2 : -block.Y;
        var origin = Vector2.Transform(position, Transform);
        var main = Pack(color);
        // Upright lines may be painted from the sheet (turned ones are drawn directly, glyph by glyph).
        var upright = MathF.Abs(rotation) <= 0.01f;
        var paintText = upright && CanPaintSprites && !onSheet;
        var k = 0;
        foreach (var line in text.EnumerateLines())
        {
            var lw = font.MeasureLine(line, px, spacing);
            var lx = col == 0 ? 0 : col == 1 ? (block.X - lw) / 2 : block.X - lw;
            var at = origin + ux * (ox + lx) + uy * (oy + k * px * lineSpacing);
            // An upright line starts on a whole pixel, so its glyphs keep their spacing as it moves and a line painted
            // from the sheet lands exactly where drawing it would.
            if (upright) at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            k++;
            if (line.IsEmpty) continue;
            if (paintText && TextSprites.TryPaint(this, Sprites!, font, line, at, px, spacing, color, style)) continue;
            DrawLineLayers(font, line, at, px, spacing, rotation, main, Pack(style.outlineColor), style.HasOutline ? style.outlineWidth : 0f,
                Pack(style.shadowColor), style.HasShadow ? style.shadowOffset : Vector2.Zero);
        }
    }

    /// <summary>Lines of text kept on the sprite sheet beside the shapes.</summary>
    internal TextSprites TextSprites { get; } = new();

    /// <summary>One line's shadow, its eight outline copies and the line itself, in pixels of the surface drawn on.</summary>
    internal void DrawLineLayers(GameFont font, ReadOnlySpan<char> line, Vector2 at, float px, float spacing, float rotation, Rgba32 main,
        Rgba32 outline, float outlineWidth, Rgba32 shadow, Vector2 shadowOffset)
    {
        if (shadowOffset != Vector2.Zero && shadow.a > 0) Target.DrawText(font, line, at + shadowOffset, px, spacing, rotation, shadow);
        if (outlineWidth > 0f && outline.a > 0)
            for (var d = 0; d < 8; d++)
            {
                var a = d * MathF.PI / 4;
                Target.DrawText(font, line, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlineWidth, px, spacing, rotation, outline);
            }
        Target.DrawText(font, line, at, px, spacing, rotation, main);
    }

    /// <summary>Size of a text block in local units at <paramref name="size"/> local units per line.</summary>
    public static Vector2 MeasureText(GameFont? font, ReadOnlySpan<char> text, float size, float spacing = 0f, float lineSpacing = 1f) =>
        font?.Measure(text, size, spacing, lineSpacing) ?? Vector2.Zero;

    // ---- clipping ----

    /// <summary>Clips to a rectangle of the local space (its screen bounds when rotated).</summary>
    public void BeginClip(Rect localRect)
    {
        Flush();
        var a = Vector2.Transform(localRect.min, Transform);
        var b = Vector2.Transform(localRect.max, Transform);
        var c = Vector2.Transform(new Vector2(localRect.xMin, localRect.yMax), Transform);
        var d = Vector2.Transform(new Vector2(localRect.xMax, localRect.yMin), Transform);
        Target.BeginClip(Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d))));
    }

    public void EndClip()
    {
        Flush();
        Target.EndClip();
    }

    // ---- sprites ----

    /// <summary>
    /// True when a shape may be painted as a sprite now: a sheet is kept and no batch is open (a quad cannot join the
    /// painter's own triangles, so it would land out of order).
    /// </summary>
    internal bool CanPaintSprites => Sprites is { Available: true } && batchDepth == 0 && !discard;

    /// <summary>Whether the surface draws this font and size as itself now (see <see cref="ISpriteSurface.TextReady"/>).</summary>
    internal bool TextReady(GameFont font, float pixelSize) => target is not ISpriteSurface s || s.TextReady(font, pixelSize);

    /// <summary>Sends what follows onto the sheet, <paramref name="localToSheet"/> mapping local points to its pixels.</summary>
    internal void BeginSheet(Matrix3x2 localToSheet, float sheetSize)
    {
        Flush();
        ((ISpriteSurface)target).BeginSheetDrawing();
        savedTransform = Transform;
        savedOpacity = Opacity;
        savedCull = cullSize;
        Transform = localToSheet;
        Opacity = 1f;
        cullSize = new Vector2(sheetSize);
        onSheet = true;
        sheetMin = new Vector2(float.MaxValue);
        sheetMax = new Vector2(float.MinValue);
    }

    /// <summary>Ends drawing onto the sheet; returns the bounds, in sheet pixels, of what was drawn there.</summary>
    internal (Vector2 min, Vector2 max) EndSheet()
    {
        Flush();
        onSheet = false;
        ((ISpriteSurface)target).EndSheetDrawing();
        Transform = savedTransform;
        Opacity = savedOpacity;
        cullSize = savedCull;
        return (sheetMin, sheetMax);
    }

    /// <summary>Triangles wholly beyond this size (right or below; left of or above 0) are dropped: the surface or picture drawn on.</summary>
    internal Vector2 CullSize
    {
        get => cullSize;
        set => cullSize = value;
    }

    /// <summary>Paints a sprite with its local corners under <see cref="Transform"/>, its alpha times <paramref name="alpha"/> and the opacity.</summary>
    internal void PaintSprite(SpriteEntry sprite, float alpha)
    {
        Flush();
        var m = Transform;
        var a = Vector2.Transform(sprite.topLeft, m);
        var b = Vector2.Transform(sprite.topRight, m);
        var c = Vector2.Transform(sprite.bottomRight, m);
        var d = Vector2.Transform(sprite.bottomLeft, m);
        var size = cullSize;
        if ((a.X < 0 && b.X < 0 && c.X < 0 && d.X < 0) || (a.Y < 0 && b.Y < 0 && c.Y < 0 && d.Y < 0)
            || (a.X > size.X && b.X > size.X && c.X > size.X && d.X > size.X) || (a.Y > size.Y && b.Y > size.Y && c.Y > size.Y && d.Y > size.Y)) return;
        ((ISpriteSurface)target).DrawSprite(new SpriteQuad(a, b, c, d, sprite.source, Pack(Color.White.WithAlpha(alpha))));
        VerticesSent += 6;
        Sprites!.CountPainted();
    }

    /// <summary>Paints a sprite upright with its top-left corner at a screen point, pixel for pixel, its alpha times <paramref name="alpha"/> and the opacity.</summary>
    internal void PaintScreenSprite(SpriteEntry sprite, Vector2 topLeft, Vector2 size, float alpha)
    {
        Flush();
        var bottomRight = topLeft + size;
        var cull = cullSize;
        if (bottomRight.X < 0 || bottomRight.Y < 0 || topLeft.X > cull.X || topLeft.Y > cull.Y) return;
        var a = topLeft;
        var b = new Vector2(bottomRight.X, topLeft.Y);
        var d = new Vector2(topLeft.X, bottomRight.Y);
        ((ISpriteSurface)target).DrawSprite(new SpriteQuad(a, b, bottomRight, d, sprite.source, Pack(Color.White.WithAlpha(alpha))));
        VerticesSent += 6;
        Sprites!.CountPainted();
    }

    /// <summary>Sends the triangles gathered so far to the surface.</summary>
    public void Flush()
    {
        if (batchDepth > 0 || vertCount == 0) return;
        if (onSheet)
            foreach (var v in verts.AsSpan(0, vertCount))
            {
                sheetMin = Vector2.Min(sheetMin, v.position);
                sheetMax = Vector2.Max(sheetMax, v.position);
            }
        Target.DrawTriangles(verts.AsSpan(0, vertCount));
        VerticesSent += vertCount;
        vertCount = 0;
    }

    /// <summary>Triangle vertices handed to the surface so far, over all frames.</summary>
    internal long VerticesSent { get; private set; }

    /// <summary>Drops anything gathered and not yet drawn (start of a frame).</summary>
    internal void Reset()
    {
        cullSize = target.Size;
        vertCount = 0;
        batchDepth = 0;
        Opacity = 1f;
        Transform = Matrix3x2.Identity;
    }

    // ---- internals ----

    private Rgba32 Pack(Color c)
    {
        var p = Rgba32.From(c);
        return Opacity >= 1f ? p : p.WithAlpha((byte)MathF.Round(p.a * Math.Clamp(Opacity, 0f, 1f)));
    }

    private void Project(ReadOnlySpan<Vector2> pts, in Fill fill)
    {
        var n = pts.Length;
        Ensure(ref screen, n);
        Ensure(ref colors, n);
        Ensure(ref miters, n);
        var solid = fill.isGradient ? default : Pack(fill.start);
        for (var i = 0; i < n; i++)
        {
            screen[i] = Vector2.Transform(pts[i], Transform);
            colors[i] = fill.isGradient ? Pack(fill.At(pts[i])) : solid;
        }
    }

    /// <summary>Soft outer rim of a projected loop: fades from each edge to clear over <paramref name="width"/> pixels.</summary>
    private void Rim(int n, float width)
    {
        Miters(n, closed: true);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var oi = screen[i] + miters[i] * width;
            var oj = screen[j] + miters[j] * width;
            Quad(screen[i], colors[i], screen[j], colors[j], oj, colors[j].WithAlpha(0), oi, colors[i].WithAlpha(0));
        }
    }

    /// <summary>Outward (left for open lines) offset direction at each point, lengthened at corners so bands keep their width.</summary>
    private void Miters(int n, bool closed)
    {
        var s = screen;
        var outwardSign = 1f;
        if (closed) outwardSign = Contours.SignedArea2(s.AsSpan(0, n)) >= 0 ? 1f : -1f;
        for (var i = 0; i < n; i++)
        {
            var hasPrev = closed || i > 0;
            var hasNext = closed || i < n - 1;
            var prev = hasPrev ? EdgeNormal(s[(i + n - 1) % n], s[i], outwardSign) : Vector2.Zero;
            var next = hasNext ? EdgeNormal(s[i], s[(i + 1) % n], outwardSign) : Vector2.Zero;
            if (prev == Vector2.Zero) prev = next;
            if (next == Vector2.Zero) next = prev;
            var m = prev + next;
            if (m.LengthSquared() < 1e-6f)
            {
                miters[i] = next;
                continue;
            }
            m = Vector2.Normalize(m);
            var cos = Vector2.Dot(m, next);
            miters[i] = m / MathF.Max(cos, 0.35f);
        }
    }

    // For a closed loop: the outward normal whichever way the loop turns. For an open line: its left side.
    private static Vector2 EdgeNormal(Vector2 a, Vector2 b, float outwardSign)
    {
        var e = b - a;
        var len = e.Length();
        if (len < 1e-5f) return Vector2.Zero;
        return new Vector2(e.Y, -e.X) * (outwardSign / len);
    }

    private void Band(int i, int j, float hi, float hj, Rgba32 ci, Rgba32 cj)
    {
        var ai = screen[i] + miters[i] * hi;
        var bi = screen[i] - miters[i] * hi;
        var aj = screen[j] + miters[j] * hj;
        var bj = screen[j] - miters[j] * hj;
        Quad(ai, ci, aj, cj, bj, cj, bi, ci);
    }

    private void BandEdge(int i, int j, float from, float to, Rgba32 c, Rgba32 clear) =>
        BandEdge(i, j, from, to, from, to, c, c, clear.a);

    private void BandEdge(int i, int j, float fromI, float toI, float fromJ, float toJ, Rgba32 ci, Rgba32 cj, byte outerAlpha = 0)
    {
        var ai = screen[i] + miters[i] * fromI;
        var bi = screen[i] + miters[i] * toI;
        var aj = screen[j] + miters[j] * fromJ;
        var bj = screen[j] + miters[j] * toJ;
        Quad(ai, ci, aj, cj, bj, cj.WithAlpha(outerAlpha), bi, ci.WithAlpha(outerAlpha));
    }

    private void ScreenDisc(Vector2 center, float radius, Rgba32 color)
    {
        var k = Contours.DotSegments(radius);
        // A dot with fewer than 8 sides is widened to the area the 8-sided one had, so small dots keep their weight.
        if (k < 8) radius *= DotWidening[k];
        var clear = color.WithAlpha(0);
        var first = center + new Vector2(radius, 0);
        var firstOuter = center + new Vector2(radius + EdgeSoftness, 0);
        var prev = first;
        var prevOuter = firstOuter;
        for (var s = 1; s <= k; s++)
        {
            var a = s * 2f * MathF.PI / k;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var p = s == k ? first : center + dir * radius;
            // A fan from the first corner: two triangles fewer than one from the centre.
            if (s >= 2 && s < k) Tri(first, color, prev, color, p, color);
            if (Antialias)
            {
                var po = s == k ? firstOuter : center + dir * (radius + EdgeSoftness);
                Quad(prev, color, p, color, po, clear, prevOuter, clear);
                prevOuter = po;
            }
            prev = p;
        }
    }

    // Radius factor that gives a k-sided dot the area of the 8-sided dot of the same radius, by k.
    private static readonly float[] DotWidening = MakeDotWidening();

    private static float[] MakeDotWidening()
    {
        static float Area(int k) => k / 2f * MathF.Sin(2f * MathF.PI / k);
        var f = new float[8];
        for (var k = 3; k < 8; k++) f[k] = MathF.Sqrt(Area(8) / Area(k));
        return f;
    }

    /// <summary>A filled disc in screen pixels, for dots and particles.</summary>
    internal void FillScreenDisc(Vector2 center, float radius, Rgba32 color)
    {
        if (discard) return;
        if (color.a == 0 || radius <= 0) return;
        if (radius < 0.5f)
        {
            color = color.WithAlpha((byte)(color.a * radius * 2));
            radius = 0.5f;
        }
        ScreenDisc(center, radius, color);
        Flush();
    }

    internal Rgba32 PackColor(Color c) => Pack(c);

    private void Quad(Vector2 a, Rgba32 ca, Vector2 b, Rgba32 cb, Vector2 c, Rgba32 cc, Vector2 d, Rgba32 cd)
    {
        Tri(a, ca, b, cb, c, cc);
        Tri(a, ca, c, cc, d, cd);
    }

    private void Tri(Vector2 a, Rgba32 ca, Vector2 b, Rgba32 cb, Vector2 c, Rgba32 cc)
    {
        // A triangle wholly beside the surface draws no pixel: scenery far wider than the view costs nothing.
        var size = cullSize;
        if ((a.X < 0 && b.X < 0 && c.X < 0) || (a.Y < 0 && b.Y < 0 && c.Y < 0)
            || (a.X > size.X && b.X > size.X && c.X > size.X) || (a.Y > size.Y && b.Y > size.Y && c.Y > size.Y)) return;
        if (vertCount + 3 > verts.Length) Array.Resize(ref verts, verts.Length * 2);
        verts[vertCount++] = new RenderVertex(a, ca);
        verts[vertCount++] = new RenderVertex(b, cb);
        verts[vertCount++] = new RenderVertex(c, cc);
    }

    /// <summary>Shortest distance from the loop's mean point to any of its edges: how far it can shrink.</summary>
    private static float InRadius(ReadOnlySpan<Vector2> loop)
    {
        var c = Vector2.Zero;
        foreach (var p in loop) c += p;
        c /= loop.Length;
        var best = float.MaxValue;
        for (int i = 0, j = loop.Length - 1; i < loop.Length; j = i++)
        {
            var e = loop[i] - loop[j];
            var len = e.Length();
            if (len < 1e-5f) continue;
            var d = MathF.Abs((c.X - loop[j].X) * e.Y - (c.Y - loop[j].Y) * e.X) / len;
            best = MathF.Min(best, d);
        }
        return best == float.MaxValue ? 0f : best;
    }

    internal static bool IsConvexLoop(ReadOnlySpan<Vector2> p)
    {
        if (p.Length < 4) return true;
        var sign = 0;
        for (var i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            var c = p[(i + 2) % p.Length];
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (MathF.Abs(cross) < 1e-6f) continue;
            var s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    private static void Ensure<T>(ref T[] buffer, int size)
    {
        if (buffer.Length < size) Array.Resize(ref buffer, Math.Max(size, buffer.Length * 2));
    }
}
