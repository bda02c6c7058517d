/*
 * Builds the report page as one Markdown string, which BalanceReport writes beside the CSV and the
 * charts. Markdown regroups the flat outcome list by level, profile and arrow; LevelTable renders
 * each level-by-profile grid from a measure passed in, and ProfileLabel names the columns, as it
 * does in the chart legends. Averages come from BalanceCharts.Mean, so tables and charts agree.
 * Numbers are formatted with the invariant culture. The results must not be empty, since the
 * introduction reads the first and last level.
 */
using System.Globalization;
using System.Text;

/// <summary>The report's Markdown page: what was played, the figures per profile and per arrow kind, and the charts.</summary>
public static class BalanceSummary
{
    /// <summary>The difficulty table's label for a profile (its "difficulty" column), or "?" when the table lacks the row.</summary>
    public static string ProfileLabel(int profile)
    {
        // The trailing comma makes the match exact: "A1," does not match a row that starts with
        // "A12,". It also guarantees that a matching line splits into at least two fields.
        var id = "A" + profile.ToString(CultureInfo.InvariantCulture) + ",";
        // A missing table reads as empty text, so the loop finds no row and the label becomes "?".
        var text = ShippedTables.ReadText(ShippedTables.ResourceNameOf(typeof(AIProfileConfigCollection))) ?? "";
        // The first two lines are skipped, so they are never taken for profile rows. Trim also
        // drops a carriage return left by splitting on the line feed alone.
        foreach (var line in text.Split('\n').Skip(2))
            if (line.StartsWith(id, StringComparison.Ordinal)) return line.Split(',')[1].Trim();
        return "?";
    }

    public static string Markdown(IReadOnlyList<BalanceOutcome> results, IEnumerable<(string file, string caption)> charts, TimeSpan wall, int cores)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        var levels = results.Select(r => r.Job.Level).Distinct().Order().ToArray();
        var profiles = results.Select(r => r.Job.Profile).Distinct().Order().ToArray();
        var arrows = results.Select(r => r.Job.Arrow).Distinct().ToArray();
        // Counts distinct seeds over the whole run. This equals the seeds per cell because the
        // plan gives each level, profile and arrow the same seeds.
        var seeds = results.Select(r => r.Job.Seed).Distinct().Count();
        sb.AppendLine("# Balance report");
        sb.AppendLine();
        // Only the numbers and names are computed. The sentences about the fresh record, the held
        // profile and the revive offer are fixed text, so update them when the way a job is played
        // changes.
        sb.AppendLine(string.Format(c, "The self-player played levels {0}–{1} at difficulty profiles {2} with the arrows {3}, {4} seed(s) each: " +
            "{5} levels in {6:0.0} s of wall time on {7} cores. Each level starts from a fresh record at that level (no stat points spent), " +
            "with the profile held for the whole level; the revive offer is always taken. Every level played is a row of [levels.csv](levels.csv).",
            levels[0], levels[^1], string.Join(", ", profiles), string.Join(", ", arrows.Select(a => "`" + a.GetStringID() + "`")), seeds,
            results.Count, wall.TotalSeconds, cores));
        sb.AppendLine();
        // Seconds per kill is the mean of each level's own ratio, not total time over total kills.
        // Levels of 60 s with 6 kills and 30 s with 1 kill give (10 + 30) / 2 = 20, where pooling
        // would give about 12.9.
        sb.AppendLine(string.Format(c, "Overall: {0:0}% won, {1:0.0} game seconds per kill, {2:0.00} revives per level, {3} errors.",
            100.0 * results.Count(r => r.Won) / Math.Max(results.Count, 1), BalanceCharts.Mean(results.Select(r => r.SecondsPerKill)),
            BalanceCharts.Mean(results.Select(r => (double)r.Revives)), results.Sum(r => r.Errors)));
        sb.AppendLine();
        // A cell holds all outcomes of one level and profile across arrows and seeds. With the
        // default four arrows and two seeds that is 8 outcomes, so one win moves the rate by 12.5
        // points.
        LevelTable(sb, "Win rate per level (%)", results, levels, profiles, cell => 100.0 * cell.Count(r => r.Won) / Math.Max(cell.Count, 1), "0");
        LevelTable(sb, "Game seconds per kill", results, levels, profiles, cell => BalanceCharts.Mean(cell.Select(r => r.SecondsPerKill)), "0.0");
        LevelTable(sb, "Revives per level played", results, levels, profiles, cell => BalanceCharts.Mean(cell.Select(r => (double)r.Revives)), "0.00");
        sb.AppendLine("## Arrow kinds");
        sb.AppendLine();
        sb.AppendLine("| arrow | levels | won % | damage dealt / level | damage taken / level | kills / level | s per kill | shots / level |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (var a in arrows)
        {
            var rs = results.Where(r => r.Job.Arrow == a).ToList();
            sb.AppendLine(string.Format(c, "| `{0}` | {1} | {2:0} | {3:0} | {4:0} | {5:0.00} | {6:0.0} | {7:0.0} |", a.GetStringID(), rs.Count,
                100.0 * rs.Count(r => r.Won) / Math.Max(rs.Count, 1), BalanceCharts.Mean(rs.Select(r => (double)r.DamageDealt)),
                BalanceCharts.Mean(rs.Select(r => (double)r.DamageTaken)), BalanceCharts.Mean(rs.Select(r => (double)r.Kills)),
                BalanceCharts.Mean(rs.Select(r => r.SecondsPerKill)), BalanceCharts.Mean(rs.Select(r => (double)r.Shots))));
        }
        sb.AppendLine();
        sb.AppendLine("## Charts");
        sb.AppendLine();
        foreach (var (file, caption) in charts)
        {
            // The bare file name works as a link because the page is saved in the same folder as
            // the charts.
            sb.AppendLine(CultureInfo.InvariantCulture, $"![{caption}]({file})");
            sb.AppendLine();
        }
        return sb.ToString();
    }

    /// <summary>
    /// Writes one row per level and one column per profile. The header, separator and body all loop
    /// over the same profiles array, which keeps the column counts equal, as a Markdown table
    /// needs.
    /// </summary>
    private static void LevelTable(StringBuilder sb, string title, IReadOnlyList<BalanceOutcome> results, int[] levels, int[] profiles,
        Func<List<BalanceOutcome>, double> measure, string format)
    {
        var c = CultureInfo.InvariantCulture;
        sb.AppendLine("## " + title);
        sb.AppendLine();
        sb.Append("| level |");
        foreach (var p in profiles) sb.Append(string.Format(c, " profile {0} ({1}) |", p, ProfileLabel(p)));
        sb.AppendLine();
        sb.Append("|---|");
        foreach (var _ in profiles) sb.Append("---|");
        sb.AppendLine();
        foreach (var l in levels)
        {
            sb.Append(string.Format(c, "| {0} |", l));
            // The list may be empty if a pair was not played, so the measure must accept that.
            foreach (var p in profiles)
                sb.Append(' ').Append(measure(results.Where(r => r.Job.Level == l && r.Job.Profile == p).ToList()).ToString(format, c)).Append(" |");
            sb.AppendLine();
        }
        sb.AppendLine();
    }
}
