using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>One wave skull as drawn: bone-white for a normal wave, red with a crown for the boss; fades and shows crossed eyes when beaten.</summary>
public sealed class UiSkull : UiElement
{
    public bool boss;
    /// <summary>0 alive, 1 beaten.</summary>
    public float dead;
    /// <summary>Vertical bob in canvas units.</summary>
    public float bob;
    /// <summary>Extra size, for pulses.</summary>
    public float pulse;
    /// <summary>Grin: the jaw drops a little.</summary>
    public float grin;

    private static readonly Color Bone = Color.FromHex("#f3ead7");
    private static readonly Color BossRed = Color.FromHex("#e8503a");
    private static readonly Color Beaten = Color.FromHex("#6b6f80");

    public override void Draw(IUiPainter painter, UiCanvas canvas)
    {
        var r = canvas.ToScreen(rect);
        var k = canvas.scaleFactor * scale;
        var s = Math.Min(r.width, r.height) * (1f + pulse);
        var o = r.center + new Vector2(0, bob * k);
        var a = groupAlpha;
        var bone = Color.Lerp(boss ? BossRed : Bone, Beaten, dead) with { a = a };
        painter.FillCircle(o + new Vector2(0, s * 0.08f), s * 0.46f, new Color(0, 0, 0, 0.28f * a));
        IconArt.Skull(painter, o + new Vector2(0, grin * s * 0.03f), s * 0.82f, bone, new Color(0.15f, 0.08f, 0.1f, a), dead > 0.5f);
        if (boss)
        {
            var crown = Color.Lerp(UiTheme.Gold, Beaten, dead) with { a = a };
            var drop = dead * s * 0.25f;
            IconArt.Crown(painter, o + new Vector2(dead * s * 0.2f, -s * 0.42f + drop), s * 0.5f, crown);
        }
        if (dead > 0.5f)
            painter.FillCircle(o + new Vector2(s * 0.28f, s * 0.28f), s * 0.16f, UiTheme.Leaf with { a = a * Math.Clamp((dead - 0.5f) * 2, 0, 1) });
    }
}
