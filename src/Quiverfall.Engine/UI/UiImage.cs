using System.Numerics;

namespace Quiverfall.Engine.UI;

/// <summary>A procedural panel: rectangle, rounded rectangle or circle, with optional vertical gradient, outline, shadow and fill amount.</summary>
public class UiImage : UiElement, IColorTarget
{
    public Color baseColor = Color.White;
    /// <summary>Bottom colour of a vertical gradient; none for a flat fill.</summary>
    public Color? gradientBottom;
    public UiShape shape = UiShape.Rect;
    public float cornerRadius = 16f;
    public Color outlineColor = Color.Clear;
    public float outlineWidth;
    /// <summary>Drop shadow offset in canvas units; zero for none.</summary>
    public Vector2 shadowOffset;
    public Color shadowColor = new(0, 0, 0, 0.35f);
    public FillMethod fillMethod = FillMethod.None;
    /// <summary>Share of the shape drawn, 0 to 1 (bars, radial cooldowns).</summary>
    public float fillAmount = 1f;
    /// <summary>Horizontal fills grow from the left unless this is set; radial fills run clockwise from the top.</summary>
    public bool fillFromEnd;
    /// <summary>Multiplied into the colour by selectables for their hover/pressed/disabled looks.</summary>
    public Color tint = Color.White;

    public UiImage() => raycastTarget = true;

    /// <summary>Extra scale used only when drawing (a pressed button sinks without moving its hit area).</summary>
    protected virtual float DrawScale => 1f;

    public Color color
    {
        get => baseColor;
        set => baseColor = value;
    }

    public override void Draw(IUiPainter painter, UiCanvas canvas)
    {
        var r = canvas.ToScreen(rect);
        var ds = DrawScale;
        if (ds != 1f) r = new UiRect(r.center.X - r.width * ds * 0.5f, r.center.Y - r.height * ds * 0.5f, r.width * ds, r.height * ds);
        var k = canvas.scaleFactor * scale;
        var c = baseColor * tint;
        c = c with { a = c.a * groupAlpha };
        if (c.a <= 0.001f && outlineWidth <= 0) return;
        var radius = shape == UiShape.RoundedRect ? Math.Min(cornerRadius * k, Math.Min(r.width, r.height) * 0.5f) : 0f;

        if (shadowOffset != Vector2.Zero && fillMethod == FillMethod.None)
        {
            var s = new UiRect(r.x + shadowOffset.X * k, r.y + shadowOffset.Y * k, r.width, r.height);
            var sc = shadowColor with { a = shadowColor.a * groupAlpha };
            if (shape == UiShape.Circle) painter.FillCircle(s.center, Math.Min(s.width, s.height) * 0.5f, sc);
            else painter.FillRect(s, sc, radius);
        }

        if (shape == UiShape.Circle)
        {
            var radiusC = Math.Min(r.width, r.height) * 0.5f;
            if (fillMethod == FillMethod.Radial360)
                painter.FillRing(r.center, 0, radiusC, 0, 360f * Math.Clamp(fillAmount, 0, 1), c);
            else painter.FillCircle(r.center, radiusC, c);
            if (outlineWidth > 0) painter.OutlineCircle(r.center, radiusC, outlineWidth * k, outlineColor with { a = outlineColor.a * groupAlpha });
            return;
        }

        var fill = FilledPart(r);
        if (fillMethod == FillMethod.Radial360)
        {
            var rr = Math.Min(r.width, r.height) * 0.5f;
            painter.FillRing(r.center, 0, rr, 0, 360f * Math.Clamp(fillAmount, 0, 1), c);
        }
        else if (fill.width > 0 && fill.height > 0)
        {
            var fr = Math.Min(radius, Math.Min(fill.width, fill.height) * 0.5f);
            if (gradientBottom is { } bottom) painter.FillGradient(fill, c, bottom * tint with { a = bottom.a * tint.a * groupAlpha }, fr);
            else painter.FillRect(fill, c, fr);
        }
        if (outlineWidth > 0) painter.OutlineRect(r, outlineWidth * k, outlineColor with { a = outlineColor.a * groupAlpha }, radius);
    }

    private UiRect FilledPart(UiRect r)
    {
        var f = Math.Clamp(fillAmount, 0f, 1f);
        return fillMethod switch
        {
            FillMethod.Horizontal => fillFromEnd ? new UiRect(r.xMax - r.width * f, r.y, r.width * f, r.height) : new UiRect(r.x, r.y, r.width * f, r.height),
            FillMethod.Vertical => fillFromEnd ? new UiRect(r.x, r.y, r.width, r.height * f) : new UiRect(r.x, r.yMax - r.height * f, r.width, r.height * f),
            _ => r,
        };
    }
}
