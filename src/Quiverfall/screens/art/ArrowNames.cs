/// <summary>How the screens name an arrow kind ("Fire Arrow").</summary>
public static class ArrowNames
{
    /// <summary>The id with its first letter in upper case, followed by " Arrow".</summary>
    public static string DisplayName(ArrowType kind)
    {
        var id = kind.GetStringID();
        if (id.Length == 0) return " Arrow";
        return char.ToUpperInvariant(id[0]) + id[1..] + " Arrow";
    }
}
