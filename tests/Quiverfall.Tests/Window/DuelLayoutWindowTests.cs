using System.Globalization;
using System.Text.RegularExpressions;
using Quiverfall.Engine;
using Raylib_cs;

/// <summary>
/// The level and its screens at several window shapes: both fighters in view, and no HUD block over a fighter or
/// over another block, at each moment a preview reports (an arrow in flight, the boss's announcement with the
/// suggestion card up, the boss in the arena, the revive offer and the wait overlay over it, the end screen).
/// </summary>
[Collection(WindowCollection.Name)]
public class DuelLayoutWindowTests
{
    /// <summary>The supported shapes: 16:9 at two sizes, 4:3, portrait and the smallest window.</summary>
    private static readonly (int w, int h)[] Sizes = [(1280, 720), (1920, 1080), (1024, 768), (720, 1280), (480, 360)];

    /// <summary>Each preview with the frames it needs to reach its moments.</summary>
    private static readonly (string scene, int frames)[] Scenes = [(ScreenPreviews.Boss, 1300), (ScreenPreviews.Revive, 800), (ScreenPreviews.End, 1100)];

    public static TheoryData<string, int, int, int> Moments()
    {
        var data = new TheoryData<string, int, int, int>();
        // The arrow in flight, at the shapes the framing was first built for.
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768), (540, 960), (640, 360) }) data.Add(ScreenPreviews.Level, 420, w, h);
        foreach (var (scene, frames) in Scenes)
            foreach (var (w, h) in Sizes) data.Add(scene, frames, w, h);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Moments))]
    public void Both_fighters_are_in_view_and_the_hud_covers_neither_them_nor_itself(string scene, int frames, int width, int height)
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        var dir = Directory.CreateTempSubdirectory("quiverfall-layout-");
        try
        {
            var path = Path.Combine(dir.FullName, "shot.png");
            var (code, output) = ScreenshotTests.RunGame("--scene", scene, "--screenshot", path, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "3",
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

            var moments = Moments(output);
            Assert.True(moments.Count > 0, "the preview reported no layout: " + output);
            var at = $"{scene} at {width}x{height}";
            foreach (var (moment, blocks) in moments)
            {
                var fighters = blocks.Where(b => b.kind == "fighter").ToList();
                var hud = blocks.Where(b => b.kind == "hud").ToList();
                Assert.True(hud.Count >= 2, $"the {moment} blocks should be reported ({at}): " + output);
                if (moment is "flight" or "boss")
                {
                    Assert.True(fighters.Count >= 2, $"the player and a bot should both be reported at {moment} ({at}): " + output);
                    Assert.Contains(fighters, f => f.name == "Player");
                }
                foreach (var f in fighters)
                {
                    Assert.True(f.x >= -1 && f.y >= -1 && f.x + f.w <= width + 1 && f.y + f.h <= height + 1, $"{f.name} is cut off at {moment} ({at}): {f}");
                    foreach (var h in hud) Assert.False(Overlap(f, h), $"{h.name} covers {f.name} at {moment} ({at}): {h} over {f}");
                }
                for (var i = 0; i < hud.Count; i++)
                    for (var j = i + 1; j < hud.Count; j++)
                        Assert.False(Overlap(hud[i], hud[j]), $"{hud[i].name} overlaps {hud[j].name} at {moment} ({at}): {hud[i]} {hud[j]}");
            }

            // The wait overlay over the revive offer: where its words meet the offer's, its opaque card hides the offer's piece whole.
            if (moments.FirstOrDefault(m => m.moment == "loading").blocks is { } loading && moments.FirstOrDefault(m => m.moment == "revive").blocks is { } offer)
            {
                var cover = Assert.Single(loading, b => b.kind == "cover");
                foreach (var mine in loading.Where(b => b.kind == "hud"))
                    foreach (var under in offer.Where(b => b.kind == "hud" && Overlap(b, mine)))
                        Assert.True(Contains(cover, under), $"\"{mine.name}\" prints over the revive offer's {under.name} ({at}): {under} under {cover}");
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private readonly record struct Block(string kind, string name, float x, float y, float w, float h);

    /// <summary>The reported rectangles, grouped by the moment line that comes before them.</summary>
    private static List<(string moment, List<Block> blocks)> Moments(string output)
    {
        var list = new List<(string moment, List<Block> blocks)>();
        foreach (var line in output.Split('\n'))
        {
            var start = Regex.Match(line, @"^preview: layout (\S+)");
            if (start.Success)
            {
                list.Add((start.Groups[1].Value, new List<Block>()));
                continue;
            }
            var m = Regex.Match(line, @"^preview: (fighter|hud|cover) (\S+) (-?\d+) (-?\d+) (\d+) (\d+)");
            if (m.Success && list.Count > 0)
                list[^1].blocks.Add(new Block(m.Groups[1].Value, m.Groups[2].Value, F(m.Groups[3]), F(m.Groups[4]), F(m.Groups[5]), F(m.Groups[6])));
        }
        return list;
    }

    private static float F(Group g) => float.Parse(g.Value, CultureInfo.InvariantCulture);

    private static bool Overlap(Block a, Block b) => a.x < b.x + b.w && b.x < a.x + a.w && a.y < b.y + b.h && b.y < a.y + a.h;

    private static bool Contains(Block outer, Block inner) =>
        inner.x >= outer.x - 1 && inner.y >= outer.y - 1 && inner.x + inner.w <= outer.x + outer.w + 1 && inner.y + inner.h <= outer.y + outer.h + 1;
}
