/*
 * Plays a small balance report for real and checks the CSV, charts, summary and console text it
 * leaves in a temporary folder. Further tests check the pieces on their own: that playing a job
 * twice gives equal outcomes, that the plan holds every combination once, and that the progress
 * line is laid out as expected.
 */
namespace Quiverfall.Tests.Report;

/// <summary>The balance report: self-played levels across profiles and arrows, their CSV, charts and summary.</summary>
public class BalanceReportTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "qf-report-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_one_level_report_writes_a_row_per_level_played_five_charts_and_a_summary_that_links_them()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var report = new BalanceReport(new GameOptions { ReportDir = folder, Levels = 1, Arrow = ArrowType.Default }, output, errors);
        Assert.Equal(0, report.Run());

        var rows = File.ReadAllLines(Path.Combine(folder, "levels.csv"));
        Assert.Equal(BalanceOutcome.CsvHeader, rows[0]);
        // One row per job after the heading. With one level and one arrow that is profiles times
        // seeds, and the printed total below puts it at 8.
        Assert.Equal(BalanceReport.Profiles.Length * BalanceReport.SeedsPerCell, rows.Length - 1);
        Assert.All(report.Outcomes, o => Assert.Equal(0, o.Errors));
        // Holds in one direction: damage without a kill is fine, a kill without damage is not.
        Assert.All(report.Outcomes, o => Assert.True(o.Kills == 0 || o.DamageDealt > 0, "kills come with damage"));

        var summary = File.ReadAllText(Path.Combine(folder, "README.md"));
        foreach (var chart in new[] { "win-rate.png", "time-to-kill.png", "revives.png", "damage-by-arrow.png", "kills-by-arrow.png" })
        {
            var bytes = File.ReadAllBytes(Path.Combine(folder, chart));
            Assert.True(bytes.Length > 5000, $"{chart} has something drawn");
            // The first four bytes of the PNG signature.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
            Assert.Contains($"]({chart})", summary, StringComparison.Ordinal);
        }
        Assert.Contains("| level | profile 1 (Beginner) |", summary, StringComparison.Ordinal);
        Assert.Contains("| `default` |", summary, StringComparison.Ordinal);
        Assert.Contains("report: 8 levels played", output.ToString(), StringComparison.Ordinal);
        // Progress goes to the error writer, which keeps the normal output for the result.
        Assert.Contains("100%", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_same_job_played_twice_measures_the_same()
    {
        var job = new BalanceJob(Level: 2, Profile: 8, Arrow: ArrowType.Default, Seed: 3);
        // Both plays share one process, so state left over from the first would show up as a
        // difference.
        Assert.Equal(BalanceReport.Play(job), BalanceReport.Play(job));
    }

    [Fact]
    public void The_plan_covers_every_level_profile_arrow_and_seed_once()
    {
        var jobs = BalanceReport.Plan(3, BalanceReport.Arrows, baseSeed: 7);
        Assert.Equal(3 * BalanceReport.Profiles.Length * BalanceReport.Arrows.Length * BalanceReport.SeedsPerCell, jobs.Count);
        // The right count without duplicates means that no combination is missing or repeated.
        Assert.Equal(jobs.Count, jobs.Distinct().Count());
        Assert.Equal([1, 2, 3], jobs.Select(j => j.Level).Distinct());
        Assert.Equal([7, 8], jobs.Select(j => j.Seed).Distinct().Order());
    }

    /// <summary>
    /// The bar has 30 cells, so 5 of 10 fills 15. Five jobs in 4 s is 0.8 s each, which leaves 4 s
    /// for the other five. With none done there is no rate and so no estimate, and 12 of 10 is held
    /// at 10.
    /// </summary>
    [Theory]
    [InlineData(0, 10, "[..............................]    0/10   0% 0s")]
    [InlineData(5, 10, "[###############...............]    5/10  50% 4s, about 4s left")]
    [InlineData(10, 10, "[##############################]   10/10 100% 4s, about 0s left")]
    [InlineData(12, 10, "[##############################]   10/10 100% 4s, about 0s left")]
    public void The_progress_line_fills_with_the_jobs_done(int done, int total, string expected)
    {
        var elapsed = TimeSpan.FromSeconds(done == 0 ? 0 : 4);
        Assert.Equal(expected, ProgressBar.Line(done, total, elapsed));
    }
}
