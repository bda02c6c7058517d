/*
 * Feeds small CSV texts to the CsvRules helpers and, through SetDataFromText, to several config
 * collections, then compares the rows and the logged problems. A text is first split into lines,
 * the two header lines are passed over, and each remaining line is cut into fields by one of two
 * rules. Under the plain rule one short line empties the whole table, while the quoted rule loses
 * only the line at fault. Field conversions come last and mostly turn unreadable text into zero
 * instead of failing. Tests that look at the log open a LogScope before they read anything.
 */
using Tollmere.Config;

namespace Quiverfall.Tests.Data;

/// <summary>Line splitting, both cutting rules and the value conversions shared by every table reader.</summary>
public class CsvRulesTests
{
    /// <summary>
    /// An expected count of -1 stands for a null result. Four line feeds in "h1\nh2\n\n\n" give
    /// five pieces, and fewer than three pieces give null.
    /// </summary>
    [Theory]
    [InlineData("h1\nh2", -1)]              // two headers without a break after the second: no list
    [InlineData("h1\nh2\n", 3)]             // ...with the break: an empty third line
    [InlineData("h1\r\nh2\r\na\r\nb", 4)]   // Windows line ends read like "\n"
    [InlineData("h1\rh2\ra\rb", -1)]        // a lone carriage return does not end a line
    [InlineData("h1\nh2\n\n\n", 5)]         // empty pieces are kept
    [InlineData("", -1)]
    public void SplitLines_cuts_at_line_feeds_only(string text, int expectedLines)
    {
        var lines = CsvRules.SplitLines(text);
        if (expectedLines < 0) Assert.Null(lines);
        else Assert.Equal(expectedLines, lines!.Length);
    }

    [Fact]
    public void Header_lines_are_never_read_and_an_empty_third_line_gives_an_empty_list()
    {
        using var log = new LogScope();
        var t = new StatGainConfigCollection();
        // The header row would not fit this table if it were read, so an empty log shows it was
        // passed over. The empty third line adds no row and no problem.
        t.SetDataFromText("not,a,number,row\nx\n");
        Assert.NotNull(t.records);
        Assert.Empty(t.records!);
        // Reading again into the same collection replaces the empty list with null, so callers
        // must tell "no rows" from "no list".
        t.SetDataFromText("h1\nh2");
        Assert.Null(t.records);
        Assert.Empty(log.Problems);
    }

    [Fact]
    public void Windows_line_ends_read_the_same_as_unix_ones_and_old_mac_ends_give_no_list()
    {
        using var log = new LogScope();
        string unix = Csv.WithHeaders("1,10,1,0", "2,20,2,1");
        var a = new StatGainConfigCollection();
        var b = new StatGainConfigCollection();
        var c = new StatGainConfigCollection();
        a.SetDataFromText(unix);
        b.SetDataFromText(unix.Replace("\n", "\r\n", StringComparison.Ordinal));
        // With only carriage returns the text stays a single piece, below the three that a list
        // needs.
        c.SetDataFromText(unix.Replace("\n", "\r", StringComparison.Ordinal));
        Assert.Equal(a.Select(r => (r.IncreaseCount, r.HPIncrease)), b.Select(r => (r.IncreaseCount, r.HPIncrease)));
        Assert.Equal(2, b.Count);
        Assert.Null(c.records);
    }

    [Fact]
    public void A_missing_final_line_break_still_reads_the_last_row()
    {
        var t = new StatGainConfigCollection();
        // The last row ends the text with no break after it. Index 1 is the second data row, since
        // headers take no index.
        t.SetDataFromText(Csv.WithHeaders("1,10,1,0", "2,20,2,1"));
        Assert.Equal(2, t.Count);
        Assert.Equal(20, t[1]!.HPIncrease);
    }

