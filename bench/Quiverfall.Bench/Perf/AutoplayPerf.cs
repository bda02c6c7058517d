using System.Diagnostics;
using Quiverfall.Engine;

/// <summary>
/// Headless autoplay: wall time per level and how many times faster than real time the game runs; with
/// <c>heapEvery</c>, the managed heap after a full collection at level 10 and every that many levels.
/// </summary>
static class AutoplayPerf
{
    /// <param name="pauseSeconds">Holds still that long after each heap figure, so a heap dump
    /// (<c>dotnet-gcdump collect -p PID</c>) can be taken of exactly that moment.</param>
    public static void Run(int levels, int heapEvery, int pauseSeconds = 0)
    {
        using var session = new GameSession(seed: 5, levels: levels, drawToNullSurface: false);
        var host = session.Host;
        var wall = Stopwatch.StartNew();
        var reported = 0;
        double? heapAt10 = null;
        var frames = 0L;
        while (!session.Director.Done && !host.Engine.QuitRequested && frames < (long)Autoplay.MaxFramesPerLevel * levels)
        {
            host.RunFrame();
            frames++;
            var done = session.Director.Results.Count;
            if (done == reported) continue;
            reported = done;
            if (heapEvery <= 0 || (done != 10 && done % heapEvery != 0)) continue;
            var heap = Heap();
            heapAt10 ??= done == 10 ? heap : null;
            PerfRunner.Report($"heap-after-level-{done}", heap / 1e6, "MB");
            // Sound the silent device's bank holds: the recorded voice lines only, as a synthesised sound is let go
            // once it has been timed. Shown apart so a change there is not taken for a leak elsewhere.
            PerfRunner.Report($"heap-sound-made-by-level-{done}", SoundMadeBytes() / 1e6, "MB");
            if (pauseSeconds <= 0) continue;
            Console.WriteLine($"perf: pausing {pauseSeconds} s for a heap dump of process {Environment.ProcessId}");
            Thread.Sleep(TimeSpan.FromSeconds(pauseSeconds));
        }
        var seconds = wall.Elapsed.TotalSeconds;
        var gameSeconds = session.Director.Results.Sum(r => r.Seconds);
        PerfRunner.Report("autoplay-levels", session.Director.Results.Count, "levels");
        PerfRunner.Report("autoplay-wall-per-level", seconds / Math.Max(1, session.Director.Results.Count), "s");
        PerfRunner.Report("autoplay-game-time-multiple", gameSeconds / seconds, "x");
        if (heapAt10 is { } first && session.Director.Results.Count >= 20)
            PerfRunner.Report("heap-growth-from-level-10", (Heap() / first - 1) * 100, "%");
    }

    private static double SoundMadeBytes() =>
        GameSoundBank.Deferred.Clips.Where(c => c.IsMade).Sum(c => (double)c.samplesCount * sizeof(float));

    private static double Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
