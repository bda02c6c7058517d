using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// A filled shape drawn at its transform, with an optional gradient, outline and soft shadow. <see cref="color"/>
/// tints everything (a gradient is multiplied by it), so fading the colour's alpha fades the whole shape.
/// </summary>
public abstract class ShapeRenderer : Renderer, IColorTarget
{
    private Vector2[] contour = new Vector2[64];
    private Color colorValue = Color.White;
    private ShapeGradient? gradientValue;
    private float outlineWidthValue;
    private Color outlineColorValue = new(0.08f, 0.08f, 0.12f);
    private SoftShadow? shadowValue;
    private bool flipXValue;
    private bool flipYValue;
    private Vector2 offsetValue;
    private float tintStrengthValue = 1f;
    private float flashValue;

    // The sprite this shape was last painted from, and the look it was found by.
    private SpriteEntry? sprite;
    private int spriteLook = -1;
    private float spriteStep;
    private ulong spriteHash;
    private long spriteHashFrame = -1;

    public Color color
    {
        get => colorValue;
        set => Track(ref colorValue, value);
    }

    /// <summary>The colour's alpha.</summary>
    public float alpha
    {
        get => color.a;
        set => color = color with { a = value };
    }

    /// <summary>When set, the fill runs between the gradient's colours (times <see cref="color"/>).</summary>
    public ShapeGradient? gradient
    {
        get => gradientValue;
        set => Track(ref gradientValue, value);
    }

    /// <summary>Outline band width in local units; 0 for none.</summary>
    public float outlineWidth
    {
        get => outlineWidthValue;
        set => Track(ref outlineWidthValue, value);
    }

    public Color outlineColor
    {
        get => outlineColorValue;
        set => Track(ref outlineColorValue, value);
    }

    public SoftShadow? shadow
    {
        get => shadowValue;
        set => Track(ref shadowValue, value);
    }

    /// <summary>Mirrors the shape about its local y axis (a fighter facing left).</summary>
    public bool flipX
    {
        get => flipXValue;
        set => Track(ref flipXValue, value);
    }

    public bool flipY
    {
        get => flipYValue;
        set => Track(ref flipYValue, value);
    }

    /// <summary>Shift of the shape in its local space.</summary>
    public Vector2 offset
    {
        get => offsetValue;
        set => Track(ref offsetValue, value);
    }

    /// <summary>
    /// 0 to 1: how strongly <see cref="color"/>'s hue tints the fill (1, the default, multiplies fully). A shape with
    /// its own colours in its gradient can take a tint partly, so it stays recognisably itself.
    /// </summary>
    public float tintStrength
    {
        get => tintStrengthValue;
        set => Track(ref tintStrengthValue, value);
    }

    /// <summary>0 to 1: how far the fill and outline are washed toward white (a hit flash), alpha kept.</summary>
    public float flash
    {
        get => flashValue;
        set => Track(ref flashValue, value);
    }

    protected internal override bool TracksChanges => true;

