/*
 * Turns the outcomes of a balance run into five PNG files and returns their names and captions for
 * the Markdown page to link. Write registers the font first, takes the axes from the distinct
 * levels, profiles and arrows in the results, then calls its two local functions, PerLevel for
 * line charts and PerArrow for bar charts. Both start from NewPlot and end in Save, and the
 * returned order is the order of those calls. The target folder must already exist and there must
 * be at least one outcome, because the axis limits read the first and last level.
 */
using System.Globalization;
using ScottPlot;

/// <summary>
/// The report's PNG charts, drawn with ScottPlot in the game's own font: win rate, seconds per kill and revives per level
/// (a line per difficulty profile), and damage and kills per arrow kind (bars).
/// </summary>
public static class BalanceCharts
{
    public const int Width = 960, Height = 540;
    private const string FontName = "DejaVu Sans";
    /// <summary>
    /// Guards fontAdded and the extracted font file, so concurrent callers neither register the
    /// face twice nor write the file together.
    /// </summary>
    private static readonly Lock FontGate = new();
    private static bool fontAdded;

    /// <summary>Writes every chart into <paramref name="dir"/>; returns (file name, caption) in order.</summary>
    public static List<(string file, string caption)> Write(string dir, IReadOnlyList<BalanceOutcome> results)
    {
        UseGameFont();
        var levels = results.Select(r => r.Job.Level).Distinct().Order().ToArray();
        var profiles = results.Select(r => r.Job.Profile).Distinct().Order().ToArray();
        // Arrows keep the order in which they first appear, which for a planned report is the
        // order of its arrow list. The index then serves as bar position, tick and palette colour,
        // so the three stay aligned.
        var arrows = results.Select(r => r.Job.Arrow).Distinct().ToArray();
        var charts = new List<(string, string)>();

        // Draws one line per profile. A null yMax scales the axis to the data.
        void PerLevel(string file, string title, string yLabel, Func<IEnumerable<BalanceOutcome>, double> measure, double? yMax)
        {
            var plot = NewPlot(title, "level", yLabel);
            var highest = 0.0;
            for (var i = 0; i < profiles.Length; i++)
            {
                var p = profiles[i];
                // One value per level, in the same order as the x values below. A level and
                // profile pair without outcomes passes an empty sequence, so a measure has to cope
                // with that; the ones used here give 0.
                var ys = levels.Select(l => measure(results.Where(r => r.Job.Level == l && r.Job.Profile == p))).ToArray();
                highest = Math.Max(highest, ys.Max());
                var line = plot.Add.Scatter(levels.Select(l => (double)l).ToArray(), ys);
                line.LegendText = "profile " + p.ToString(CultureInfo.InvariantCulture) + " (" + BalanceSummary.ProfileLabel(p) + ")";
                line.LineWidth = 2.5f;
                line.MarkerSize = 8;
            }
            plot.Axes.Bottom.SetTicks(levels.Select(l => (double)l).ToArray(), levels.Select(l => l.ToString(CultureInfo.InvariantCulture)).ToArray());
            // Half a level of margin on both sides: levels 1 to 10 span 0.5 to 10.5, and a single
            // level still gets an axis of width 1.
            plot.Axes.SetLimitsX(levels[0] - 0.5, levels[^1] + 0.5);
            // Leaves 12% of headroom above the highest point, so 5 gives 5.6. The floor of 1 keeps
            // the range from collapsing to zero when every value is 0, as with no revives at all.
            var top = yMax ?? Math.Max(1, highest * 1.12);
            plot.Axes.SetLimitsY(0, top);
            // Beside the plot, so it never hides a line.
            plot.ShowLegend(Edge.Right);
            plot.Legend.FontName = FontName;
            Save(plot, dir, file);
            charts.Add((file, title));
        }

        // The fixed top of 102 keeps a line at 100% just below the frame and makes win rates
        // comparable between reports. Three wins in eight outcomes plot as 37.5.
        PerLevel("win-rate.png", "Win rate per level and profile", "levels won (%)", rs => 100.0 * rs.Count(r => r.Won) / Math.Max(rs.Count(), 1), 102);
        PerLevel("time-to-kill.png", "Time to kill per level", "game seconds per kill", rs => Mean(rs.Select(r => r.SecondsPerKill)), null);
        PerLevel("revives.png", "Revives per level", "revives per level played", rs => Mean(rs.Select(r => (double)r.Revives)), null);

        void PerArrow(string file, string title, string yLabel, Func<IEnumerable<BalanceOutcome>, double> measure)
        {
            var plot = NewPlot(title, "arrow kind", yLabel);
            var bars = new List<Bar>();
            for (var i = 0; i < arrows.Length; i++)
            {
                // Pools every level, profile and seed played with this arrow, so arrows compare
                // fairly only when they were played on the same set of jobs.
                var value = measure(results.Where(r => r.Job.Arrow == arrows[i]));
                bars.Add(new Bar
                {
                    Position = i,
                    Value = value,
                    FillColor = plot.Add.Palette.GetColor(i),
                    Label = value.ToString("0.#", CultureInfo.InvariantCulture),
                });
            }
            var series = plot.Add.Bars(bars);
            series.ValueLabelStyle.FontName = FontName;
            series.ValueLabelStyle.FontSize = 16;
            plot.Axes.Bottom.SetTicks(Enumerable.Range(0, arrows.Length).Select(i => (double)i).ToArray(), arrows.Select(a => a.GetStringID()).ToArray());
            // Bars are centred on 0, 1, 2 and so on, so this leaves 0.6 beyond the outer centres:
            // four arrows span -0.6 to 3.6.
            plot.Axes.SetLimitsX(-0.6, arrows.Length - 0.4);
            // The 18% of headroom makes room for the value label above the tallest bar: 200 gives
            // a top of 236.
            plot.Axes.SetLimitsY(0, Math.Max(1, bars.Max(b => b.Value) * 1.18));
            Save(plot, dir, file);
            charts.Add((file, title));
        }

        PerArrow("damage-by-arrow.png", "Damage dealt per level, by arrow kind", "hit points dealt per level played", rs => Mean(rs.Select(r => (double)r.DamageDealt)));
        PerArrow("kills-by-arrow.png", "Kills per level, by arrow kind", "kills per level played", rs => Mean(rs.Select(r => (double)r.Kills)));
        return charts;
    }

