/*
 * Gives each arrow kind three colours, which ArrowAssets.BuildArrow looks up once for every arrow
 * it builds. Shaft paints the shaft and becomes the arrow's defaultColor, and a shaded copy
 * becomes its holdColor. Head paints the tip and, at 0.2 alpha, the halo shown while holding.
 * Fletch paints the feathers and, in shaded copies, the lower feather, the nock and the trail. The
 * whole look is also passed to BuildKindParts, so changing a colour here can reach a kind's own
 * parts too.
 */
using Quiverfall.Engine;

/// <summary>How each kind of arrow is painted: shaft, head and fletching colours, so the kinds tell apart.</summary>
public readonly record struct ArrowLook(Color Shaft, Color Head, Color Fletch)
{
    /// <summary>
    /// Rows match by enum member, so their order has no effect. Default, None and numbers outside
    /// the enum have no row and take the last one: wood shaft, steel head, pale fletching. A new
    /// kind added without a row therefore throws nothing and looks just like the default arrow, so
    /// give it a row here when adding it to ArrowType.
    /// </summary>
    public static ArrowLook For(ArrowType kind) => kind switch
    {
        ArrowType.Poison => new(CombatPalette.Wood, Color.FromHex("#8EE06B"), Color.FromHex("#5FB14B")),
        ArrowType.Shocking => new(CombatPalette.Wood, Color.FromHex("#8FD8FF"), Color.FromHex("#F5E663")),
        ArrowType.Hook => new(CombatPalette.WoodDark, Color.FromHex("#A7A9B8"), Color.FromHex("#6B6F85")),
        ArrowType.Ice => new(Color.FromHex("#CFEFFF"), Color.FromHex("#81F0FF"), Color.FromHex("#E8FBFF")),
        ArrowType.Fire => new(CombatPalette.WoodDark, Color.FromHex("#FF8A3D"), Color.FromHex("#FFCF4A")),
        ArrowType.Hammer => new(CombatPalette.WoodDark, Color.FromHex("#8D8F9E"), Color.FromHex("#C9A66B")),
        ArrowType.RainArrow => new(CombatPalette.Wood, Color.FromHex("#7FB2FF"), Color.FromHex("#B9D6FF")),
        ArrowType.Vampire => new(Color.FromHex("#3A2238"), Color.FromHex("#D83A56"), Color.FromHex("#8E1F3A")),
        ArrowType.Balloon => new(CombatPalette.Wood, Color.FromHex("#FF7BB0"), Color.FromHex("#FFC2DA")),
        ArrowType.TNT => new(CombatPalette.WoodDark, Color.FromHex("#E2412F"), Color.FromHex("#F2D24A")),
        ArrowType.Lewis => new(Color.FromHex("#4A4F5E"), Color.FromHex("#2E313B"), Color.FromHex("#A7A9B8")),
        ArrowType.Chainsaw => new(CombatPalette.WoodDark, Color.FromHex("#F28C28"), Color.FromHex("#3D3D48")),
        ArrowType.Shot => new(CombatPalette.Wood, Color.FromHex("#D7DCE6"), Color.FromHex("#E3A63B")),
        ArrowType.Firework => new(Color.FromHex("#5B3FA8"), Color.FromHex("#FF5FA2"), Color.FromHex("#FFD23F")),
        ArrowType.Corsair => new(CombatPalette.WoodDark, Color.FromHex("#2E313B"), Color.FromHex("#E9E0C9")),
        ArrowType.Sliding => new(CombatPalette.Wood, Color.FromHex("#E8ECF5"), Color.FromHex("#9AA3BF")),
        ArrowType.Trap => new(CombatPalette.WoodDark, Color.FromHex("#9A9DAC"), Color.FromHex("#6E5A3A")),
        ArrowType.Laser => new(Color.FromHex("#2D3350"), Color.FromHex("#FF3D5A"), Color.FromHex("#54E0FF")),
        ArrowType.Minigun => new(Color.FromHex("#4A4F5E"), Color.FromHex("#D7DCE6"), Color.FromHex("#E3A63B")),
        ArrowType.Shuriken => new(Color.FromHex("#2E313B"), Color.FromHex("#D7DCE6"), Color.FromHex("#3AAFA0")),
        ArrowType.Rocket => new(Color.FromHex("#D7DCE6"), Color.FromHex("#E2412F"), Color.FromHex("#FF9F3D")),
        ArrowType.Colt => new(Color.FromHex("#6E5A3A"), Color.FromHex("#2E313B"), Color.FromHex("#C9A66B")),
        ArrowType.Lightning => new(Color.FromHex("#2D3350"), Color.FromHex("#FFE45C"), Color.FromHex("#8FD8FF")),
        ArrowType.Cupid => new(Color.FromHex("#FFD6E3"), Color.FromHex("#FF4F8B"), Color.FromHex("#FFFFFF")),
        ArrowType.Unicorn => new(Color.FromHex("#FFFFFF"), Color.FromHex("#C38BFF"), Color.FromHex("#7FE3FF")),
        _ => new(CombatPalette.Wood, CombatPalette.Steel, Color.FromHex("#F4EBDD")),
    };
}
