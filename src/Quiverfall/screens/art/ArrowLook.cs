using Quiverfall.Engine;

/// <summary>Per-kind colour and the name shown in the picker ("Fire Arrow").</summary>
public static class ArrowLook
{
    private static readonly Color[] colors =
    {
        Color.FromHex("#d9dee8"), // default
        Color.FromHex("#7bd948"), // poison
        Color.FromHex("#ffe14d"), // shocking
        Color.FromHex("#b0b8c8"), // hook
        Color.FromHex("#7fe0ff"), // ice
        Color.FromHex("#ff7a2e"), // fire
        Color.FromHex("#c9a27a"), // hammer
        Color.FromHex("#5ab0ff"), // rain
        Color.FromHex("#c0273d"), // vampire
        Color.FromHex("#ff6fa8"), // balloon
        Color.FromHex("#e84a3a"), // TNT
        Color.FromHex("#9d7bff"), // lewis
        Color.FromHex("#ffb347"), // chainsaw
        Color.FromHex("#f0d080"), // shot
        Color.FromHex("#ff5ad2"), // firework
        Color.FromHex("#3fd1b5"), // corsair
        Color.FromHex("#e0e6f0"), // sliding
        Color.FromHex("#8c9a5b"), // trap
        Color.FromHex("#ff3b5c"), // laser
        Color.FromHex("#c8a050"), // minigun
        Color.FromHex("#a8b4c4"), // shuriken
        Color.FromHex("#ff8f3a"), // rocket
        Color.FromHex("#d8b25a"), // colt
        Color.FromHex("#b8a4ff"), // lightning
        Color.FromHex("#ff8fb8"), // cupid
        Color.FromHex("#f4a6ff"), // unicorn
    };

    public static Color ColorOf(ArrowType kind)
    {
        var i = (int)kind;
        return i >= 0 && i < colors.Length ? colors[i] : colors[0];
    }

    /// <summary>The id with its first letter in upper case, followed by " Arrow".</summary>
    public static string DisplayName(ArrowType kind)
    {
        var id = kind.GetStringID();
        if (id.Length == 0) return " Arrow";
        return char.ToUpperInvariant(id[0]) + id[1..] + " Arrow";
    }
}
