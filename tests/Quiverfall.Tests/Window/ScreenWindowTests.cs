using System.Globalization;
using System.Text.RegularExpressions;
using Quiverfall.Engine;
using Raylib_cs;

/// <summary>Screenshots of the game's screens in a real window, with a few pixels read where each widget should be.</summary>
[Collection(WindowCollection.Name)]
public class ScreenWindowTests
{
    // The window is 1280×720: the 1920×1080 canvas is drawn at two thirds.
    private const float K = 1280f / 1920f;

    [SkippableFact]
    public void The_main_menu_shows_its_level_picker_and_play_button()
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        Shoot(ScreenPreviews.Menu, 300, (image, _) =>
        {
            // The play button (green), the level badge's star (gold), the picker's dark card.
            Assert.True(Near(image, 1560, 850, IsGreen), Describe(image, 1560, 850, "play button"));
            Assert.True(Near(image, 102, 92, IsGold), Describe(image, 102, 92, "level star"));
            var card = At(image, 1300, 690);
            Assert.True(card.B > card.R && card.R < 90, Describe(image, 1300, 690, "picker card"));
            // The in-use entry's gold highlight frame at the strip's start.
            Assert.True(Near(image, 64, 900, IsGold), Describe(image, 64, 900, "highlight"));
        });
    }

    [SkippableFact]
    public void Mid_level_the_hud_is_up_while_an_arrow_flies()
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        Shoot(ScreenPreviews.Level, 420, (image, output) =>
        {
            var m = Regex.Match(output, @"preview: arrow at (\d+) (\d+)");
            Assert.True(m.Success, "the preview never loosed an arrow: " + output);
            var ax = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            var ay = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            // The arrow: warm wood or its fiery head against the cool night sky.
            var warm = CountAround(image, ax, ay, 6, c => c.R > c.B + 20);
            Assert.True(warm >= 3, $"no arrow drawn near {ax},{ay}");
            // The pause button's white bars, the health bar's red fill, a posture button.
            Assert.True(Near(image, 1818, 85, IsWhite), Describe(image, 1818, 85, "pause bar"));
            var health = At(image, 300, 134);
            Assert.True(health.R > 150 && health.G < 120, Describe(image, 300, 134, "health bar"));
            var posture = At(image, 108, 1000);
            Assert.True(posture.B > 150, Describe(image, 108, 1000, "posture button"));
        });
    }

    [SkippableFact]
    public void A_won_level_ends_on_the_level_up_popup_with_its_way_on()
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        // The level's gift is claimed first; the level-up popup follows the confetti.
        Shoot(ScreenPreviews.End, 1520, (image, _) =>
        {
            Assert.True(Near(image, 1220, 238, IsGold), Describe(image, 1220, 238, "stat points"));
            Assert.True(Near(image, 1635, 899, IsGreen), Describe(image, 1635, 899, "next level button"));
            var home = At(image, 1332, 899);
            Assert.True(home.B > home.R + 40, Describe(image, 1332, 899, "home button"));
        });
    }

    [SkippableFact]
    public void The_level_up_popup_from_the_menu_lights_the_plus_of_affordable_stats()
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        Shoot(ScreenPreviews.LevelUp, 420, (image, _) =>
        {
            Assert.True(Near(image, 1746, 344, IsGreen), Describe(image, 1746, 344, "armor plus"));
            // The health bar, raised once, shows a red start.
            var bar = At(image, 770, 500);
            Assert.True(bar.R > 150 && bar.G < 110, Describe(image, 770, 500, "health bar"));
        });
    }

    [SkippableFact]
    public void The_gift_popup_draws_the_armor_piece_it_hands_out()
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        Shoot(ScreenPreviews.Gift, 420, (image, _) =>
        {
            Assert.True(Near(image, 960, 221, IsGold), Describe(image, 960, 221, "title"));
            Assert.True(Near(image, 960, 840, IsGreen), Describe(image, 960, 840, "claim button"));
            // The leather helmet: warm brown in the card's middle.
            var brown = CountAround(image, (int)(960 * K), (int)(465 * K), 30, c => c.R > c.B + 50 && c.R > c.G + 25 && c.R < 200);
            Assert.True(brown > 300, $"leather helmet pixels: {brown}");
        });
    }

    [SkippableFact]
    public void The_end_of_level_volley_puts_its_arrows_in_a_wooden_bullseye()
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        Shoot(ScreenPreviews.Volley, 1400, (image, output) =>
        {
            var m = Regex.Match(output, @"preview: bullseye at (\d+) (\d+) with (\d+) arrows");
            Assert.True(m.Success, "the volley never finished: " + output);
            var bx = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            var by = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            Assert.True(int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture) > 0, "no arrow in the volley");
            // Below the top card and above the buttons, in the middle band of the window.
            Assert.InRange(by, 200, 540);
            Assert.InRange(bx, 320, 960);
            static bool IsRed(Raylib_cs.Color c) => c.R > 150 && c.G < 80 && c.B < 90;
            static bool IsWhitish(Raylib_cs.Color c) => c.R > 220 && c.G > 210 && c.B > 190;
            var red = CountAround(image, bx, by, 45, IsRed);
            var white = CountAround(image, bx, by, 45, IsWhitish);
            var wood = CountAround(image, bx, by, 45, c => !IsRed(c) && !IsWhitish(c) && c.R > 100 && c.R > c.G + 20 && c.G > c.B + 15);
            Assert.True(red > 200 && white > 200 && wood > 100, $"bullseye at {bx},{by}: red {red}, white {white}, wood {wood}");
        });
    }

    private static void Shoot(string scene, int frames, Action<Image, string> check)
    {
        var dir = Directory.CreateTempSubdirectory("quiverfall-screens-");
        try
        {
            var path = Path.Combine(dir.FullName, "shot.png");
            var (code, output) = ScreenshotTests.RunGame("--scene", scene, "--screenshot", path, "--frames", frames.ToString(CultureInfo.InvariantCulture),
                "--seed", "3", "--data-dir", Path.Combine(dir.FullName, "data"));
            Assert.True(code == 0, $"exit code {code}: {output}");
            var image = Raylib.LoadImage(path);
            try
            {
                Assert.Equal(1280, image.Width);
                check(image, output);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>How many window pixels within <paramref name="radius"/> of a window point pass <paramref name="test"/>.</summary>
    private static int CountAround(Image image, int cx, int cy, int radius, Func<Raylib_cs.Color, bool> test)
    {
        var n = 0;
        for (var y = cy - radius; y <= cy + radius; y++)
            for (var x = cx - radius; x <= cx + radius; x++)
                if (test(Raylib.GetImageColor(image, Math.Clamp(x, 0, image.Width - 1), Math.Clamp(y, 0, image.Height - 1)))) n++;
        return n;
    }

    /// <summary>The pixel under a point of the 1920×1080 canvas.</summary>
    private static Raylib_cs.Color At(Image image, float canvasX, float canvasY) =>
        Raylib.GetImageColor(image, Math.Clamp((int)(canvasX * K), 0, image.Width - 1), Math.Clamp((int)(canvasY * K), 0, image.Height - 1));

    /// <summary>Whether some pixel within a few canvas units of the point passes <paramref name="test"/> (edges blend, text sits on top).</summary>
    private static bool Near(Image image, float canvasX, float canvasY, Func<Raylib_cs.Color, bool> test)
    {
        for (var dy = -8; dy <= 8; dy += 2)
            for (var dx = -8; dx <= 8; dx += 2)
                if (test(At(image, canvasX + dx, canvasY + dy))) return true;
        return false;
    }

    private static bool IsGreen(Raylib_cs.Color c) => c.G > 120 && c.G > c.R + 30 && c.G > c.B + 20;

    private static bool IsGold(Raylib_cs.Color c) => c.R > 180 && c.G > 100 && c.B < 110 && c.R > c.B + 100;

    private static bool IsWhite(Raylib_cs.Color c) => c.R > 200 && c.G > 200 && c.B > 200;

    private static string Describe(Image image, float x, float y, string what)
    {
        var c = At(image, x, y);
        return $"{what} at canvas {x},{y}: ({c.R},{c.G},{c.B})";
    }
}
