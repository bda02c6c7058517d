/*
 * Feeds hand-written rows with extreme or unreadable cells to the table readers and checks both
 * the value stored and the warnings logged. Each test opens its log before parsing, because the
 * warnings are raised inside SetDataFromText. A bad number does not reject the table: the row
 * stays, with the cell clamped or read as zero. The last test turns this round and requires the
 * shipped tables to raise no warning.
 */
using Tollmere.Config;

namespace Quiverfall.Tests.Data;

/// <summary>Every number a table holds is pulled into its column's range when read, with a warning that names the cell.</summary>
public class TableLimitsTests
{
    /// <summary>
    /// Builds a full 18-cell level row in which three cells can vary. The fixed cells and the
    /// defaults are in range, so a warning can come from nothing but the cell under test.
    /// </summary>
    static string LevelRow(string waves = "1", string botHealth = "60", string time = "75") =>
        $"1,{waves},0,0,0,0,0,{botHealth},150,0,low,low,0,0,0,{time},20,5";

    /// <summary>
    /// Each case spoils one cell and still states all three results, which shows that the
    /// neighbours are untouched. NaN falls to the lower bound of 1 second, while positive infinity
    /// goes to the upper bound of 3600.
    /// </summary>
    [Theory]
    [InlineData("1000000", "60", "75", 20, 60, 75f)]
    [InlineData("1", "-40", "75", 1, 1, 75f)]
    [InlineData("1", "60", "NaN", 1, 60, 1f)]
    [InlineData("1", "60", "Infinity", 1, 60, 3600f)]
    [InlineData("1", "60", "-1e30", 1, 60, 1f)]
    public void Level_rows_out_of_range_are_clamped_with_a_warning(string waves, string botHealth, string time,
        int expectedWaves, int expectedHealth, float expectedTime)
    {
        using var log = new LogScope();
        var t = new LevelConfigCollection();
        t.SetDataFromText(Csv.WithHeaders(LevelRow(waves, botHealth, time)));

        var row = t[0]!;
        Assert.Equal(expectedWaves, row.singleBot);
        Assert.Equal(expectedHealth, row.botHealth);
        Assert.Equal(expectedTime, row.time);
        var warning = Assert.Single(log.Problems);
        Assert.StartsWith("Table LevelConfig: ", warning, StringComparison.Ordinal);
        Assert.Contains("line 3", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both cells are bad in each case, hence two warnings. NaN and negative infinity both end at
    /// the smallest pull duration, 0.05, and the drag is held between 0 and 10.
    /// </summary>
    [Theory]
    [InlineData("NaN", "1e9", 0.05f, 10f)]
    [InlineData("-Infinity", "-3", 0.05f, 0f)]
    public void Physics_numbers_never_reach_the_ragdoll_as_nan_or_huge(string pull, string drag, float expectedPull, float expectedDrag)
    {
        using var log = new LogScope();
        var t = new RagdollControlConfigCollection();
        t.SetDataFromText(Csv.WithHeaders($"90,2,12,8,22,{pull},{drag}"));
        Assert.Equal(expectedPull, t[0]!.arrowPullDuration);
        Assert.Equal(expectedDrag, t[0]!.arrowDrag);
        Assert.Equal(2, log.Problems.Count);
    }

    [Fact]
    public void A_huge_push_in_an_arrow_row_is_pulled_down()
    {
        using var log = new LogScope();
        var t = new ArrowStatsConfigCollection();
        // The eleventh cell, 99999, is the push to the body and the thirteenth, 1e30, is the
        // cooldown. The other cells are in range, which leaves two warnings.
        t.SetDataFromText(Csv.WithHeaders("fire,100,30,20,25,40,1,1,1,1,99999,0,1e30,d"));
        Assert.Equal(TableLimits.MaxPush, t[0]!.forceToBody);
        Assert.Equal(TableLimits.MaxCooldownSeconds, t[0]!.coodldown);
        Assert.Equal(2, log.Problems.Count);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("12x")]
    [InlineData("--")]
    public void A_cell_that_is_not_a_number_warns_instead_of_reading_zero_silently(string cell)
    {
        using var log = new LogScope();
        var t = new StatGainConfigCollection();
        t.SetDataFromText(Csv.WithHeaders($"1,{cell},0,0"));
        Assert.Equal(0, t[0]!.HPIncrease);
        var warning = Assert.Single(log.Problems);
        // Columns count from 0 although lines count from 1, so the second cell is column 1.
        Assert.Contains($"\"{cell}\" in column 1 of line 3 is not a whole number", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_table_full_of_bad_cells_logs_a_bounded_number_of_lines()
    {
        using var log = new LogScope();
        var rows = Enumerable.Range(0, 5000).Select(_ => "x,-1,1e9,NaN").ToArray();
        var t = new StatGainConfigCollection();
        t.SetDataFromText(Csv.WithHeaders(rows));
        Assert.Equal(5000, t.Count);
        // All 5000 rows are kept, but logging stops at MaxLogged and one closing line stands for
        // the rest.
        Assert.Equal(CsvWarnings.MaxLogged + 1, log.Problems.Count);
        Assert.Contains("more warnings like these", log.Problems[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_tables_are_all_inside_their_ranges()
    {
        using var log = new LogScope();
        foreach (var (type, _) in ShippedTables.All)
            Assert.NotNull(ShippedTables.Load(type));
        Assert.Empty(log.Problems);
    }
}
