
/// <summary>
/// Compares the asset folder in the source tree with the resources embedded in the game assembly,
/// and requires each resource to have content.
/// </summary>
public class SmokeTests
{
    /// <summary>The build ships every asset file inside the game assembly, named by its path under assets/.</summary>
    [Fact]
    public void The_build_embeds_every_asset_under_its_path()
    {
        var assets = Path.Combine(SourceRoot(), "src", "Quiverfall", "assets");
        // Markdown files are not expected in the build. Separators become slashes to match
        // resource names on every platform, and both lists are sorted ordinally because the
        // comparison is by position.
        var expected = Directory.EnumerateFiles(assets, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(".md", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(assets, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
        var embedded = typeof(GameLauncher).Assembly.GetManifestResourceNames().Order(StringComparer.Ordinal).ToArray();

        // Known names guard against an empty folder matching an empty assembly.
        Assert.Contains("tables/LevelConfig.csv", expected);
        Assert.Contains("fonts/DejaVuSans.ttf", expected);
        Assert.Equal(expected, embedded);
        foreach (var name in embedded)
        {
            using var stream = typeof(GameLauncher).Assembly.GetManifestResourceStream(name);
            Assert.True(stream is { Length: > 0 }, $"{name} is empty");
        }
    }

    private static string SourceRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        var dir = Path.GetDirectoryName(here);
        while (dir is not null && !File.Exists(Path.Combine(dir, "Quiverfall.slnx"))) dir = Path.GetDirectoryName(dir);
        // At the file system root GetDirectoryName returns null, which ends the climb.
        return dir ?? throw new InvalidOperationException("no Quiverfall.slnx above " + here);
    }
}