    /// <summary>Sets a field that changes the drawing, counting the change when the value differs.</summary>
    protected void Track<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkChanged();
    }

    /// <summary>Writes the outline loop in local space; <paramref name="pixelScale"/> says how big it is on screen.</summary>
    protected abstract int BuildContour(Span<Vector2> into, float pixelScale);

    /// <summary>Upper bound of points <see cref="BuildContour"/> writes at this scale.</summary>
    protected abstract int ContourCapacity(float pixelScale);

    /// <summary>False for outlines that may be concave (filled by triangulation).</summary>
    protected virtual bool IsConvex => true;

    protected internal override void Draw(Painter painter)
    {
        var m = transform.localToWorld;
        if (flipX || flipY) m = Matrix3x2.CreateScale(flipX ? -1 : 1, flipY ? -1 : 1) * m;
        painter.SetLocal(m);
        if (painter.CanPaintSprites && TryPaintSprite(painter, painter.Sprites!)) return;
        var n = BuildLoop(painter.PixelScale);
        DrawContour(painter, contour.AsSpan(0, n));
    }

    /// <summary>Shadow, fill and outline of a local loop; for subclasses that build several loops.</summary>
    protected void DrawContour(Painter painter, ReadOnlySpan<Vector2> loop)
    {
        if (loop.Length < 3) return;
        if (shadow is { } s && s.color.a > 0)
        {
            var viewScale = MathF.Sqrt(MathF.Abs(painter.View.GetDeterminant()));
            painter.FillShadow(loop, Vector2.TransformNormal(s.offset, painter.View), s.blur * viewScale, s.color.WithAlpha(s.color.a * color.a));
        }
        DrawBody(painter, loop, color);
    }

    /// <summary>Fill and outline, tinted by <paramref name="tint"/> (the colour, or the colour made opaque for a sprite).</summary>
    private void DrawBody(Painter painter, ReadOnlySpan<Vector2> loop, Color tint)
    {
        var fill = MakeFill(loop, tint);
        if (IsConvex) painter.FillConvex(loop, fill);
        else painter.FillPolygon(loop, fill);
        if (outlineWidth > 0) painter.StrokeContour(loop, outlineWidth, OutlineColor(tint));
    }

    /// <summary>The outline loop at a pixel scale, offset applied, in <see cref="contour"/>; returns its length.</summary>
    private int BuildLoop(float pixelScale)
    {
        var need = ContourCapacity(pixelScale);
        if (contour.Length < need) contour = new Vector2[Math.Max(need, contour.Length * 2)];
        var n = BuildContour(contour, pixelScale);
        if (offset != Vector2.Zero)
            for (var i = 0; i < n; i++) contour[i] += offset;
        return n;
    }

    /// <summary>
    /// Paints the shape as one quad from the sprite sheet, drawing it onto the sheet first when no shape of the same
    /// look is there. The colour's alpha is left out of the look and applied to the quad, so fading shapes keep their
    /// sprite. False when the shape is drawn directly: a soft shadow (its offset follows the light, not the shape), a
    /// squashed transform, a look that changed this very frame (a hit flash fading), or no room.
    /// </summary>
    private bool TryPaintSprite(Painter painter, SpriteSheet sheet)
    {
        if (shadow is { } sh && sh.color.a > 0) return false;
        if (!SpriteSheet.ScaleStep(painter.Transform, out var step)) return false;
        var alpha = color.a;
        if (alpha <= 0f) return true;
        var stale = LookVersion != spriteLook || step != spriteStep;
        if (!stale && sheet.Holds(sprite))
        {
            painter.PaintSprite(sprite!, alpha);
            return true;
        }
        var n = BuildLoop(step);
        var loop = contour.AsSpan(0, n);
        if (n < 3) return true;
        var opaque = color.WithAlpha(1f);
        sheet.BeginKey();
        sheet.Add(step);
        sheet.Add(IsConvex ? 1f : 0f);
        foreach (var p in loop) sheet.Add(p);
        var fill = MakeFill(loop, opaque);
        sheet.Add(fill.isGradient ? 1f : 0f);
        sheet.Add(fill.start);
        sheet.Add(fill.end);
        sheet.Add(fill.from);
        sheet.Add(fill.to);
        sheet.Add(outlineWidth);
        if (outlineWidth > 0) sheet.Add(OutlineColor(opaque));
        var hash = sheet.KeyHash();
        if (stale)
        {
            if (hash != spriteHash) spriteHashFrame = sheet.Frame;
            spriteHash = hash;
            spriteLook = LookVersion;
            spriteStep = step;
        }
        sprite = sheet.Find(hash);
        if (sprite is null)
        {
            if (spriteHashFrame == sheet.Frame) return false;
            sprite = MakeSprite(painter, sheet, hash, loop, step, opaque);
            if (sprite is null) return false;
        }
        painter.PaintSprite(sprite, alpha);
        return true;
    }

    /// <summary>Draws the loop onto a new place on the sheet, padded for its outline and soft rim (mitred corners reach furthest).</summary>
    private SpriteEntry? MakeSprite(Painter painter, SpriteSheet sheet, ulong hash, ReadOnlySpan<Vector2> loop, float step, Color opaque)
    {
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var p in loop)
        {
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        var outlineHalf = outlineWidth > 0 ? MathF.Max(outlineWidth * step / 2, 0.5f) : 0f;
        var pad = (int)MathF.Ceiling((outlineHalf + Painter.EdgeSoftness) * 2.9f) + 2;
        var w = (int)MathF.Ceiling((hi.X - lo.X) * step) + 2 * pad;
        var h = (int)MathF.Ceiling((hi.Y - lo.Y) * step) + 2 * pad;
        if (sheet.Reserve(hash, w, h) is not { } e) return null;
        // Local y runs up, the sheet's rows down: local (lo.X, hi.Y) lands a pad inside the place's top-left corner.
        var x0 = e.source.x + pad;
        var y0 = e.source.y + pad;
        painter.BeginSheet(new Matrix3x2(step, 0, 0, -step, x0 - lo.X * step, y0 + hi.Y * step), sheet.Size);
        DrawBody(painter, loop, opaque);
        var (min, max) = painter.EndSheet();
        // The quad covers what was drawn and a pixel more for the filtering, not the whole padded place: every pixel
        // it covers is blended on screen.
        var place = e.source;
        var left = Math.Max(place.xMin, MathF.Floor(min.X) - 1);
        var top = Math.Max(place.yMin, MathF.Floor(min.Y) - 1);
        var right = Math.Min(place.xMax, MathF.Ceiling(max.X) + 1);
        var bottom = Math.Min(place.yMax, MathF.Ceiling(max.Y) + 1);
        if (right <= left || bottom <= top) (left, top, right, bottom) = (place.xMin, place.yMin, place.xMin, place.yMin);
        e.source = Rect.FromMinMax(new Vector2(left, top), new Vector2(right, bottom));
        e.topLeft = ToLocal(left, top);
        e.topRight = ToLocal(right, top);
        e.bottomRight = ToLocal(right, bottom);
        e.bottomLeft = ToLocal(left, bottom);
        return e;

        Vector2 ToLocal(float sx, float sy) => new(lo.X + (sx - x0) / step, hi.Y - (sy - y0) / step);
    }

    private Color OutlineColor(Color tint) => Flashed(outlineColor.WithAlpha(outlineColor.a * tint.a));

    private Color Flashed(Color c) => flash <= 0f ? c : Color.Lerp(c, Color.White.WithAlpha(c.a), Math.Min(flash, 1f));

    private Fill MakeFill(ReadOnlySpan<Vector2> loop, Color c)
    {
        var tint = tintStrength >= 1f ? c : new Color(1f + (c.r - 1f) * tintStrength, 1f + (c.g - 1f) * tintStrength, 1f + (c.b - 1f) * tintStrength, c.a);
        if (gradient is not { } g) return Flashed(tint);
        var a = g.angle * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var p in loop)
        {
            var d = Vector2.Dot(p, dir);
            lo = MathF.Min(lo, d);
            hi = MathF.Max(hi, d);
        }
        if (hi - lo < 1e-6f) return Flashed(g.start * tint);
        return Fill.Linear(Flashed(g.start * tint), dir * lo, Flashed(g.end * tint), dir * hi);
    }
}
