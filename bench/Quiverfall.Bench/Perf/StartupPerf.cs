/*
 * Measures how long the game takes to reach the READY state, once by stepping a headless host and
 * once inside a window's own loop. Both methods start the clock before building the engine,
 * prepare the game through GameLauncher, then wait for GameStateQuery to see READY. Each throws
 * instead of reporting a total when preparation fails or READY does not come within a frame limit.
 */
using System.Diagnostics;
using Quiverfall.Engine;

/// <summary>
/// Start to the main menu in a fresh process. Headless, the start-up's fixed waits pass in virtual time, so the
/// wall time is all work; in a window they are real, so they are taken off.
/// </summary>
static class StartupPerf
{
    /// <summary>The start-up steps' own waits (0.5 s + 1 s + 1 s + 1 s), which no speed-up removes.</summary>
    public const double FixedWaitSeconds = 3.5;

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
            // Frames 0 to 3600 may run; the throw comes once the count is 3601, so a stuck
            // start-up ends in an error instead of an endless loop.
            if (frames > 60 * 60) throw new InvalidOperationException("The game never reached the menu.");
            var before = clock.Elapsed.TotalSeconds;
            host.RunFrame();
            var took = clock.Elapsed.TotalSeconds - before;
            // The strict comparison keeps the earliest of equally slow frames.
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
    }

    public static void RunWindow()
    {
        var clock = Stopwatch.StartNew();
        var folder = Path.Combine(Path.GetTempPath(), "quiverfall-perf-" + Guid.NewGuid().ToString("N"));
        var options = new GameOptions { DataDir = folder };
        using var engine = new GameEngine(1, headless: false);
        if (!new GameLauncher(options).Prepare(engine)) throw new InvalidOperationException("The game did not prepare.");
        double? atMenu = null;
        var host = new WindowHost(engine, new WindowOptions
        {
            VSync = false,
            FrameDone = _ =>
            {
                // The null test keeps the first sighting, so a later callback can neither move the
                // time nor quit again.
                if (atMenu is null && GameStateQuery.Is(StateMachineConstant.READY))
                {
                    atMenu = clock.Elapsed.TotalSeconds;
                    engine.Quit();
                }
            },
            Frames = 60 * 60,
        });
        host.Run();
        // Deleted before the menu check, so a run that used up its frames also removes its data
        // folder.
        Directory.Delete(folder, recursive: true);
        if (atMenu is not { } s) throw new InvalidOperationException("The game never reached the menu.");
        PerfRunner.Report("startup-window-wall", s, "s");
        // A wall time of 5.2 s gives 1.7 s here.
        PerfRunner.Report("startup-window-beyond-waits", s - FixedWaitSeconds, "s");
    }
}
