using Quiverfall.Engine;

/// <summary>The game's one palette and type sizes, so every screen looks like part of the same game.</summary>
public static class UiTheme
{
    public static readonly Color Night = Color.FromHex("#141a2e");
    public static readonly Color Dusk = Color.FromHex("#2a3358");
    public static readonly Color Panel = Color.FromHex("#1f2640ee");
    public static readonly Color PanelEdge = Color.FromHex("#f5d48a66");
    public static readonly Color Gold = Color.FromHex("#f7b733");
    public static readonly Color Ember = Color.FromHex("#fc6e3f");
    public static readonly Color Leaf = Color.FromHex("#59c36a");
    public static readonly Color Sky = Color.FromHex("#4aa3df");
    public static readonly Color Blood = Color.FromHex("#d94a4a");
    public static readonly Color Text = Color.FromHex("#fff7e8");
    public static readonly Color TextDim = Color.FromHex("#c8c2d8");
    public static readonly Color Shade = new(0.02f, 0.03f, 0.08f, 0.7f);

    public const float Title = 96f;
    public const float Heading = 64f;
    public const float Body = 40f;
    public const float Small = 30f;

    /// <summary>
    /// The contrast ratio (1 to 21) of text in <paramref name="fore"/> over <paramref name="back"/> as laid over
    /// <paramref name="under"/>, by relative luminance; 4.5 is where body text starts to read comfortably.
    /// </summary>
    public static float Contrast(Color fore, Color back, Color under)
    {
        var b = Over(back, under);
        var f = Over(fore, b);
        var (lf, lb) = (Luminance(f), Luminance(b));
        return (MathF.Max(lf, lb) + 0.05f) / (MathF.Min(lf, lb) + 0.05f);
    }

    private static Color Over(Color top, Color under) => Color.LerpUnclamped(under with { a = 1 }, top with { a = 1 }, top.a);

    private static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.r) + 0.7152f * Lin(c.g) + 0.0722f * Lin(c.b);
    }
}
