using Quiverfall.Engine;

/// <summary>Hands the fonts shipped inside the game assembly to the engine's font library.</summary>
public static class GameFonts
{
    private static readonly (string name, string resource)[] Shipped =
    {
        (FontLibrary.DefaultName, "fonts/DejaVuSans.ttf"),
        (FontLibrary.BoldName, "fonts/DejaVuSans-Bold.ttf"),
    };

    /// <summary>Registers every shipped face; a missing resource is logged and the rest still load.</summary>
    public static void Register()
    {
        var assembly = typeof(GameFonts).Assembly;
        foreach (var (name, resource) in Shipped)
        {
            if (FontLibrary.IsRegistered(name)) continue;
            using var stream = assembly.GetManifestResourceStream(resource);
            if (stream is null)
            {
                Debug.LogError($"Font resource '{resource}' is missing from the game assembly; text in that face will not draw.");
                continue;
            }
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            FontLibrary.Register(name, copy.ToArray());
        }
    }
}
