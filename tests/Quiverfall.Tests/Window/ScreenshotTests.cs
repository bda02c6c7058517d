/*
 * Runs the built game as a child process that saves a picture after a set number of frames, then
 * loads the file and samples its pixels. Each test has its own temporary folder for pictures and
 * game data, deleted in a finally block whether or not the asserts hold. Only the child opens a
 * window; raylib is used here just to read images in ordinary memory. RunGame is the shared entry
 * point, and ScreenWindowTests calls it too.
 */
using Quiverfall.Engine;
using Raylib_cs;

[Collection(WindowCollection.Name)]
public class ScreenshotTests
{
    [SkippableFact]
    public void The_game_saves_a_screenshot_of_its_window_that_shows_a_picture()
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        var dir = Directory.CreateTempSubdirectory("quiverfall-shot-");
        try
        {
            // The "nested" folder does not exist yet, so the game has to create it before saving.
            var path = Path.Combine(dir.FullName, "nested", "shot.png");
            var (code, output) = RunGame("--scene", "demo", "--screenshot", path, "--frames", "40", "--seed", "3", "--data-dir", Path.Combine(dir.FullName, "data"));
            // The exit code is checked before the file, so a crash or timeout is reported with the
            // game's own output.
            Assert.True(code == 0, $"exit code {code}: {output}");
            Assert.True(File.Exists(path), $"no screenshot at {path}: {output}");

            var image = Raylib.LoadImage(path);
            try
            {
                Assert.Equal(1280, image.Width);
                Assert.Equal(720, image.Height);
                var colours = new HashSet<(byte, byte, byte)>();
                // At 1280×720 this grid has 32 rows of 42 points, 1344 samples in all. A window
                // cleared to one flat colour would give a single entry in the set.
                for (var y = 5; y < image.Height; y += 23)
                    for (var x = 5; x < image.Width; x += 31)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        colours.Add((c.R, c.G, c.B));
                    }
                Assert.True(colours.Count > 50, $"only {colours.Count} distinct colours sampled: the picture looks blank");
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

    [SkippableFact]
    public void Start_up_shows_the_loading_screen_and_then_the_main_menu()
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        var dir = Directory.CreateTempSubdirectory("quiverfall-start-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            var early = Path.Combine(dir.FullName, "early.png");
            var late = Path.Combine(dir.FullName, "late.png");
            // Neither run names a scene, so both take the normal start. The second is a fresh
            // process that begins again and goes on to frame 420; it shares the data folder with
            // the first.
            var (code, output) = RunGame("--screenshot", early, "--frames", "60", "--seed", "3", "--data-dir", data);
            Assert.True(code == 0, $"exit code {code}: {output}");
            (code, output) = RunGame("--screenshot", late, "--frames", "420", "--seed", "3", "--data-dir", data);
            Assert.True(code == 0, $"exit code {code}: {output}");

            var loading = Raylib.LoadImage(early);
            var menu = Raylib.LoadImage(late);
            try
            {
                // Mid start-up: the gold title in the middle and the bar's warm fill at its left end.
                var gold = 0;
                // Takes 340 samples along one row. Just over 30 need to be gold, since the row
                // also crosses the background between and inside the letters. White does not
                // count, because its blue is above 120.
                for (var x = 300; x < 980; x += 2)
                {
                    var c = Raylib.GetImageColor(loading, x, 295);
                    if (c.R > 200 && c.G > 140 && c.B < 120) gold++;
                }
                Assert.True(gold > 30, $"only {gold} gold pixels across the title line");
                // A single pixel near the bar's left end is enough, as the fill begins there and
                // is visible even when little has loaded.
                var bar = Raylib.GetImageColor(loading, 352, 513);
                Assert.True(bar.R > 200 && bar.B < 120, $"bar pixel {bar.R},{bar.G},{bar.B}");
                // Ready: the menu over the sky scene, so the flat loading background is gone.
                var colours = new HashSet<(byte, byte, byte)>();
                for (var y = 5; y < menu.Height; y += 23)
                    for (var x = 5; x < menu.Width; x += 31)
                    {
                        var c = Raylib.GetImageColor(menu, x, y);
                        colours.Add((c.R, c.G, c.B));
                    }
                Assert.True(colours.Count > 50, $"only {colours.Count} distinct colours: the main menu did not appear");
            }
            finally
            {
                Raylib.UnloadImage(loading);
                Raylib.UnloadImage(menu);
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>Runs the built game as a child process, so its window never meets this process's raylib state.</summary>
    internal static (int code, string output) RunGame(params string[] args)
    {
        var run = GameProcess.Run(args, timeoutSeconds: 90);
        // A timeout becomes code -1, so callers that expect 0 fail with "timed out" as the
        // message. Otherwise both streams are joined, and ScreenWindowTests searches that text for
        // the positions the game prints.
        return run.TimedOut ? (-1, "timed out") : (run.Code, run.Stdout + run.Stderr);
    }
}
