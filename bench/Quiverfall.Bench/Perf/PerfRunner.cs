/*
 * Picks one measurement suite from the first argument, runs it to completion and turns its outcome
 * into an exit code. The suites call back into the shared helpers here: they collect samples in
 * lists, reduce them with Percentile and print them through Report, so output format and rounding
 * are decided in one place.
 */
using System.Globalization;

/// <summary>
/// Whole-game measurements that BenchmarkDotNet cannot host (a booted game, a window, a fresh process):
/// <c>--perf level|alloc-probe|startup|startup-window|window-open|autoplay|heap|projectile-stress|projectile-soak|draw-duel|draw-stress|window-duel|window-stress|readers</c>. Each prints
/// <c>perf: name value unit</c> lines; run each three times and take the median.
/// </summary>
static class PerfRunner
{
    public static int Run(string[] args)
    {
        var suite = args.Length > 0 ? args[0] : "";
        // A missing or unparsable argument silently becomes the fallback, so "level abc" runs 1800
        // frames; zero and negative numbers parse and are passed on.
        int Arg(int i, int fallback) => args.Length > i && int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
        switch (suite)
        {
            case "level": LevelFramePerf.Run(Arg(1, 1800)); return 0;
            case "alloc-probe": AllocationProbe.Run(Arg(1, 6000)); return 0;
            case "startup": StartupPerf.RunHeadless(); return 0;
            case "startup-window": StartupPerf.RunWindow(); return 0;
            case "window-open": StartupPerf.RunBareWindow(); return 0;
            case "autoplay": AutoplayPerf.Run(Arg(1, 10), heapEvery: 0); return 0;
            case "heap": AutoplayPerf.Run(Arg(1, 200), heapEvery: Arg(2, 50), pauseSeconds: Arg(3, 0)); return 0;
            case "projectile-stress": ProjectileStressPerf.Run(Arg(1, 1800), soak: false); return 0;
            case "projectile-soak": ProjectileStressPerf.Run(Arg(1, 36_000), soak: true); return 0;
            case "draw-duel": DrawPerf.Run(ArenaSize.Duel, Arg(1, 600)); return 0;
            case "draw-stress": DrawPerf.Run(ArenaSize.Stress, Arg(1, 300)); return 0;
            case "window-duel": WindowFramePerf.Run(ArenaSize.Duel, Arg(1, 600)); return 0;
            case "window-stress": WindowFramePerf.Run(ArenaSize.Stress, Arg(1, 600)); return 0;
            // The one suite that sets its own exit code: 1 when a read was too slow. An empty
            // slice selects its default sizes.
            case "readers": return ReaderTimingPerf.Run(args[1..]);
            default:
                Console.Error.WriteLine("--perf needs one of: level, alloc-probe, startup, startup-window, window-open, autoplay [levels], heap [levels [every [pause-seconds]]], projectile-stress [frames], projectile-soak [frames], draw-duel, draw-stress, window-duel, window-stress, readers [KB...]");
                return 2;
        }
    }

    /// <summary>
    /// Invariant formatting keeps the decimal point on every machine; values round to three
    /// decimals, so 0.0004 prints as 0.
    /// </summary>
    public static void Report(string name, double value, string unit) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "perf: {0} {1:0.###} {2}", name, value, unit));

    /// <summary>The value below which <paramref name="p"/> of the samples lie (nearest rank).</summary>
    public static double Percentile(List<double> samples, double p)
    {
        if (samples.Count == 0) return double.NaN;
        // Sorts a copy, leaving the caller's list in sample order.
        var sorted = samples.OrderBy(x => x).ToList();
        // Five samples at 0.5 give ceil(2.5) - 1 = 2, the middle one; four give index 1, the lower
        // middle, with no averaging.
        var rank = (int)Math.Ceiling(p * sorted.Count) - 1;
        // The clamp matters at p = 0, where the rank is -1.
        return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
    }
}