    /// <summary>
    /// Average throws on an empty sequence, so no values count as 0. A lazy query is copied to a
    /// list first, so that counting and averaging do not run it twice.
    /// </summary>
    public static double Mean(IEnumerable<double> values)
    {
        var list = values as IList<double> ?? values.ToList();
        return list.Count == 0 ? 0 : list.Average();
    }

    private static Plot NewPlot(string title, string x, string y)
    {
        var plot = new Plot();
        plot.Font.Set(FontName);
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        plot.Axes.Title.Label.FontSize = 20;
        return plot;
    }

    private static void Save(Plot plot, string dir, string file) => plot.SavePng(Path.Combine(dir, file), Width, Height);

    /// <summary>Charts use the game's shipped face, so they look the same on a machine without system fonts.</summary>
    private static void UseGameFont()
    {
        lock (FontGate)
        {
            if (fontAdded) return;
            // Set before the work starts, so extraction and registration are attempted once per
            // process.
            fontAdded = true;
            var path = Path.Combine(Path.GetTempPath(), "quiverfall-chart-font-DejaVuSans.ttf");
            // The face is copied from the embedded resource to a real file because AddFontFile
            // takes a path. The block's end closes that file before it is registered.
            using (var stream = typeof(BalanceCharts).Assembly.GetManifestResourceStream("fonts/DejaVuSans.ttf"))
            {
                if (stream is null) return;
                using var file = File.Create(path);
                stream.CopyTo(file);
            }
            Fonts.AddFontFile(FontName, path);
        }
    }
}
