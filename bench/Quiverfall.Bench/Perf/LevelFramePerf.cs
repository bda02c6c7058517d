using System.Diagnostics;
using Quiverfall.Engine;

/// <summary>
/// A real level frame headless: the booted game in a level with its HUD, drawn to the null surface, played by the
/// self-player. Times each frame (p50, p99) and its allocation, and every hundred frames times bare Aether steps of the
/// very same world (our hooks taken off), so the ratio says what the game costs on top of its physics.
/// </summary>
static class LevelFramePerf
{
    public static void Run(int frames)
    {
        using var session = new GameSession(seed: 3, levels: 1000, drawToNullSurface: true);
        var host = session.Host;
        if (!host.RunUntil(() => session.InLevel, 60 * 120)) throw new InvalidOperationException("The game never reached a level.");
        // Tiered JIT settles after a few seconds of wall time.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 4) host.RunFrame();

        var times = new List<double>(frames);
        var steps = new List<double>();
        var bodies = new List<int>();
        var fixedMs = new List<double>(frames);
        var updateMs = new List<double>(frames);
        var drawMs = new List<double>(frames);
        long bytes = 0;
        var counted = 0;
        var clock = new Stopwatch();
        long AetherBytes() => host.Engine.Scenes.LoadedScenes.Sum(s => s.Physics.aetherAllocatedBytes);
        var aetherBefore = AetherBytes();
        while (counted < frames)
        {
            if (!session.InLevel)
            {
                host.RunFrame();
                continue;
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.RunFrame();
            clock.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // Bare steps of the world as it is now, spread over the run, so both sides see the same bodies.
            if (counted % BareEvery == 0) SampleBare(host, steps, bodies);
            times.Add(clock.Elapsed.TotalMilliseconds);
            var parts = host.Engine.FrameTimes;
            fixedMs.Add(parts.FixedMs);
            updateMs.Add(parts.UpdateMs);
            drawMs.Add(parts.DrawMs);
            counted++;
        }
        var p50 = PerfRunner.Percentile(times, 0.5);
        PerfRunner.Report("level-frame-p50", p50, "ms");
        PerfRunner.Report("level-frame-p99", PerfRunner.Percentile(times, 0.99), "ms");
        PerfRunner.Report("level-frame-mean", times.Average(), "ms");
        // Where the frame goes: fixed steps with physics, updates (behaviours, routines, tweens), drawing.
        PerfRunner.Report("level-frame-fixed-p50", PerfRunner.Percentile(fixedMs, 0.5), "ms");
        PerfRunner.Report("level-frame-update-p50", PerfRunner.Percentile(updateMs, 0.5), "ms");
        PerfRunner.Report("level-frame-draw-p50", PerfRunner.Percentile(drawMs, 0.5), "ms");
        var aether = AetherBytes() - aetherBefore;
        PerfRunner.Report("level-frame-alloc", (double)bytes / frames, "B/frame");
        PerfRunner.Report("level-frame-alloc-beyond-aether", (double)(bytes - aether) / frames, "B/frame");

        // Aether alone on the same bodies; a fixed step per 1/60 s frame is 5/6 of a step.
        var bare = PerfRunner.Percentile(steps, 0.5) * HeadlessHost.FrameSeconds / Time.DefaultFixedDeltaTime;
        PerfRunner.Report("level-bodies", bodies.Average(), "bodies (mean)");
        PerfRunner.Report("bare-physics-per-frame", bare, "ms");
        PerfRunner.Report("level-frame-vs-bare-physics", p50 / bare, "x");
    }

    private const int BareEvery = 100;
    private const int BareSteps = 10;

    /// <summary>
    /// Steps the level's world a few times with our hooks taken off and times each step. The game carries on
    /// afterwards: the bodies have moved a little further, which a measurement run can afford.
    /// </summary>
    private static void SampleBare(HeadlessHost host, List<double> steps, List<int> bodies)
    {
        var world = host.Engine.Scenes.GetActiveScene().Physics.Aether;
        var cm = world.ContactManager;
        var (begin, end, pre, filter) = (cm.BeginContact, cm.EndContact, cm.PreSolve, cm.ContactFilter);
        cm.BeginContact = null;
        cm.EndContact = null;
        cm.PreSolve = null;
        cm.ContactFilter = null;
        bodies.Add(world.BodyList.Count);
        var clock = new Stopwatch();
        for (var i = 0; i < BareSteps; i++)
        {
            clock.Restart();
            world.Step(Time.DefaultFixedDeltaTime);
            clock.Stop();
            steps.Add(clock.Elapsed.TotalMilliseconds);
        }
        (cm.BeginContact, cm.EndContact, cm.PreSolve, cm.ContactFilter) = (begin, end, pre, filter);
    }
}
