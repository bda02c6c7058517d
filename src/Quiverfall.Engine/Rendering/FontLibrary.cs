namespace Quiverfall.Engine;

/// <summary>
/// The fonts the game registered at start, by name ("DejaVuSans", "DejaVuSans-Bold"). The engine cannot see the
/// game's resources, so the game hands it the TrueType bytes. A documented process-wide singleton: font files
/// are fixed program data, and the window backend keeps its own per-window atlases.
/// </summary>
public static class FontLibrary
{
    public const string DefaultName = "DejaVuSans";
    public const string BoldName = "DejaVuSans-Bold";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, GameFont> Fonts = new(StringComparer.Ordinal);
    private static GameFont? first;

    /// <summary>Registers a face under <paramref name="name"/>; registering the same name again keeps the first.</summary>
    public static GameFont Register(string name, byte[] ttf)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(ttf);
        if (ttf.Length < 12) throw new ArgumentException("Not a TrueType font: too short.", nameof(ttf));
        lock (Gate)
        {
            if (Fonts.TryGetValue(name, out var existing)) return existing;
            var font = new GameFont(name, ttf);
            Fonts[name] = font;
            first ??= font;
            return font;
        }
    }

    public static GameFont? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return Default;
        lock (Gate) return Fonts.TryGetValue(name, out var f) ? f : null;
    }

    /// <summary>The regular face if registered, else the first font registered; null before any.</summary>
    public static GameFont? Default
    {
        get
        {
            lock (Gate) return Fonts.TryGetValue(DefaultName, out var f) ? f : first;
        }
    }

    /// <summary>The bold face if registered, else the default.</summary>
    public static GameFont? Bold => Get(BoldName) ?? Default;

    public static bool IsRegistered(string name)
    {
        lock (Gate) return Fonts.ContainsKey(name);
    }

    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (Gate) return Fonts.Keys.ToArray();
        }
    }
}
