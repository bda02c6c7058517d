using System.Diagnostics;
using Quiverfall.Engine;

/// <summary>
/// Start to the main menu in a fresh process. Headless, the start-up's fixed waits pass in virtual time, so the
/// wall time is all work; in a window they are real, so they are taken off.
/// </summary>
static class StartupPerf
{
    /// <summary>The start-up steps' timed waits: 0.5 s + 1 s + 1 s + 1 s.</summary>
    public const double StepWaitSeconds = 3.5;

    /// <summary>
    /// The loading bar's last tenth: it waits at 90 % through the last step wait and climbs one full width per
    /// second of game time once it may go on, so 100 % comes 0.1 s after the step waits end.
    /// </summary>
    public const double BarClimbSeconds = 0.1;

    /// <summary>
    /// What the start-up waits by design, which no speed-up removes: the step waits, the bar's last climb and the
    /// full bar's hold. Not counted: the steps that wait one frame each (five or so, a few milliseconds at the
    /// uncapped rate this suite runs at, about 0.08 s under 60 Hz vsync).
    /// </summary>
    public const double FixedWaitSeconds = StepWaitSeconds + BarClimbSeconds + GameService.FullBarHoldSeconds;

    public static void RunHeadless()
    {
        var clock = Stopwatch.StartNew();
        using var host = new HeadlessHost(1) { RethrowExceptions = false };
        host.Engine.Log.WriteToConsole = false;
        if (!new GameLauncher(new GameOptions { Headless = true }).Prepare(host.Engine)) throw new InvalidOperationException("The game did not prepare.");
        PerfRunner.Report("startup-headless-prepared", clock.Elapsed.TotalSeconds, "s");
        var frames = 0;
        var slowest = 0.0;
        var slowestAt = 0;
        while (!GameStateQuery.Is(StateMachineConstant.READY))
        {
            if (frames > 60 * 60) throw new InvalidOperationException("The game never reached the menu.");
            var before = clock.Elapsed.TotalSeconds;
            host.RunFrame();
            var took = clock.Elapsed.TotalSeconds - before;
            if (took > slowest)
            {
                slowest = took;
                slowestAt = frames;
            }
            frames++;
        }
        PerfRunner.Report("startup-headless-frames", frames, "frames");
        PerfRunner.Report("startup-headless-slowest-frame", slowest, $"s (frame {slowestAt})");
        PerfRunner.Report("startup-headless", clock.Elapsed.TotalSeconds, "s");
        ReportJit("startup-headless");
    }

    /// <summary>
    /// Where the window start keeps its JIT profile between runs of this suite. The game keeps its own in the data
    /// folder; each run here starts on a fresh data folder, so the profile lives apart, and every run but the first
    /// after a build times a start as a player's second and later ones are.
    /// </summary>
    public static string JitProfileFolder => Path.Combine(Path.GetTempPath(), "quiverfall-perf-jit-profile");

    /// <summary>The game's own window start (the launcher's path), timed from before the engine is made.</summary>
    public static void RunWindow()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quiverfall-perf-" + Guid.NewGuid().ToString("N"));
        var played = File.Exists(Path.Combine(JitProfileFolder, StartupJitProfile.FileName));
        var clock = Stopwatch.StartNew();
        double? firstFrame = null, atMenu = null, gameAtMenu = null;
        double slowest = 0, last = 0;
        new GameLauncher(new GameOptions { DataDir = folder, Frames = 60 * 60 }).RunWindow(engine =>
        {
            var now = clock.Elapsed.TotalSeconds;
            firstFrame ??= now;
            if (engine.Time.frameCount > 1) slowest = Math.Max(slowest, now - last);
            last = now;
            if (atMenu is null && GameStateQuery.Is(StateMachineConstant.READY))
            {
                atMenu = now;
                gameAtMenu = engine.Time.timeAsDouble;
                engine.Quit();
            }
        }, vsync: false, jitProfileFolder: JitProfileFolder);
        Directory.Delete(folder, recursive: true);
        if (atMenu is not { } s) throw new InvalidOperationException("The game never reached the menu.");
        PerfRunner.Report("startup-window-first-frame", firstFrame ?? 0, "s");
        PerfRunner.Report("startup-window-slowest-frame", slowest, "s");
        PerfRunner.Report("startup-window-game-time", gameAtMenu ?? 0, "s");
        PerfRunner.Report("startup-window-wall", s, "s");
        PerfRunner.Report("startup-window-beyond-waits", s - FixedWaitSeconds, $"s (fixed waits {FixedWaitSeconds:0.00} s)");
        PerfRunner.Report("startup-window-jit-profile", played ? 1 : 0, played ? "(an earlier run left one to play back)" : "(none yet: this run records one)");
        ReportJit("startup-window");
    }

    /// <summary>
    /// The floor under the window start: raylib's own window, opened and shown once in a fresh process with no game
    /// at all, as the game opens it (1280×720, resizable). What the window library and the graphics driver take.
    /// </summary>
    public static void RunBareWindow()
    {
        var clock = Stopwatch.StartNew();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(1280, 720, "Quiverfall");
        var opened = clock.Elapsed.TotalSeconds;
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(28, 33, 48, 255));
        Raylib_cs.Raylib.EndDrawing();
        var shown = clock.Elapsed.TotalSeconds;
        Raylib_cs.Raylib.CloseWindow();
        PerfRunner.Report("window-open", opened, "s");
        PerfRunner.Report("window-open-first-frame", shown - opened, "s");
        PerfRunner.Report("window-open-shown", shown, "s");
    }

    /// <summary>Methods the JIT compiled and its time, and the process's CPU time: how much of a start is compiling.</summary>
    static void ReportJit(string suite)
    {
        PerfRunner.Report(suite + "-jit-methods", System.Runtime.JitInfo.GetCompiledMethodCount(), "methods");
        PerfRunner.Report(suite + "-jit-time", System.Runtime.JitInfo.GetCompilationTime().TotalSeconds, "s");
        PerfRunner.Report(suite + "-cpu", Environment.CpuUsage.TotalTime.TotalSeconds, "s");
    }
}
