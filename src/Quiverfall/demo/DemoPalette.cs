/*
 * Holds the fixed colours and the soft shadow that the demo's scenery, figures and overlay read.
 * Users derive variants with Shade or WithAlpha, so changing one entry shifts its tints too.
 */
using Quiverfall.Engine;

/// <summary>The demo's dusk palette: one place so every part of the scene agrees.</summary>
internal static class DemoPalette
{
    public static readonly Color SkyTop = Color.FromHex("#141C36");
    /// <summary>
    /// Ends the upper sky band's gradient and begins the lower one's, which keeps the colour
    /// continuous where they meet.
    /// </summary>
    public static readonly Color SkyMid = Color.FromHex("#34457A");
    public static readonly Color SkyLow = Color.FromHex("#A4688A");
    public static readonly Color Horizon = Color.FromHex("#F3B27F");
    public static readonly Color Sun = Color.FromHex("#FFE6B0");
    public static readonly Color SunGlow = Color.FromHex("#FFC98A");
    public static readonly Color HillFar = Color.FromHex("#7A5F8F");
    public static readonly Color HillMid = Color.FromHex("#54466F");
    public static readonly Color HillNear = Color.FromHex("#2F2A4A");
    public static readonly Color Cloud = Color.FromHex("#FCE3D6");
    public static readonly Color GrassTop = Color.FromHex("#8CC06B");
    public static readonly Color GrassBottom = Color.FromHex("#5E9150");
    public static readonly Color EarthTop = Color.FromHex("#7A5643");
    public static readonly Color EarthBottom = Color.FromHex("#463042");
    public static readonly Color Skin = Color.FromHex("#F2C9A6");
    public static readonly Color Trousers = Color.FromHex("#2B2D42");
    public static readonly Color Boots = Color.FromHex("#3B2A2A");
    public static readonly Color Wood = Color.FromHex("#B5814C");
    public static readonly Color String = Color.FromHex("#F4EBDD");
    public static readonly Color Steel = Color.FromHex("#D7DCE6");
    public static readonly Color Outline = Color.FromHex("#1A1626");
    public static readonly Color Text = Color.FromHex("#FFF6EC");
    public static readonly Color Ember = Color.FromHex("#FFD27A");
    public static readonly Color Dust = Color.FromHex("#E8D2B8");

    /// <summary>
    /// Picked by position: the scene gives entries 0 to 2 to the ragdolls and 3 to the archer, so a
    /// shorter array makes the build fail with an index out of range.
    /// </summary>
    public static readonly Color[] Tunics =
    {
        Color.FromHex("#D9544F"), Color.FromHex("#4F7CD9"), Color.FromHex("#E3A63B"), Color.FromHex("#3AAFA0"),
    };

    /// <summary>
    /// Figures use this as it is; platforms copy it with their own offset and blur, so a new colour
    /// here reaches both.
    /// </summary>
    public static readonly SoftShadow Shadow = new(new System.Numerics.Vector2(0.05f, -0.09f), 0.22f, new Color(0.06f, 0.04f, 0.14f, 0.4f));
}
