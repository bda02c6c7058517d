using Quiverfall.Engine;

/// <summary>
/// The duel's sky, re-tintable by name: the tester's panel swaps it to check how fighters and arrows read
/// against other light. An unknown or missing name gives the usual dusk.
/// </summary>
public sealed class BackdropSky : Behaviour
{
    public const string Dusk = "Dusk";

    /// <summary>Sky top, middle and horizon colours of each backdrop the panel offers, the usual one first.</summary>
    public static readonly IReadOnlyList<(string name, Color top, Color mid, Color horizon)> Themes =
    [
        (Dusk, CombatPalette.SkyTop, CombatPalette.SkyMid, CombatPalette.Horizon),
        ("Dawn", Color.FromHex("#3A3F7A"), Color.FromHex("#C97FA0"), Color.FromHex("#FFD9A0")),
        ("Noon", Color.FromHex("#2F7FD0"), Color.FromHex("#78B8EA"), Color.FromHex("#E4F2FA")),
        ("Night", Color.FromHex("#05070F"), Color.FromHex("#121A36"), Color.FromHex("#34405E")),
    ];

    public RectRenderer? upper, lower;

    /// <summary>The backdrop now shown.</summary>
    public string Current { get; private set; } = Dusk;

    /// <summary>Shows the backdrop named <paramref name="name"/> (a string), the usual one for anything else.</summary>
    public void Load(object? name)
    {
        var theme = Themes[0];
        foreach (var t in Themes)
            if (name is string s && string.Equals(t.name, s, StringComparison.Ordinal)) theme = t;
        Current = theme.name;
        if (upper.IsAlive()) upper.gradient = ShapeGradient.Vertical(theme.top, theme.mid);
        if (lower.IsAlive()) lower.gradient = ShapeGradient.Vertical(theme.mid, theme.horizon);
    }
}
