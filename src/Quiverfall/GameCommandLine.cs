using System.CommandLine;

/// <summary>The game's command line: options, help text and their parsing into <see cref="GameOptions"/>.</summary>
public static class GameCommandLine
{
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window or audio (fixed 1/60 s frames)." };
    /// <summary>Most levels one autoplay run plays: a soak of days, far below any counter's limit.</summary>
    public const int MaxLevels = 100_000;

    /// <summary>The exit code of a command line that cannot be run.</summary>
    public const int BadCommandLineExitCode = 2;

    private static readonly Option<int?> Seed = new("--seed") { Description = "Seed of the random source, to replay a run.", HelpName = "N", CustomParser = r => WholeNumber(r, "--seed", int.MinValue, int.MaxValue) };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for settings and the player record.", HelpName = "PATH", CustomParser = DataFolderPath };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in fullscreen (F11 or Alt+Enter toggles)." };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save a PNG of the window after --frames frames, then exit.", HelpName = "PATH" };
    private static readonly Option<int?> Frames = new("--frames") { Description = "Frames to run before exiting.", HelpName = "N", CustomParser = r => WholeNumber(r, "--frames", 1, int.MaxValue) };
    private static readonly Option<string?> Scene = new("--scene")
    {
        Description = "Open a named test scene: sandbox, demo, Initial, or a screen preview: "
                      + string.Join(", ", ScreenPreviews.All.Select(p => $"{p.name} ({p.shows})")) + ".",
        HelpName = "NAME",
    };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "Let the game play its levels by itself." };
    private static readonly Option<int?> Levels = new("--levels") { Description = "Levels an autoplay run plays (1 to 100000).", HelpName = "N", CustomParser = r => WholeNumber(r, "--levels", 1, MaxLevels) };
    private static readonly Option<string?> Replay = new("--replay") { Description = "Play a recorded replay back (headless or in the window) and check it ends as recorded.", HelpName = "FILE" };
    private static readonly Option<string?> Report = new("--report") { Description = "Write a balance report (CSV, PNG charts, Markdown) of self-played levels into DIR; --levels sets how many (10).", HelpName = "DIR" };
    private static readonly Option<string?> Icon = new("--icon") { Description = "Write the game's icon (drawn by the game) as a 256×256 PNG at PATH, then exit.", HelpName = "PATH" };
    private static readonly Option<bool> RandomInput = new("--random-input") { Description = "Drive the game with random presses and drags." };
    private static readonly Option<string?> Window = new("--window") { Description = "Window size in pixels, e.g. 1024x768 (at least 480x360).", HelpName = "WxH" };
    private static readonly Option<string?> Film = new("--film") { Description = "With --screenshot: also save a frame every STEP frames from frame FROM on (name-FRAME.png beside it), e.g. 300:6.", HelpName = "FROM:STEP" };
    private static readonly Option<string?> Arrow = new("--arrow") { Description = "Autoplay shoots this arrow kind in every level (lent when locked), e.g. \"fire\" or \"TNT\".", HelpName = "KIND" };

    // The options are shared by every parse, so their validators are added once here; added per parse, each
    // parse would report a bad value once more than the last. Numbers are checked by their parsers.
    static GameCommandLine()
    {
        Arrow.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is not { } id) return;
            if (!ArrowTypeExtensions.TryGetArrowTypeByID(id, out var kind) || kind == ArrowType.None)
                r.AddError($"--arrow: unknown arrow kind \"{id}\" (kinds: {string.Join(", ", ArrowTypeExtensions.AllKinds.Select(k => k.GetStringID()))}).");
        });
        Film.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } text && ParseFilm(text) is null)
                r.AddError($"--film: \"{text}\" is not a start frame and a step like 300:6.");
        });
        Window.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } text && ParseWindow(text) is null)
                r.AddError($"--window: \"{text}\" is not a size like 1280x720 of at least {MinWindowWidth}x{MinWindowHeight}.");
        });
    }

    /// <summary>Parses <paramref name="args"/> and runs <paramref name="run"/> with the options; returns the exit code.</summary>
    /// A command line that cannot be run gets one line on standard error and exit code 2.
    public static int Invoke(string[] args, Func<GameOptions, int> run) => Invoke(args, run, Console.Error);

    public static int Invoke(string[] args, Func<GameOptions, int> run, TextWriter error)
    {
        var result = Build(run).Parse(args);
        if (result.Errors.Count > 0)
        {
            error.WriteLine(ErrorLine(result.Errors.Select(e => e.Message)));
            return BadCommandLineExitCode;
        }
        return result.Invoke();
    }

    /// <summary>"quiverfall: what is wrong (see --help)": every problem of one command line on one line.</summary>
    public static string ErrorLine(IEnumerable<string> errors) =>
        "quiverfall: " + string.Join(" ", errors.Distinct().Select(e => e.Trim().TrimEnd('.') + ".")) + " (see --help)";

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
        foreach (var o in new Option[] { Headless, Seed, DataDir, Fullscreen, Screenshot, Frames, Scene, Autoplay, Levels, RandomInput, Arrow, Replay, Report, Window, Icon, Film }) root.Add(o);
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
        Film = r.GetValue(Film) is { } film ? ParseFilm(film) : null,
        ReplayPath = r.GetValue(Replay),
        ReportDir = r.GetValue(Report),
        IconPath = r.GetValue(Icon),
        Arrow = r.GetValue(Arrow) is { } id && ArrowTypeExtensions.TryGetArrowTypeByID(id, out var kind) ? kind : null,
    };

    // Parsers report a bad value as an error of the parse; a converter that threw would end the process.
    private static int? WholeNumber(System.CommandLine.Parsing.ArgumentResult r, string option, int min, int max)
    {
        if (r.Tokens.Count == 0)
        {
            r.AddError($"{option} needs a value");
            return null;
        }
        var text = r.Tokens[^1].Value;
        if (!long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n))
        {
            r.AddError($"{option} expects a whole number, not \"{text}\"");
            return null;
        }
        if (n < min || n > max)
        {
            r.AddError($"{option} must be from {min} to {max}, not {text}");
            return null;
        }
        return (int)n;
    }

    private static string? DataFolderPath(System.CommandLine.Parsing.ArgumentResult r)
    {
        var text = r.Tokens.Count == 0 ? "" : r.Tokens[^1].Value;
        if (DataFolderProblem(text) is { } problem)
        {
            r.AddError(problem);
            return null;
        }
        return text;
    }

    /// <summary>Why <paramref name="path"/> cannot be the data folder (empty, a file or device, not creatable), or null when it can.</summary>
    public static string? DataFolderProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return "--data-dir needs a folder path, not an empty text";
        // "--data-dir= --headless" reaches here as the next option: almost surely a slip, never a folder meant.
        if (path.StartsWith("--", StringComparison.Ordinal))
            return $"--data-dir needs a folder path, not the option {path}";
        try
        {
            var full = Path.GetFullPath(path);
            if (File.Exists(full))
                return $"--data-dir must be a folder, but {path} is a file";
            Directory.CreateDirectory(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--data-dir {path} cannot be used as a folder: {e.Message}";
        }
    }

    /// <summary>The smallest window the game lays out for: a phone-sized landscape or a narrow portrait.</summary>
    public const int MinWindowWidth = 480, MinWindowHeight = 360;

    /// <summary>"WxH" as a size, or null when it is not one or is below the minimum window.</summary>
    /// <summary>"FROM:STEP" with FROM at least 1 and STEP at least 1, or null.</summary>
    public static (int from, int step)? ParseFilm(string text)
    {
        var parts = text.Split(':');
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (parts.Length != 2 || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, inv, out var from)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, inv, out var step) || from < 1 || step < 1) return null;
        return (from, step);
    }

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
