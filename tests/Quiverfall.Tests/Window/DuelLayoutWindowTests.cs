using System.Globalization;
using System.Text.RegularExpressions;
using Quiverfall.Engine;
using Raylib_cs;

/// <summary>The level at several window shapes: both fighters in view, and no HUD block over a fighter or over another block.</summary>
[Collection(WindowCollection.Name)]
public class DuelLayoutWindowTests
{
    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(540, 960)]
    [InlineData(640, 360)]
    public void Both_fighters_are_in_view_and_the_hud_covers_neither_them_nor_itself(int width, int height)
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        var dir = Directory.CreateTempSubdirectory("quiverfall-layout-");
        try
        {
            var path = Path.Combine(dir.FullName, "shot.png");
            var (code, output) = ScreenshotTests.RunGame("--scene", ScreenPreviews.Level, "--screenshot", path, "--frames", "420", "--seed", "3",
                "--window", $"{width}x{height}", "--data-dir", Path.Combine(dir.FullName, "data"));
            Assert.True(code == 0, $"exit code {code}: {output}");
            var image = Raylib.LoadImage(path);
            try
            {
                Assert.Equal(width, image.Width);
                Assert.Equal(height, image.Height);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            var fighters = Blocks(output, "fighter");
            var hud = Blocks(output, "hud");
            Assert.True(fighters.Count >= 2, "the player and a bot should both be reported: " + output);
            Assert.Contains(fighters, f => f.name == "Player");
            Assert.True(hud.Count >= 4, "the HUD's blocks should be reported: " + output);
            foreach (var f in fighters)
            {
                Assert.True(f.x >= -1 && f.y >= -1 && f.x + f.w <= width + 1 && f.y + f.h <= height + 1, $"{f.name} is cut off at {width}x{height}: {f}");
                foreach (var h in hud) Assert.False(Overlap(f, h), $"{h.name} covers {f.name} at {width}x{height}: {h} over {f}");
            }
            for (var i = 0; i < hud.Count; i++)
                for (var j = i + 1; j < hud.Count; j++)
                    Assert.False(Overlap(hud[i], hud[j]), $"{hud[i].name} overlaps {hud[j].name} at {width}x{height}");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private readonly record struct Block(string name, float x, float y, float w, float h);

    private static List<Block> Blocks(string output, string kind) =>
        Regex.Matches(output, $@"preview: {kind} (\S+) (-?\d+) (-?\d+) (\d+) (\d+)")
            .Select(m => new Block(m.Groups[1].Value, F(m.Groups[2]), F(m.Groups[3]), F(m.Groups[4]), F(m.Groups[5])))
            .ToList();

    private static float F(Group g) => float.Parse(g.Value, CultureInfo.InvariantCulture);

    private static bool Overlap(Block a, Block b) => a.x < b.x + b.w && b.x < a.x + a.w && a.y < b.y + b.h && b.y < a.y + a.h;
}
