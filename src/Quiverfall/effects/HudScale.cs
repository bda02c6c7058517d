using System.Numerics;

/// <summary>
/// How the in-level HUD scales: by height on windows at least as wide as 16:9 (the canvas widens, corners stay in
/// the corners) and by width on narrower ones (4:3, portrait: the canvas grows taller), so the 1920-wide layout
/// never overlaps itself.
/// </summary>
public static class HudScale
{
    public const float ReferenceWidth = 1920f, ReferenceHeight = 1080f;

    /// <summary>0 matches width, 1 matches height, for a window of <paramref name="screen"/> pixels.</summary>
    public static float Match(Vector2 screen) => screen.Y > 0 && screen.X / screen.Y >= ReferenceWidth / ReferenceHeight - 1e-3f ? 1f : 0f;

    /// <summary>Screen pixels per HUD canvas unit.</summary>
    public static float For(Vector2 screen) => Match(screen) >= 1f ? screen.Y / ReferenceHeight : screen.X / ReferenceWidth;
}
