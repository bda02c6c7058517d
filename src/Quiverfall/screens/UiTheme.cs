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
}
