/*
 * Prepares the sandbox scene in an engine, adds an arena of the asked size and lets a window host
 * run it for a warm-up plus the wanted number of frames. The host's frame callback does the
 * sampling: it reads both clocks, takes the surface's counters and appends them to lists that Run
 * turns into percentiles once the host returns. Drawing time comes from TimedFrameRenderer, which
 * wraps the engine's renderer and holds only the latest frame's figure, so the callback must read
 * it each frame.
 */
using System.Diagnostics;
using Quiverfall.Engine;

/// <summary>
/// A window frame under a real (or virtual) display: the duel sandbox, or the same grown to stress size, with vsync
/// off. Reports per-frame main-thread CPU, wall time, triangle vertices, still pictures and sprites painted, after a warm-up.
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
        var render = new List<double>();
        var batches = new List<double>();
        var glyphs = new List<double>();
        var pictures = new List<double>();
        var sprites = new List<double>();
        var made = 0;
        TimedFrameRenderer? timed = null;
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
                // The wrapper goes in at the first callback, after that frame was drawn without
                // it. Its figure is still 0 then, which the warm-up keeps out of the samples.
                if (timed is null)
                {
                    timed = new TimedFrameRenderer(engine.Renderer);
                    engine.Renderer = timed;
                }
                var w = clock.Elapsed.TotalSeconds;
                var c = ThreadCpu.Seconds();
                // Index 245 is the sixth sampled frame. Both clocks were read above, so the
                // capture's time lands in the next frame's sample.
                if (n == WarmupFrames + 5 && Environment.GetEnvironmentVariable("QF_SHOT") is { } shot)
                {
                    var img = Raylib_cs.Raylib.LoadImageFromScreen();
                    Raylib_cs.Raylib.ExportImage(img, shot);
                    Raylib_cs.Raylib.UnloadImage(img);
                }
                // The old value of n is compared: callbacks 0 to 239 are skipped and 240 is the
                // first sample.
                if (n++ >= WarmupFrames)
                {
                    wall.Add((w - lastWall) * 1000);
                    // Off Linux ThreadCpu.Seconds gives 0 both times, so this figure is 0 there.
                    cpu.Add((c - lastCpu) * 1000);
                    vertices.Add(surface.VerticesThisFrame);
                    render.Add(timed.LastMilliseconds);
                    batches.Add(surface.BatchesThisFrame);
                    glyphs.Add(surface.GlyphsThisFrame);
                    pictures.Add(surface.PicturesThisFrame);
                    sprites.Add(surface.SpritesThisFrame);
                    // Overwritten, not summed: the last frame's value is reported. The cast needs
                    // the wrapped renderer to be a FrameRenderer.
                    made = ((FrameRenderer)timed.Inner).SpriteCounts.made;
                }
                // Moved on during the warm-up too, so the first sample spans one frame and not the
                // whole warm-up.
                lastWall = w;
                lastCpu = c;
            },
        });
        host.Run();
        // Delete throws if the folder is missing, so this relies on the run having created it.
        Directory.Delete(folder, recursive: true);
#pragma warning disable CA1308 // report names are lower case
        var name = size.ToString().ToLowerInvariant();
#pragma warning restore CA1308
        PerfRunner.Report($"window-{name}-cpu-p50", PerfRunner.Percentile(cpu, 0.5), "ms");
        // Measured with a Stopwatch, so time the thread spends blocked inside Render counts as
        // well.
        PerfRunner.Report($"window-{name}-draw-cpu-p50", PerfRunner.Percentile(render, 0.5), "ms");
        PerfRunner.Report($"window-{name}-wall-p50", PerfRunner.Percentile(wall, 0.5), "ms");
        PerfRunner.Report($"window-{name}-wall-p99", PerfRunner.Percentile(wall, 0.99), "ms");
        PerfRunner.Report($"window-{name}-vertices", PerfRunner.Percentile(vertices, 0.5), "vertices");
        PerfRunner.Report($"window-{name}-triangle-batches", PerfRunner.Percentile(batches, 0.5), "batches");
        PerfRunner.Report($"window-{name}-glyphs", PerfRunner.Percentile(glyphs, 0.5), "glyphs");
        PerfRunner.Report($"window-{name}-still-pictures", PerfRunner.Percentile(pictures, 0.5), "pictures");
        PerfRunner.Report($"window-{name}-sprites", PerfRunner.Percentile(sprites, 0.5), "sprites");
        PerfRunner.Report($"window-{name}-sprite-looks", made, "drawn onto the sheet in all");
        PerfRunner.Report($"window-{name}-errors", engine.ExceptionCount, "errors");
    }
}

/// <summary>Times the drawing part of a frame (the game's drawing code and the calls to the surface).</summary>
sealed class TimedFrameRenderer(IFrameRenderer inner) : IFrameRenderer
{
    private readonly Stopwatch clock = new();

    public IFrameRenderer Inner => inner;

    public double LastMilliseconds { get; private set; }

    public void Render(GameEngine engine)
    {
        clock.Restart();
        inner.Render(engine);
        // Not reached if the inner renderer throws; the previous frame's value then stays.
        LastMilliseconds = clock.Elapsed.TotalMilliseconds;
    }
}
