/*
 * Tests the command line and the launcher without a display. GameCommandLine.Parse is checked
 * alone: it gives options and no errors, or null and at least one message. GameLauncher.Run is
 * judged by its exit code, while Prepare sets up a HeadlessHost's engine that the test then steps
 * itself, so scenes, drawing and log can be inspected. The font test calls GameFonts directly.
 */
using Quiverfall.Engine;

public class LauncherTests
{
    [Fact]
    public void The_command_line_reads_every_option()
    {
        var o = GameCommandLine.Parse(new[]
        {
            "--headless", "--seed", "42", "--data-dir", "/tmp/q", "--fullscreen", "--screenshot", "a.png", "--frames", "12", "--scene", "demo", "--arrow", "TNT",
            "--film", "300:6",
        }, out var errors);
        Assert.Empty(errors);
        // The whole options value is compared, so an option missing from the line, such as
        // --levels, must also keep its default. "300:6" becomes the pair (300, 6).
        Assert.Equal(new GameOptions
        {
            Headless = true, Seed = 42, DataDir = "/tmp/q", Fullscreen = true, ScreenshotPath = "a.png", Frames = 12, Scene = "demo", Arrow = ArrowType.TNT,
            Film = (300, 6),
        }, o);
    }

    /// <summary>
    /// Arrow names are case-sensitive: "tnt" fails here although "TNT" parses above. A film value
    /// needs two numbers joined by a colon, and zero is refused on either side.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--levels", "-1")]
    [InlineData("--seed", "many")]
    [InlineData("--no-such-option")]
    [InlineData("--arrow", "tnt")]
    [InlineData("--arrow", "null")]
    [InlineData("--film", "0:5")]
    [InlineData("--film", "300")]
    [InlineData("--film", "300:0")]
    [InlineData("--film", "a:b")]
    public void Bad_command_lines_are_rejected(params string[] args)
    {
        Assert.Null(GameCommandLine.Parse(args, out var errors));
        Assert.NotEmpty(errors);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--levels", "0")]
    [InlineData("--arrow", "nope")]
    public void A_bad_value_is_reported_once_however_often_the_line_is_parsed(params string[] args)
    {
        // Errors must not carry over between calls: a list that kept growing would hold two
        // messages on the second pass and fail Assert.Single.
        for (var parse = 0; parse < 3; parse++)
        {
            Assert.Null(GameCommandLine.Parse(args, out var errors));
            Assert.Single(errors);
        }
    }

    [Theory]
    [InlineData(true, null, false)]
    [InlineData(false, 3, false)]
    [InlineData(false, null, true)]
    public void Level_loop_options_exit_cleanly_until_the_loop_exists(bool autoplay, int? levels, bool randomInput)
    {
        // No Frames limit is given, so Run has to end by itself; if it kept looping, the test
        // would hang.
        var code = new GameLauncher(new GameOptions { Headless = true, Autoplay = autoplay, Levels = levels, RandomInput = randomInput }).Run();
        Assert.Equal(0, code);
    }

    [Fact]
    public void The_demo_scene_runs_headless_without_errors()
    {
        var code = new GameLauncher(new GameOptions { Headless = true, Scene = "demo", Frames = 600 }).Run();
        Assert.Equal(0, code);
    }

    [Fact]
    public void A_plain_run_starts_the_game_and_reaches_the_main_menu()
    {
        using var host = new HeadlessHost(5);
        Assert.True(new GameLauncher(new GameOptions { Headless = true }).Prepare(host.Engine));
        Assert.Equal(SceneName.Initial, host.Engine.Scenes.GetActiveScene().name);
        // Gameplay.Instance may still be null in early frames; the null-conditional chain then
        // compares null with "ready" and the wait simply goes on.
        Assert.True(host.RunUntil(() => Gameplay.Instance?.GetCurrState()?.name == "ready", 60 * 30));
        // The menu fades in over a quarter second.
        Assert.True(host.RunUntil(() => Brindle.GUI.GuiAccess.IsShowed(Brindle.GUI.GUIName.GUI_MainMenuHandler), 30));
        Assert.Equal(0, host.Engine.ExceptionCount);
        // A plain start has nothing to warn about: a warning here is one every player's log would carry.
        Assert.Empty(host.Engine.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }

    [Fact]
    public void An_unknown_scene_fails_with_a_code()
    {
        // Frames = 1 bounds the run should the name ever be accepted, and that would show as a
        // code other than 2.
        Assert.Equal(2, new GameLauncher(new GameOptions { Headless = true, Scene = "nowhere", Frames = 1 }).Run());
    }

    [Fact]
    public void The_shipped_fonts_register_from_the_assembly()
    {
        GameFonts.Register();
        Assert.True(FontLibrary.IsRegistered(FontLibrary.DefaultName));
        Assert.True(FontLibrary.IsRegistered(FontLibrary.BoldName));
        // The same text at the same size must come out wider in bold, which fails if both names
        // lead to the same font.
        Assert.True(FontLibrary.Bold!.MeasureLine("Quiverfall", 40) > FontLibrary.Default!.MeasureLine("Quiverfall", 40));
    }

    [Fact]
    public void The_demo_draws_through_the_frame_renderer_headless()
    {
        using var host = new HeadlessHost(5);
        var surface = new RecordingRenderer();
        // The recorder sits beneath the real FrameRenderer, so what it holds has passed through
        // the frame renderer. It is attached before Prepare builds the scene.
        host.Engine.Renderer = new FrameRenderer(surface);
        Assert.True(new GameLauncher(new GameOptions { Headless = true, Scene = "demo" }).Prepare(host.Engine));
        host.RunSeconds(3);
        Assert.True(surface.Shapes.Count() > 50);
        Assert.Contains(surface.Texts, t => t.Text == "Quiverfall");
        Assert.Equal(0, host.Engine.ExceptionCount);
    }
}
