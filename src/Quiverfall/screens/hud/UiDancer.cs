using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>A small archer figure drawn from shapes that dances (mood 1), slumps (mood -1) or stands still.</summary>
public sealed class UiDancer : UiElement
{
    public int mood;
    public float startedAt;
    public bool loop = true;
    public Color body = Color.FromHex("#2c3550");
    public Color skin = Color.FromHex("#f1c39b");
    public Color cloth = UiTheme.Sky;

    public override void Draw(IUiPainter p, UiCanvas canvas)
    {
        var r = canvas.ToScreen(rect);
        var s = Math.Min(r.width, r.height);
        var a = groupAlpha;
        var t = (Time.time - startedAt);
        if (!loop) t = Math.Min(t, 1.2f);
        var bounce = mood > 0 ? MathF.Abs(MathF.Sin(t * 6f)) * s * 0.08f : 0f;
        var slump = mood < 0 ? Math.Min(1f, t / 0.8f) : 0f;
        var hip = new Vector2(r.center.X, r.y + s * 0.62f - bounce + slump * s * 0.12f);
        var neck = hip + new Vector2(slump * s * 0.1f, -s * (0.28f - slump * 0.06f));
        var w = Math.Max(2f, s * 0.06f);
        var line = body with { a = a };
        var sway = mood > 0 ? MathF.Sin(t * 6f) : 0f;

        p.FillRect(new UiRect(r.center.X - s * 0.22f, r.y + s * 0.93f, s * 0.44f, s * 0.05f), new Color(0, 0, 0, 0.25f * a), s * 0.025f);
        // Legs.
        p.Line(hip, hip + new Vector2(-s * 0.12f - sway * s * 0.04f, s * 0.3f + bounce), w, line);
        p.Line(hip, hip + new Vector2(s * 0.12f - sway * s * 0.04f, s * 0.3f + bounce), w, line);
        // Body.
        p.Line(hip, neck, w * 1.6f, cloth with { a = a });
        // Arms: up and waving when dancing, hanging when sad.
        var armL = mood > 0 ? new Vector2(-s * 0.18f, -s * (0.16f + 0.06f * sway)) : new Vector2(-s * 0.1f, s * 0.2f);
        var armR = mood > 0 ? new Vector2(s * 0.18f, -s * (0.16f - 0.06f * sway)) : new Vector2(s * 0.1f, s * 0.2f);
        p.Line(neck, neck + armL, w, line);
        p.Line(neck, neck + armR, w, line);
        // Head.
        var head = neck + new Vector2(slump * s * 0.05f, -s * 0.1f + slump * s * 0.04f);
        p.FillCircle(head, s * 0.09f, skin with { a = a });
        p.FillRing(head, 0, s * 0.095f, 270, 180, body with { a = a });
        if (mood > 0)
        {
            // A bow held high.
            var bowC = neck + armR;
            p.FillRing(bowC, s * 0.1f, s * 0.125f, 200, 140, Color.FromHex("#b07a45") with { a = a });
        }
    }
}
