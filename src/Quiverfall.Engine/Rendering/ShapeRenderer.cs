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
        var scale = painter.PixelScale;
        var need = ContourCapacity(scale);
        if (contour.Length < need) contour = new Vector2[Math.Max(need, contour.Length * 2)];
        var n = BuildContour(contour, scale);
        if (offset != Vector2.Zero)
            for (var i = 0; i < n; i++) contour[i] += offset;
        var loop = contour.AsSpan(0, n);
        DrawContour(painter, loop);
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
        var fill = MakeFill(loop);
        if (IsConvex) painter.FillConvex(loop, fill);
        else painter.FillPolygon(loop, fill);
        if (outlineWidth > 0) painter.StrokeContour(loop, outlineWidth, Flashed(outlineColor.WithAlpha(outlineColor.a * color.a)));
    }

    private Color Flashed(Color c) => flash <= 0f ? c : Color.Lerp(c, Color.White.WithAlpha(c.a), Math.Min(flash, 1f));

    private Fill MakeFill(ReadOnlySpan<Vector2> loop)
    {
        var tint = tintStrength >= 1f ? color : new Color(1f + (color.r - 1f) * tintStrength, 1f + (color.g - 1f) * tintStrength, 1f + (color.b - 1f) * tintStrength, color.a);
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
