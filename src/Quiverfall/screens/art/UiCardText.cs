/*
 * Paints a drop shadow, a filled card and an outline from the element's own rectangle, then hands
 * over to the base text, so the call order in Draw decides what covers what. The three card
 * colours are multiplied by groupAlpha, which makes the card fade with its group.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>A label on its own rounded card, so hiding the label hides its card too (tips, hints).</summary>
public sealed class UiCardText : UiText
{
    public Color cardColor = UiTheme.Night with { a = 0.85f };
    public Color cardEdge = UiTheme.PanelEdge;

    public override void Draw(IUiPainter painter, UiCanvas canvas)
    {
        var r = canvas.ToScreen(rect);
        var k = canvas.scaleFactor * scale;
        // Short cards become pills and tall ones stop at 36 units: at k = 1 a height of 50 gives
        // 25, a height of 100 gives 36.
        var radius = Math.Min(r.height * 0.5f, 36 * k);
        painter.FillRect(new UiRect(r.x, r.y + 6 * k, r.width, r.height), new Color(0, 0, 0, 0.3f * groupAlpha), radius);
        painter.FillRect(r, cardColor with { a = cardColor.a * groupAlpha }, radius);
        painter.OutlineRect(r, 2 * k, cardEdge with { a = cardEdge.a * groupAlpha }, radius);
        base.Draw(painter, canvas);
    }

    public static UiCardText Create(Component parent, string name, string text, float fontSize)
    {
        var t = UiFactory.Add<UiCardText>(parent, name);
        t.text = text;
        t.fontSize = fontSize;
        t.bold = true;
        t.baseColor = UiTheme.Text;
        t.shadowOffset = new Vector2(0, 2);
        return t;
    }
}
