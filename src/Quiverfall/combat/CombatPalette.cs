/*
 * Holds the duel's colours as shared read-only constants, parsed once from hex text when the class
 * is first used. Nothing here runs per frame or keeps changing state, so a tone edited here
 * changes wherever its field is read. Initialisers run from top to bottom, so an entry derived
 * from another has to stand below it.
 */
using Quiverfall.Engine;

/// <summary>The duel's dusk palette: fighters, bows, arrows, stone and sky agree on one set of colours.</summary>
public static class CombatPalette
{
    /// <summary>
    /// The four sky tones brighten downward: the red channel climbs from 20 here through 52 and 164
    /// to 243 at Horizon, so retune them as a set.
    /// </summary>
    public static readonly Color SkyTop = Color.FromHex("#141C36");
    public static readonly Color SkyMid = Color.FromHex("#34457A");
    public static readonly Color SkyLow = Color.FromHex("#A4688A");
    public static readonly Color Horizon = Color.FromHex("#F3B27F");
    public static readonly Color Sun = Color.FromHex("#FFE6B0");
    /// <summary>
    /// Hills darken as they come nearer, the reverse of the sky's order from top to horizon.
    /// </summary>
    public static readonly Color HillFar = Color.FromHex("#7A5F8F");
    public static readonly Color HillMid = Color.FromHex("#54466F");
    public static readonly Color HillNear = Color.FromHex("#2F2A4A");
    public static readonly Color Cloud = Color.FromHex("#FCE3D6");
    public static readonly Color StoneTop = Color.FromHex("#9A8FA8");
    public static readonly Color StoneSide = Color.FromHex("#5D5470");
    public static readonly Color StoneDark = Color.FromHex("#3A3350");
    public static readonly Color Moss = Color.FromHex("#8CC06B");
    public static readonly Color Skin = Color.FromHex("#F2C9A6");
    public static readonly Color SkinShade = Color.FromHex("#D9A98A");
    public static readonly Color Hair = Color.FromHex("#3B2A2A");
    public static readonly Color Trousers = Color.FromHex("#2B2D42");
    /// <summary>
    /// Same value as Hair but a separate entry, so recolouring one leaves the other alone; BarBack
    /// and Outline are paired the same way.
    /// </summary>
    public static readonly Color Boots = Color.FromHex("#3B2A2A");
    public static readonly Color Wood = Color.FromHex("#B5814C");
    public static readonly Color WoodDark = Color.FromHex("#7E5532");
    public static readonly Color String = Color.FromHex("#F4EBDD");
    public static readonly Color Steel = Color.FromHex("#D7DCE6");
    public static readonly Color Outline = Color.FromHex("#1A1626");
    public static readonly Color Text = Color.FromHex("#FFF6EC");
    public static readonly Color Ember = Color.FromHex("#FFD27A");
    public static readonly Color Blood = Color.FromHex("#B8263A");
    public static readonly Color Dust = Color.FromHex("#E8D2B8");
    public static readonly Color Spark = Color.FromHex("#FFF2B8");
    public static readonly Color BarBack = Color.FromHex("#1A1626");
    public static readonly Color BarPlayer = Color.FromHex("#7BD389");
    public static readonly Color BarBot = Color.FromHex("#E2574C");

    /// <summary>The player's tunic and the bots' tunics.</summary>
    public static readonly Color PlayerTunic = Color.FromHex("#4F7CD9");
    /// <summary>
    /// Red leads here (D9 against 54 and 4F) where blue leads in the player's tunic, so hue tells
    /// the sides apart.
    /// </summary>
    public static readonly Color BotTunic = Color.FromHex("#D9544F");
    public static readonly Color BossTunic = Color.FromHex("#7A3FA8");

    /// <summary>
    /// The vector points right and down, as negative Y is down in this world; the tint is a dark
    /// violet at 40 % alpha.
    /// </summary>
    public static readonly SoftShadow Shadow = new(new System.Numerics.Vector2(0.05f, -0.09f), 0.22f, new Color(0.06f, 0.04f, 0.14f, 0.4f));
}
