using System.Diagnostics;
using System.Globalization;
using Quiverfall.Engine;

/// <summary>
/// The balance report (--report DIR): the self-player plays each level at several difficulty profiles with several arrow
/// kinds, each level on its own headless engine, as many at once as the machine has cores. Writes the CSV of every
/// level played, PNG charts of it and a short Markdown summary into DIR; a progress bar goes to stderr.
/// </summary>
public sealed class BalanceReport
{
    public const int DefaultLevels = 10;

    /// <summary>Profiles sampled across the range 1..12 of the difficulty table.</summary>
    public static readonly int[] Profiles = [1, 4, 8, 12];

    /// <summary>One arrow of each family: plain, damage over time, explosive, multi-shot.</summary>
    public static readonly ArrowType[] Arrows = [ArrowType.Default, ArrowType.Fire, ArrowType.TNT, ArrowType.Shot];

    /// <summary>Seeds per level, profile and arrow, so a rate is not one coin toss.</summary>
    public const int SeedsPerCell = 2;

    private readonly GameOptions options;
    private readonly TextWriter output;
    private readonly TextWriter errors;

    public BalanceReport(GameOptions options, TextWriter output, TextWriter errors)
    {
        this.options = options;
        this.output = output;
        this.errors = errors;
    }

    public List<BalanceOutcome> Outcomes { get; } = new();

    /// <summary>The jobs of a report over <paramref name="levels"/> levels, in a fixed order.</summary>
    public static List<BalanceJob> Plan(int levels, IReadOnlyList<ArrowType> arrows, int baseSeed)
    {
        var jobs = new List<BalanceJob>();
        for (var level = 1; level <= levels; level++)
            foreach (var profile in Profiles)
                foreach (var arrow in arrows)
                    for (var s = 0; s < SeedsPerCell; s++)
                        jobs.Add(new BalanceJob(level, profile, arrow, baseSeed + s));
        return jobs;
    }

    public int Run()
    {
        var dir = Path.GetFullPath(options.ReportDir!);
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"report: cannot make {dir}: {e.Message}");
            return 1;
        }
        var arrows = options.Arrow is { } only ? new[] { only } : Arrows;
        var jobs = Plan(options.Levels ?? DefaultLevels, arrows, options.Seed ?? 1);
        var results = new BalanceOutcome[jobs.Count];
        var clock = Stopwatch.StartNew();
        var done = 0;
        var progress = new ProgressBar(errors, jobs.Count);
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            results[i] = Play(jobs[i]);
            progress.Report(Interlocked.Increment(ref done), clock.Elapsed);
        });
        progress.Finish(clock.Elapsed);
        Outcomes.AddRange(results);
        try
        {
            File.WriteAllLines(Path.Combine(dir, "levels.csv"), new[] { BalanceOutcome.CsvHeader }.Concat(results.Select(r => r.ToCsv())));
            var charts = BalanceCharts.Write(dir, results);
            File.WriteAllText(Path.Combine(dir, "README.md"), BalanceSummary.Markdown(results, charts, clock.Elapsed, Environment.ProcessorCount));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"report: cannot write into {dir}: {e.Message}");
            return 1;
        }
        var failed = results.Sum(r => r.Errors);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "report: {0} levels played in {1:0.0}s on {2} cores, {3:0}% won; written to {4}{5}",
            results.Length, clock.Elapsed.TotalSeconds, Environment.ProcessorCount, 100.0 * results.Count(r => r.Won) / Math.Max(results.Length, 1), dir,
            failed > 0 ? $" ({failed} errors)" : ""));
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Plays one level on an engine of its own; the same job gives the same outcome.</summary>
    public static BalanceOutcome Play(BalanceJob job)
    {
        var folder = Path.Combine(Path.GetTempPath(), "quiverfall-report-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(job.Seed) { RethrowExceptions = false };
            host.Engine.Log.WriteToConsole = false;
            var settings = SettingsStore.InMemory();
            settings.SetString(GameScenes.AnalyticsSwitchKey, "off");
            var services = new PlatformServices(folder, settings, new WebRequests(host.Engine.MainThread.Post));
            var autoplay = new Autoplay(new GameOptions { Headless = true, Autoplay = true, Levels = 1, Seed = job.Seed, Arrow = job.Arrow }, TextWriter.Null);
            BalanceProbe? probe = null;
            AutoplayPlayer? player = null;
            var director = autoplay.Prepare(host.Engine, host.Input, services, 1, job.Seed, keeper =>
            {
                probe = keeper.AddComponent<BalanceProbe>();
                probe.level = job.Level;
                probe.profile = job.Profile;
                player = keeper.GetComponent<AutoplayPlayer>();
            });
            host.RunUntil(() => director.Done || host.Engine.QuitRequested, Autoplay.MaxFramesPerLevel);
            var result = director.Results.Count > 0 ? director.Results[0] : new AutoplayResult(job.Level, false, 0, 0, host.Engine.Time.timeAsDouble);
            return new BalanceOutcome(job, result.Won, result.Kills, result.Revives, result.Seconds,
                probe?.DamageDealt ?? 0, probe?.DamageTaken ?? 0, player?.Shots ?? 0, host.Engine.ExceptionCount + (director.Done ? 0 : 1));
        }
        finally
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A temporary folder left behind is harmless.
                _ = e;
            }
        }
    }
}
