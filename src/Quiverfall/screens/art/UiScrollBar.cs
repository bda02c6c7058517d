using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>A thin scroll bar: a track with a thumb whose length is the visible share; value 1 is the start, 0 the end.</summary>
public sealed class UiScrollBar : UiElement
{
    public float value = 1f;
    /// <summary>Visible share of the content, 0..1.</summary>
    public float size = 0.5f;
    public Color trackColor = new(1, 1, 1, 0.08f);
    public Color thumbColor = UiTheme.Gold with { a = 0.75f };

    public void SetValueWithoutNotify(float v) => value = Math.Clamp(v, 0f, 1f);

    public override void Draw(IUiPainter painter, UiCanvas canvas)
    {
        var r = canvas.ToScreen(rect);
        var radius = r.height * 0.5f;
        painter.FillRect(r, trackColor with { a = trackColor.a * groupAlpha }, radius);
        if (size >= 0.999f) return;
        var w = Math.Max(r.height * 2, r.width * Math.Clamp(size, 0.05f, 1f));
        var x = r.x + (r.width - w) * (1f - value);
        painter.FillRect(new UiRect(x, r.y, w, r.height), thumbColor with { a = thumbColor.a * groupAlpha }, radius);
    }
}
