using System.Diagnostics;
using Quiverfall.Engine;

/// <summary>
/// A window frame under a real (or virtual) display: the duel sandbox, or the same grown to stress size, with vsync
/// off. Reports per-frame main-thread CPU, wall time and triangle vertices, after a warm-up.
/// </summary>
static class WindowFramePerf
{
    private const int WarmupFrames = 240;

    public static void Run(ArenaSize size, int frames)
    {
        var folder = Path.Combine(Path.GetTempPath(), "quiverfall-perf-" + Guid.NewGuid().ToString("N"));
        var options = new GameOptions { DataDir = folder, Scene = SandboxScene.Name };
        using var engine = new GameEngine(1, headless: false);
        if (!new GameLauncher(options).Prepare(engine)) throw new InvalidOperationException("The game did not prepare.");
        using (engine.MakeCurrent()) FightArena.Attach(size);
        engine.Time.targetFrameRate = 0;
        var cpu = new List<double>();
        var wall = new List<double>();
        var vertices = new List<double>();
        var clock = Stopwatch.StartNew();
        var lastWall = 0.0;
        var lastCpu = ThreadCpu.Seconds();
        var n = 0;
        var host = new WindowHost(engine, new WindowOptions
        {
            VSync = false,
            Frames = WarmupFrames + frames,
            FrameDone = surface =>
            {
                var w = clock.Elapsed.TotalSeconds;
                var c = ThreadCpu.Seconds();
                if (n++ >= WarmupFrames)
                {
                    wall.Add((w - lastWall) * 1000);
                    cpu.Add((c - lastCpu) * 1000);
                    vertices.Add(surface.VerticesThisFrame);
                }
                lastWall = w;
                lastCpu = c;
            },
        });
        host.Run();
        Directory.Delete(folder, recursive: true);
        var name = size.ToString().ToLowerInvariant();
        PerfRunner.Report($"window-{name}-cpu-p50", PerfRunner.Percentile(cpu, 0.5), "ms");
        PerfRunner.Report($"window-{name}-wall-p50", PerfRunner.Percentile(wall, 0.5), "ms");
        PerfRunner.Report($"window-{name}-wall-p99", PerfRunner.Percentile(wall, 0.99), "ms");
        PerfRunner.Report($"window-{name}-vertices", PerfRunner.Percentile(vertices, 0.5), "vertices");
        PerfRunner.Report($"window-{name}-errors", engine.ExceptionCount, "errors");
    }
}
