using System.Globalization;
using Quiverfall.Engine;

/// <summary>
/// Plays a number of levels from a fresh data folder, from the main menu on, with the computer player at the
/// pointer and the self-playing revive offer and end screen. Prints one line per level and a summary; headless,
/// the same seed prints the same lines. Without --headless it plays in a window to watch.
/// </summary>
public sealed class Autoplay
{
    /// <summary>Frames a headless session may take at most (virtual time): far beyond any finished level.</summary>
    public const int MaxFramesPerLevel = 60 * 1000;

    private readonly GameOptions options;
    private readonly TextWriter output;

    public Autoplay(GameOptions options, TextWriter output)
    {
        this.options = options;
        this.output = output;
    }

    /// <summary>Results of the last run, in order.</summary>
    public List<AutoplayResult> Results { get; } = new();

    /// <summary>Wall-clock seconds each level took (not part of the printed lines, which must repeat).</summary>
    public List<double> WallSeconds { get; } = new();

    public int Errors { get; private set; }

    /// <summary>Real seconds (virtual headless) without a finished level after which the run gives up.</summary>
    internal double StallSeconds { get; set; } = AutoplayDirector.DefaultStallSeconds;

    /// <summary>Why the last run ended before all its levels, or null when it played them all.</summary>
    public string? StopReason { get; private set; }

    /// <summary>Game seconds before a level is cut off; null keeps <see cref="AutoplayDirector.LevelTimeLimit"/> (tests shorten it).</summary>
    public double? LevelTimeLimit { get; init; }

