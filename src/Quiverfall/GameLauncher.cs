using Quiverfall.Engine;

/// <summary>Builds the engine for a run, registers fonts and scenes, opens the start scene and runs the chosen host.</summary>
public sealed class GameLauncher
{
    /// <summary>Frames a headless run plays when --frames is not given: ten seconds of game time.</summary>
    public const int DefaultHeadlessFrames = 600;

    private readonly GameOptions options;

    public GameLauncher(GameOptions options) => this.options = options;

    public int Run()
    {
        if (options.IconPath is not null) return WriteIcon(options.IconPath);
        // The report and the icon need no window.
        if (options.ReportDir is not null) return new BalanceReport(options, Console.Out, Console.Error).Run();
        // A window start has the methods the last one compiled made ready on a spare core, from its data folder. The
        // replay and level-loop windows begin the list here; the game's own window once it is open (see RunWindow).
        if (!options.Headless && (options.ReplayPath is not null || LoopsLevels)) StartupJitProfile.Start(JitProfileFolder);
        // Before anything opens (the sound device talks on the console): a window run without a display ends here.
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine("quiverfall: " + noDisplay);
            return GameCommandLine.BadCommandLineExitCode;
        }
        if (options.ReplayPath is not null) return new ReplayPlayback(options, Console.Out, Console.Error).Run();
        if (LoopsLevels) return new Autoplay(options, Console.Out).Run();
        return options.Headless ? RunHeadless() : RunWindow();
    }

    /// <summary>The run plays levels by itself (autoplay, a level list, random input or one arrow kind).</summary>
    private bool LoopsLevels => options.Autoplay || options.Levels is not null || options.RandomInput || options.Arrow is not null;

    private string JitProfileFolder => options.DataDir ?? DataFolder.Path;

    /// <summary>The recorder of a normal start (null for test scenes and previews).</summary>
    public ReplayRecorder? Recorder { get; private set; }

    /// <summary>Registers fonts and scenes and opens the start scene; false (logged) when the scene is unknown.</summary>
    public bool Prepare(GameEngine engine) => Prepare(engine, null);

    /// <summary>As <see cref="Prepare(GameEngine)"/>, with the given services instead of the data folder's (a replay's own).</summary>
    public bool Prepare(GameEngine engine, PlatformServices? services)
    {
        using var scope = engine.MakeCurrent();
        // Settings and the player record live in the data folder. Headless runs keep theirs in a
        // throw-away folder unless --data-dir names one, so tests and soak runs never touch the player's.
        var real = services is null && (!engine.IsHeadless || options.DataDir is not null);
        if (services is not null) PlatformServices.Install(engine, services);
        else if (real) PlatformServices.Install(engine, PlatformServices.ForFolder(engine, options.DataDir ?? DataFolder.Path));
        var startSettings = PlatformServices.For(engine).Settings.ToJson();
        GameFonts.Register();
        GameBootstrap.Register(engine, options);
        var scene = GameBootstrap.StartScene(options);
        if (!engine.Scenes.IsRegistered(scene))
        {
            engine.Log.Error($"Scene '{scene}' is not registered.");
            return false;
        }
        engine.Scenes.LoadScene(scene);
        if (scene == SceneName.Initial)
            Recorder = ReplayRecorder.Install(engine, ReplayDriver.Player, engine.Random.Seed, startSettings,
                real ? Path.Combine(PlatformServices.For(engine).DataFolder, ReplayRecorder.FolderName) : null);
        return true;
    }

    private int RunHeadless()
    {
        if (options.ScreenshotPath is not null) Console.Error.WriteLine("--screenshot needs a window; ignored with --headless.");
        using var host = new HeadlessHost(options.ResolveSeed());
        using var signals = QuitSignals.Listen(host.Engine);
        host.RethrowExceptions = false;
        // A run of the game reports its errors by its exit code, never by failing on its way out.
        host.FailOnUnexpectedErrors = false;
        if (!Prepare(host.Engine)) return 2;
        if (Recorder is not null) host.Engine.Input.Source = Recorder.Wrap(host.Input);
        var frames = options.Frames ?? DefaultHeadlessFrames;
        var run = 0;
        for (; run < frames && !host.Engine.QuitRequested; run++) host.RunFrame();
        // Ends the way a closed window does: quitting handlers run and the record is saved.
        host.Engine.RaiseQuitting();
        var scene = GameBootstrap.StartScene(options);
        Console.WriteLine($"Headless run: {run} frames of '{scene}', seed {host.Engine.Random.Seed}, {host.Engine.ExceptionCount} errors.");
        return host.Engine.ExceptionCount == 0 ? 0 : 1;
    }

    private static int WriteIcon(string path)
    {
        try
        {
            GameIcon.Write(path);
            Console.WriteLine($"icon: {Path.GetFullPath(path)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"icon: cannot write {path}: {e.Message}");
            return 1;
        }
    }

    /// <summary>The devices with the keyboard and gamepad pointer over them, recorded when the run records.</summary>
    private Func<IInputSource, IInputSource> WithKeyboardAim(GameEngine engine) => devices =>
    {
        var pad = new PointerOverride(devices);
        engine.Singletons.Set(pad);
        return Recorder is null ? pad : Recorder.Wrap(pad);
    };

    // Run has reached the display already.
    private int RunWindow() => RunWindow(frameDone: null, vsync: true, displayChecked: true);

    /// <summary>
    /// The window run; <paramref name="frameDone"/> sees every finished frame (the start-up benchmark's stopwatch).
    /// The display is reached first unless <paramref name="displayChecked"/> says that was done. The JIT list lives in
    /// <paramref name="jitProfileFolder"/>, or the data folder.
    /// </summary>
    internal int RunWindow(Action<GameEngine>? frameDone, bool vsync, bool displayChecked = false, string? jitProfileFolder = null)
    {
        var jitFolder = jitProfileFolder ?? JitProfileFolder;
        using var engine = new GameEngine(options.ResolveSeed(), headless: false);
        using var signals = QuitSignals.Listen(engine);
        var host = new WindowHost(engine, new WindowOptions
        {
            Fullscreen = options.Fullscreen,
            Width = options.WindowSize?.Width ?? 1280,
            Height = options.WindowSize?.Height ?? 720,
            MinWidth = GameCommandLine.MinWindowWidth,
            MinHeight = GameCommandLine.MinWindowHeight,
            VSync = vsync,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Film = options.Film,
            // The start scene is built while the window opens: neither needs the other, and each takes a while.
            WhileOpening = () => Prepare(engine),
            // The JIT list's compiling beside the opening slowed the window by 0.01 s: the start scene's worker has time
            // to spare there and compiles what it needs itself, and the list works ahead of the first frames instead.
            AfterOpening = () => StartupJitProfile.Start(jitFolder),
            // Then, out of the opening's way, the behaviour types are worked out, so the gameplay scene's first
            // frame does not reflect over them.
            AfterFirstFrame = () => Task.Run(() => BehaviourTypes.Prepare(typeof(GameLauncher).Assembly, typeof(GameEngine).Assembly)),
            DisplayChecked = displayChecked,
            WrapInput = WithKeyboardAim(engine),
            FrameDone = frameDone is null ? null : _ => frameDone(engine),
        });
        return host.Run();
    }
}
