/*
 * Draws a pill with a knob and an ON or OFF caption, all worked out anew in Draw from one integer,
 * the element's rectangle and its group alpha.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>The two-state look of a sound switch: state 0 is on (green pill, knob right), 1 is off (grey, knob left).</summary>
public sealed class UiTwoState : UiElement
{
    public int state;
    public Color onColor = UiTheme.Leaf;
    public Color offColor = new(0.36f, 0.36f, 0.42f);

    /// <summary>
    /// Folds each non-zero value into 1. Code that writes the field directly skips this, yet Draw
    /// still shows a non-zero state as off.
    /// </summary>
    public void SetState(int value) => state = value == 0 ? 0 : 1;

    public override void Draw(IUiPainter painter, UiCanvas canvas)
    {
        var r = canvas.ToScreen(rect);
        var a = groupAlpha;
        var on = state == 0;
        var c = on ? onColor : offColor;
        painter.FillRect(new UiRect(r.x, r.y + r.height * 0.08f, r.width, r.height), new Color(0, 0, 0, 0.3f * a), r.height * 0.5f);
        painter.FillGradient(r, c.Shade(0.12f) with { a = a }, c.Shade(-0.15f) with { a = a }, r.height * 0.5f);
        var knob = r.height * 0.4f;
        var cx = on ? r.xMax - r.height * 0.5f : r.x + r.height * 0.5f;
        painter.FillCircle(new Vector2(cx, r.center.Y), knob, new Color(1, 1, 1, a));
        var label = on ? "ON" : "OFF";
        var size = r.height * 0.46f;
        var w = painter.MeasureText(label, size, true).X;
        // Centres the caption in the width left beside the knob, then nudges it toward the knob. A
        // 150 by 64 pill with a 50-wide "ON" starts it 18 + 6.4 = 24.4 from the left.
        var tx = on ? r.x + (r.width - r.height - w) * 0.5f + r.height * 0.1f : r.x + r.height + (r.width - r.height - w) * 0.5f - r.height * 0.1f;
        painter.Text(label, new Vector2(tx, r.center.Y - size * 0.55f), size, new Color(1, 1, 1, 0.95f * a), true);
    }
}
