/*
 * Works out each piece's position, size and colour from its index and the seconds since startedAt,
 * so no frame depends on the one before. OnEnable restarts that clock, and unscaled time keeps the
 * fall independent of the game's time scale.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>Falling confetti over the element's rectangle, drawn from a fixed seed so it needs no state per piece.</summary>
public sealed class UiConfetti : UiElement
{
    public int pieces = 90;
    public float startedAt;

    private static readonly Color[] colors =
    {
        UiTheme.Gold, UiTheme.Ember, UiTheme.Leaf, UiTheme.Sky, Color.FromHex("#ff6fa8"), Color.White,
    };

    public override void OnEnable() => startedAt = Time.unscaledTime;

    public override void Draw(IUiPainter p, UiCanvas canvas)
    {
        var r = canvas.ToScreen(rect);
        var k = canvas.scaleFactor * scale;
        var t = Time.unscaledTime - startedAt;
        for (var i = 0; i < pieces; i++)
        {
            var h = Hash(i);
            var speed = 180f + 220f * Frac(h * 1.7f);
            var x = r.x + r.width * Frac(h) + MathF.Sin(t * (1.5f + Frac(h * 3.1f) * 2f) + i) * 30f * k;
            // The hashed start height spreads the pieces out, and the remainder wraps them: at k =
            // 1 and a height of 1000, y runs from 40 above the top to 40 below the bottom.
            var y = r.y - 40 * k + (t * speed * k + Frac(h * 5.3f) * r.height) % (r.height + 80 * k);
            var size = (10f + 10f * Frac(h * 7.7f)) * k;
            var flip = MathF.Abs(MathF.Sin(t * 6f + i));
            var c = colors[i % colors.Length] with { a = groupAlpha };
            p.FillRect(new UiRect(x, y, size, size * (0.3f + 0.7f * flip)), c, 2 * k);
        }
    }

    private static float Hash(int i) => Frac(MathF.Sin(i * 12.9898f) * 43758.5453f);

    private static float Frac(float v) => v - MathF.Floor(v);
}