    [Fact]
    public void Plain_rule_fails_the_whole_table_on_a_short_line_with_one_log_line()
    {
        using var log = new LogScope();
        var t = new StatGainConfigCollection();
        // The third row has three fields where the others have four. The two good rows before it
        // are lost too, and Count answers 0 although records is null.
        t.SetDataFromText(Csv.WithHeaders("1,10,1,0", "2,20,2,1", "3,30,3"));
        Assert.Null(t.records);
        Assert.Equal(0, t.Count);
        var error = Assert.Single(log.Problems);
        Assert.StartsWith("Shit!Parse error! ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_level_table_logs_its_own_prefix()
    {
        using var log = new LogScope();
        var t = new LevelConfigCollection();
        t.SetDataFromText(Csv.WithHeaders("1,1,0,0,0,0,0,60,150,0,a,b,0,0,0,75,20"));
        Assert.Null(t.records);
        var error = Assert.Single(log.Problems);
        // The prefix differs between tables, so the log text tells which reader gave up. Both
        // prefixes are compared by exact characters.
        Assert.StartsWith("Parse error! ", error, StringComparison.Ordinal);
        Assert.DoesNotContain("Shit!", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_of_blanks_fails_a_table_of_several_columns_but_reads_as_zero_in_a_single_column_table()
    {
        using var log = new LogScope();
        var several = new StatGainConfigCollection();
        // Three blanks contain no comma and so make one field: too few for four columns, but
        // enough for a table of one.
        several.SetDataFromText(Csv.WithHeaders("1,10,1,0", "   "));
        Assert.Null(several.records);
        Assert.Single(log.Problems);

        // The blank reads as 0, which the camera cannot use: it is pulled up to the column's minimum, with a warning.
        var single = new GameplayConfigCollection();
        single.SetDataFromText(Csv.WithHeaders("12", "   "));
        Assert.Equal(new[] { 12, 1 }, single.Select(r => r.cameraSize));
        // One problem comes from the failed table above and one from raising 0 to 1. Reading the
        // blank as 0 adds none.
        Assert.Equal(2, log.Problems.Count);
    }

    [Fact]
    public void Plain_rule_trims_fields_and_gives_quotes_no_meaning()
    {
        var t = new BotArrowCollection();
        // The second line is cut at both commas into "x, y" and z, with the quote marks left in
        // the text.
        t.SetDataFromText(Csv.WithHeaders("  a  ,  b  ,  c  ", "\"x,y\",z"));
        Assert.Equal(("a", "b"), (t[0]!.Arrow1, t[0]!.Arrow2));
        Assert.Equal(("\"x", "y\""), (t[1]!.Arrow1, t[1]!.Arrow2));
    }

    [Fact]
    public void A_decimal_or_a_word_in_an_integer_column_reads_as_zero_with_a_warning_and_the_row_stays()
    {
        using var log = new LogScope();
        var t = new StatGainConfigCollection();
        // Three fields read as zero but only two are logged, because the empty last field counts
        // as zero without a warning.
        t.SetDataFromText(Csv.WithHeaders("1,1.5,abc,", "2,20,2,1"));
        Assert.Equal(2, t.Count);
        Assert.Equal((1, 0, 0, 0), (t[0]!.IncreaseCount, t[0]!.HPIncrease, t[0]!.DMGIncrease, t[0]!.EffectDMGIncrease));
        Assert.Equal(2, log.Problems.Count);
        Assert.Contains("\"1.5\" in column 1 of line 3 is not a whole number", log.Problems[0], StringComparison.Ordinal);
        Assert.Contains("\"abc\" in column 2 of line 3", log.Problems[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Pairs a raw line with the fields expected from it. Commas at either end still produce an
    /// empty field, so the field count is one more than the number of separating commas.
    /// </summary>
    public static TheoryData<string, string[]> QuotedLines => new()
    {
        { "a,b,c", new[] { "a", "b", "c" } },
        { "\"x,y\",z", new[] { "x,y", "z" } },
        { "a,,b", new[] { "a", "", "b" } },
        { "a,", new[] { "a", "" } },
        { ",a", new[] { "", "a" } },
        { "\"x\"junk,z", new[] { "x", "z" } },        // text after a closing quote is dropped
        { "\"open,z", new[] { "\"open", "z" } },      // no closing quote: an ordinary field
        { "\"\",b", new[] { "", "b" } },
        { " a , b ", new[] { " a ", " b " } },        // fields come untrimmed; readers trim them
    };

    [Theory]
    [MemberData(nameof(QuotedLines))]
    public void Quoted_rule_cuts_fields_by_the_pattern(string line, string[] expected) =>
        Assert.Equal(expected, CsvRules.QuotedFields(line));

    [Fact]
    public void Quoted_rule_skips_short_and_blank_lines_silently_and_keeps_the_rest()
    {
        using var log = new LogScope();
        var t = new AIProfileConfigCollection();
        // The first row's quoted "0,5" becomes 0.5 because this column takes a comma as the
        // decimal mark. The A2 line has six fields against the seven needed, so it is skipped
        // without a log line.
        t.SetDataFromText(Csv.WithHeaders(
            "A1,easy,\"0,5\",20,5,35,60",
            "A2,six,fields,only,here,x",
            "   ",
            "  A3 , hard , 1.5 , 70 , 20 , 40 , 40  "));
        Assert.Equal(new[] { "A1", "A3" }, t.Select(r => r.ID));
        Assert.Equal(0.5f, t[0]!.waitUntilShoot);
        Assert.Equal((1.5f, 70f, 20f, 40f, 40f), (t[1]!.waitUntilShoot, t[1]!.accurateChance, t[1]!.headHitChance, t[1]!.bodyHitChance, t[1]!.legsHitChance));
        Assert.Equal("hard", t[1]!.difficulty);
        Assert.Empty(log.Problems);
    }

    [Fact]
    public void Quoted_rule_logs_and_drops_a_line_that_fails_to_read_and_goes_on()
    {
        using var log = new LogScope();
        int calls = 0;
        // The 2 is the number of fields a line needs before the callback sees it. Both the
        // callback's exception and its result are handled per line.
        var rows = CsvRules.ReadQuoted(Csv.WithHeaders("good,1", " bad,2 ", "good,3"), 2, row =>
        {
            calls++;
            if (row.Text(0) == "bad") throw new FormatException("boom");
            return row.Int(1);
        });
        Assert.Equal(new[] { 1, 3 }, rows);
        // Three calls prove that reading went on after the second line threw.
        Assert.Equal(3, calls);
        // The message quotes the line without its outer blanks.
        Assert.Equal(new[] { "Error parsing line: bad,2 - boom" }, log.Errors);
    }

    /// <summary>
    /// Text that is no whole number, or is too large for an int as 99999999999 is, gives 0 and does
    /// not throw.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("  -7 ", -7)]
    [InlineData("+3", 3)]
    [InlineData("1.5", 0)]
    [InlineData("1e3", 0)]
    [InlineData("", 0)]
    [InlineData("99999999999", 0)]
    public void Integer_conversion_is_lenient(string text, int expected) => Assert.Equal(expected, CsvRules.ToInt(text));

    /// <summary>
    /// Unlike the integer conversion, this one accepts an exponent, so "1e2" gives 100.
    /// </summary>
    [Theory]
    [InlineData("0.5", 0.5f)]
    [InlineData(" -2.25 ", -2.25f)]
    [InlineData("1e2", 100f)]
    [InlineData(".5", 0.5f)]
    [InlineData("1,000", 0f)]   // no group separators
    [InlineData("0,5", 0f)]
    [InlineData("x", 0f)]
    public void Invariant_decimal_conversion(string text, float expected) => Assert.Equal(expected, CsvRules.ToFloatInvariant(text));

    /// <summary>
    /// The trimmed text is compared as text, not as a number, which is why "01" and "1.0" are
    /// false.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData(" 1 ", true)]
    [InlineData("01", false)]
    [InlineData("1.0", false)]
    [InlineData("true", false)]
    [InlineData("", false)]
    public void One_flag_is_true_only_for_exactly_one(string text, bool expected) => Assert.Equal(expected, CsvRules.ToOneFlag(text));

    /// <summary>
    /// Separates a readable number other than one ("2" parses, flag false) from text that is no
    /// whole number (does not parse). The out value is false whenever parsing fails.
    /// </summary>
    [Theory]
    [InlineData("1", true, true)]
    [InlineData(" 1 ", true, true)]
    [InlineData("0", true, false)]
    [InlineData("2", true, false)]
    [InlineData("yes", false, false)]
    [InlineData("", false, false)]
    [InlineData("1.0", false, false)]
    public void Strict_one_flag_needs_a_whole_number(string text, bool parses, bool flag)
    {
        Assert.Equal(parses, CsvRules.TryStrictOneFlag(text, out bool value));
        Assert.Equal(flag, value);
    }

    [Fact]
    public void Under_a_comma_decimal_culture_invariant_columns_are_unaffected_and_device_columns_follow_the_device()
    {
        using var log = new LogScope();
        // The culture must be in place before the tables are read, as conversion happens during
        // SetDataFromText.
        using var culture = new CultureScope("de-DE");

        var ragdoll = new RagdollControlConfigCollection();
        ragdoll.SetDataFromText(Csv.WithHeaders("90.5,2.25,12,8,22,1.5,0.1"));
        var r = ragdoll[0]!;
        Assert.Equal((90.5f, 2.25f, 12f, 8, 22, 1.5f, 0.1f),
            (r.bowControlBaseVelocity, r.bowControlAcceleration, r.bowControlDampening, r.fireForceMin, r.fireForceMax, r.arrowPullDuration, r.arrowDrag));

        var ai = new AIProfileConfigCollection();
        ai.SetDataFromText(Csv.WithHeaders("A1,x,\"2,5\",20.5,5,35,60"));
        Assert.Equal((2.5f, 20.5f), (ai[0]!.waitUntilShoot, ai[0]!.accurateChance));

        // Device-format columns follow the device: "." is the German group separator, so "0.4" reads 4.
        var bot = new BotConfigCollection();
        bot.SetDataFromText(Csv.WithHeaders("3,1.5,2,0.4"));
        // By the same reading "1.5" loses its point and becomes 15, while "3" has no separator and
        // is unaffected.
        Assert.Equal((3f, 15f, 4f), (bot[0]!.shotInterval, bot[0]!.aimDurationMin, bot[0]!.aimErrorness));

        // 15 and 4 are valid numbers to the reader, so device-format columns give no warning here.
        Assert.Empty(log.Problems);
    }
}
