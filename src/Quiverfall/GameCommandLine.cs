using System.CommandLine;

/// <summary>The game's command line: options, help text and their parsing into <see cref="GameOptions"/>.</summary>
public static class GameCommandLine
{
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window or audio (fixed 1/60 s frames)." };
    private static readonly Option<int?> Seed = new("--seed") { Description = "Seed of the random source, to replay a run.", HelpName = "N" };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for settings and the player record.", HelpName = "PATH" };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in fullscreen (F11 or Alt+Enter toggles)." };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save a PNG of the window after --frames frames, then exit.", HelpName = "PATH" };
    private static readonly Option<int?> Frames = new("--frames") { Description = "Frames to run before exiting.", HelpName = "N" };
    private static readonly Option<string?> Scene = new("--scene")
    {
        Description = "Open a named test scene: sandbox, demo, Initial, or a screen preview: "
                      + string.Join(", ", ScreenPreviews.All.Select(p => $"{p.name} ({p.shows})")) + ".",
        HelpName = "NAME",
    };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "Let the game play its levels by itself." };
    private static readonly Option<int?> Levels = new("--levels") { Description = "Levels an autoplay run plays.", HelpName = "N" };
    private static readonly Option<string?> Replay = new("--replay") { Description = "Play a recorded replay back (headless or in the window) and check it ends as recorded.", HelpName = "FILE" };
    private static readonly Option<string?> Report = new("--report") { Description = "Write a balance report (CSV, PNG charts, Markdown) of self-played levels into DIR; --levels sets how many (10).", HelpName = "DIR" };
    private static readonly Option<string?> Icon = new("--icon") { Description = "Write the game's icon (drawn by the game) as a 256×256 PNG at PATH, then exit.", HelpName = "PATH" };
    private static readonly Option<bool> RandomInput = new("--random-input") { Description = "Drive the game with random presses and drags." };
    private static readonly Option<string?> Window = new("--window") { Description = "Window size in pixels, e.g. 1024x768 (at least 480x360).", HelpName = "WxH" };
    private static readonly Option<string?> Arrow = new("--arrow") { Description = "Autoplay shoots this arrow kind in every level (lent when locked), e.g. \"fire\" or \"TNT\".", HelpName = "KIND" };

    // The options are shared by every parse, so their validators are added once here; added per parse, each
    // parse would report a bad value once more than the last.
    static GameCommandLine()
    {
        Frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 1) r.AddError("--frames must be at least 1.");
        });
        Levels.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 1) r.AddError("--levels must be at least 1.");
        });
        Arrow.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is not { } id) return;
            if (!ArrowTypeExtensions.TryGetArrowTypeByID(id, out var kind) || kind == ArrowType.None)
                r.AddError($"--arrow: unknown arrow kind \"{id}\" (kinds: {string.Join(", ", ArrowTypeExtensions.AllKinds.Select(k => k.GetStringID()))}).");
        });
        Window.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } text && ParseWindow(text) is null)
                r.AddError($"--window: \"{text}\" is not a size like 1280x720 of at least {MinWindowWidth}x{MinWindowHeight}.");
        });
    }

    /// <summary>Parses <paramref name="args"/> and runs <paramref name="run"/> with the options; returns the exit code.</summary>
    public static int Invoke(string[] args, Func<GameOptions, int> run)
    {
        var root = Build(run);
        return root.Parse(args).Invoke();
    }

    /// <summary>The options a command line asks for, or null with the parse errors when it is not valid.</summary>
    public static GameOptions? Parse(string[] args, out IReadOnlyList<string> errors)
    {
        var result = Build(_ => 0).Parse(args);
        errors = result.Errors.Select(e => e.Message).ToArray();
        return errors.Count == 0 ? Read(result) : null;
    }

    private static RootCommand Build(Func<GameOptions, int> run)
    {
        var root = new RootCommand("Quiverfall: an archery duel. With no options, opens the game window.");
        foreach (var o in new Option[] { Headless, Seed, DataDir, Fullscreen, Screenshot, Frames, Scene, Autoplay, Levels, RandomInput, Arrow, Replay, Report, Window, Icon }) root.Add(o);
        root.SetAction(result => run(Read(result)));
        return root;
    }

    private static GameOptions Read(ParseResult r) => new()
    {
        Headless = r.GetValue(Headless),
        Seed = r.GetValue(Seed),
        DataDir = r.GetValue(DataDir),
        Fullscreen = r.GetValue(Fullscreen),
        ScreenshotPath = r.GetValue(Screenshot),
        Frames = r.GetValue(Frames),
        Scene = r.GetValue(Scene),
        Autoplay = r.GetValue(Autoplay),
        Levels = r.GetValue(Levels),
        RandomInput = r.GetValue(RandomInput),
        WindowSize = r.GetValue(Window) is { } size ? ParseWindow(size) : null,
        ReplayPath = r.GetValue(Replay),
        ReportDir = r.GetValue(Report),
        IconPath = r.GetValue(Icon),
        Arrow = r.GetValue(Arrow) is { } id && ArrowTypeExtensions.TryGetArrowTypeByID(id, out var kind) ? kind : null,
    };

    /// <summary>The smallest window the game lays out for: a phone-sized landscape or a narrow portrait.</summary>
    public const int MinWindowWidth = 480, MinWindowHeight = 360;

    /// <summary>"WxH" as a size, or null when it is not one or is below the minimum window.</summary>
    public static (int Width, int Height)? ParseWindow(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        if (!int.TryParse(parts[0], System.Globalization.NumberStyles.None, ci, out var w) || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, ci, out var h)) return null;
        if (w < MinWindowWidth || h < MinWindowHeight || w > 16384 || h > 16384) return null;
        return (w, h);
    }
}