    /// <summary>Plays the levels; 0 when all were played and the game never threw, else 1 with the reason printed.</summary>
    public int Run()
    {
        var levels = options.Levels ?? 1;
        var seed = options.ResolveSeed();
        var folder = options.DataDir ?? Path.Combine(Path.GetTempPath(), "quiverfall-autoplay-" + Guid.NewGuid().ToString("N"));
        var code = 0;
        StopReason = null;
        try
        {
            if (options.Headless)
            {
                // Errors are counted in the summary and the exit code, never thrown on the way out.
                using var host = new HeadlessHost(seed) { RethrowExceptions = false, FailOnUnexpectedErrors = false };
                using var signals = QuitSignals.Listen(host.Engine);
                host.Engine.Log.WriteToConsole = false;
                var services = PlatformServices.ForFolder(host.Engine, folder);
                var director = Prepare(host.Engine, host.Input, services, levels, seed);
                if (Recorder is not null) host.Engine.Input.Source = Recorder.Wrap(host.Input);
                // Run level by level: one budget for the whole run would overflow for long soaks.
                var finished = true;
                for (var tries = 0; tries < levels && !director.Done && !host.Engine.QuitRequested && director.StallReason is null; tries++)
                {
                    var before = director.Results.Count;
                    finished = RunLevel(host, services.Web, () => director.Done || host.Engine.QuitRequested || director.StallReason is not null || director.Results.Count > before);
                    if (!finished) break;
                }
                if (!director.Done)
                {
                    // Asked to quit (a signal) is the user's choice, like closing the window; a stall is the game's fault.
                    var stalled = director.StallReason is not null || !finished;
                    StopReason = director.StallReason
                        ?? (host.Engine.QuitRequested ? "the game was asked to quit" : $"a level used its {MaxFramesPerLevel} frames ({DescribeRun(host.Engine, director)})");
                    if (stalled) code = 1;
                }
                // Ends the way a closed window does, so the last level's result reaches the record.
                host.Engine.RaiseQuitting();
                Finish(host.Engine);
            }
            else
            {
                using var engine = new GameEngine(seed, headless: false);
                using var signals = QuitSignals.Listen(engine);
                var input = new ScriptedInputSource();
                var director = Prepare(engine, input, PlatformServices.ForFolder(engine, folder), levels, seed);
                // The self-player's script stands in for the mouse from the first frame on.
                IInputSource Wrap(IInputSource devices) => Recorder?.Wrap(input) ?? input;
                code = new WindowHost(engine, new WindowOptions { Fullscreen = options.Fullscreen, Frames = options.Frames, ScreenshotPath = options.ScreenshotPath, WrapInput = Wrap }).Run();
                if (!director.Done)
                {
                    // Closing the window or a --frames budget is the watcher's choice; a stall is the game's fault.
                    StopReason = director.StallReason ?? "the window closed or its frames ran out";
                    if (director.StallReason is not null) code = 1;
                }
                Finish(engine);
            }
        }
        finally
        {
            if (options.DataDir is null) TryDelete(folder);
        }
        var won = Results.Count(r => r.Won);
        var cut = Results.Count(r => r.CutOff);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "autoplay: {0} levels, {1} won, {2} lost{8}, kills={3} revives={4} time={5:0.0}s seed={6} errors={7}",
            Results.Count, won, Results.Count - won - cut, Results.Sum(r => r.Kills), Results.Sum(r => r.Revives), Results.Sum(r => r.Seconds), seed, Errors,
            cut > 0 ? string.Format(CultureInfo.InvariantCulture, ", {0} cut off", cut) : "")
            + (options.Arrow is { } kind ? " arrow=" + kind.GetStringID() : ""));
        if (StopReason is not null)
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "autoplay: stopped after {0} of {1} levels: {2}", Results.Count, levels, StopReason));
        return Errors == 0 ? code : 1;
    }

    /// <summary>
    /// Runs headless frames until <paramref name="done"/>, at most <see cref="MaxFramesPerLevel"/> of them charged to the
    /// level. Frames while a web request is out are paced by the wall clock and not charged: the start-up waits for its
    /// tables by real seconds, and unpaced headless frames would spend a level's whole budget before one had passed.
    /// </summary>
    private static bool RunLevel(HeadlessHost host, WebRequests web, Func<bool> done)
    {
        for (var charged = 0; charged < MaxFramesPerLevel;)
        {
            if (done()) return true;
            host.RunFrame();
            if (web.InFlight > 0) Thread.Sleep(1);
            else charged++;
        }
        return done();
    }

    private static string DescribeRun(GameEngine engine, AutoplayDirector director)
    {
        using var scope = engine.MakeCurrent();
        return director.Describe();
    }

    /// <summary>The replay recorder of the last prepared run.</summary>
    public ReplayRecorder? Recorder { get; private set; }

    /// <summary>Boots the game with the self-player in it; a replay of an autoplayed run boots the same way.</summary>
    internal AutoplayDirector Prepare(GameEngine engine, ScriptedInputSource input, PlatformServices services, int levels, int seed,
        Action<GameObject>? beforeDirector = null)
    {
        using var scope = engine.MakeCurrent();
        PlatformServices.Install(engine, services);
        var startSettings = services.Settings.ToJson();
        GameFonts.Register();
        GameBootstrap.Register(engine, options);
        engine.Scenes.LoadScene(SceneName.Initial);

        var keeper = new GameObject("Autoplay");
        EngineObject.DontDestroyOnLoad(keeper);
        var screens = keeper.AddComponent<AutoplayScreens>();
        var player = keeper.AddComponent<AutoplayPlayer>();
        player.input = input;
        player.randomInput = options.RandomInput;
        if (options.Arrow is { } kind) player.preferredArrow = kind;
        player.Seed(seed);
        beforeDirector?.Invoke(keeper);
        var director = keeper.AddComponent<AutoplayDirector>();
        if (levels >= MemoryReportLevels) ReportMemory("at start");
        director.levels = levels;
        director.stallSeconds = StallSeconds;
        if (LevelTimeLimit is { } limit) director.levelTimeLimit = limit;
        director.screens = screens;
        director.LevelDone += (result, wall) =>
        {
            Results.Add(result);
            WallSeconds.Add(wall);
            output.WriteLine(result.ToString());
            if (Results.Count % MemoryReportLevels == 0) ReportMemory($"after {Results.Count} levels");
        };
        // Replays are kept only where the run keeps its data folder.
        var replays = options.DataDir is null ? null : Path.Combine(services.DataFolder, ReplayRecorder.FolderName);
        Recorder = ReplayRecorder.Install(engine, options.RandomInput ? ReplayDriver.AutoplayRandom : ReplayDriver.Autoplay, seed, startSettings, replays, levels,
            options.Arrow?.GetStringID() ?? "");
        return director;
    }

    /// <summary>Levels between the memory lines a long run prints on standard error (soak runs watch them for growth).</summary>
    public const int MemoryReportLevels = 100;

    // On standard error: the printed level lines must stay the same for a seed.
    private static void ReportMemory(string when)
    {
        var managed = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        var resident = self.WorkingSet64 / (1024.0 * 1024.0);
        Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "autoplay: memory {0}: {1:0.0} MB resident, {2:0.0} MB managed", when, resident, managed));
    }

    private void Finish(GameEngine engine)
    {
        Errors = engine.ExceptionCount;
        if (engine.FirstException is { } ex) Console.Error.WriteLine($"autoplay: the game threw: {ex}");
        if (WallSeconds.Count > 0)
            Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, "autoplay: wall time per level {0}", string.Join(" ", WallSeconds.Select(s => s.ToString("0.00", CultureInfo.InvariantCulture) + "s"))));
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind is harmless.
            Console.Error.WriteLine($"autoplay: could not remove {folder}: {e.Message}");
        }
    }
}
