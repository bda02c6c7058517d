using System.Numerics;
using Quiverfall.Engine;

/// <summary>A red glow that flares in from the window's edges when the player is hurt, then fades.</summary>
public class HurtVignette : ScreenOverlay
{
    public static readonly Color Tint = new(0.85f, 0.05f, 0.12f, 1f);
    public const float FadeSeconds = 0.55f;

    /// <summary>Current strength, 0 (hidden) to 1.</summary>
    public float Strength { get; private set; }

    public HurtVignette() => overlayOrder = -10;

    /// <summary>Flares to at least <paramref name="strength"/>.</summary>
    public void Pulse(float strength) => Strength = Math.Max(Strength, Math.Clamp(strength, 0f, 1f));

    public override void Update()
    {
        if (Strength > 0f) Strength = Math.Max(0f, Strength - Time.unscaledDeltaTime / FadeSeconds);
    }

    public override void DrawOverlay(Painter painter)
    {
        if (Strength <= 0f) return;
        painter.UseScreen();
        var size = painter.ScreenSize;
        var band = Math.Min(size.X, size.Y) * 0.22f;
        var edge = Tint.WithAlpha(0.55f * Strength);
        var clear = Tint.WithAlpha(0f);
        // Four bands that fade inward; the corners, where two overlap, glow the most.
        painter.FillRect(new Vector2(size.X / 2, band / 2), new Vector2(size.X, band), Fill.Linear(edge, Vector2.Zero, clear, new Vector2(0, band)));
        painter.FillRect(new Vector2(size.X / 2, size.Y - band / 2), new Vector2(size.X, band), Fill.Linear(clear, new Vector2(0, size.Y - band), edge, new Vector2(0, size.Y)));
        painter.FillRect(new Vector2(band / 2, size.Y / 2), new Vector2(band, size.Y), Fill.Linear(edge, Vector2.Zero, clear, new Vector2(band, 0)));
        painter.FillRect(new Vector2(size.X - band / 2, size.Y / 2), new Vector2(band, size.Y), Fill.Linear(clear, new Vector2(size.X - band, 0), edge, new Vector2(size.X, 0)));
    }
}
