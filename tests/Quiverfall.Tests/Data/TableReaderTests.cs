/*
 * Gives each table reader small hand-written texts and checks where every cell ends up. The cells
 * mostly hold consecutive numbers, so a swapped or shifted column shows up as a wrong value. Other
 * tests pin the odd conversions, such as quoted numbers, trimmed or untrimmed text and flags.
 * Failures that reject a whole table are recognised by null records together with a single logged
 * problem.
 */
using Tollmere.Config;

namespace Quiverfall.Tests.Data;

/// <summary>Column positions, conversions and whole-table failures of the twelve table readers.</summary>
public class TableReaderTests
{
    /// <summary>
    /// Fourteen cells: the ID, eleven whole numbers, the cooldown and a description with outer
    /// spaces. Other tests append to this row or alter it, so a change here reaches them too.
    /// </summary>
    const string ArrowRow = "fire,1,2,3,4,5,6,7,8,9,10,11,2.5, burns it ";

    [Fact]
    public void Arrow_stats_columns_land_in_their_fields()
    {
        var t = new ArrowStatsConfigCollection();
        t.SetDataFromText(Csv.WithHeaders(ArrowRow));
        var r = t[0]!;
        Assert.Equal("fire", r.ID);
        // Damage comes before force, and both run head, neck, arm, leg, body; damageEffect closes
        // the whole numbers.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 },
            new[] { r.damageToHead, r.damageToNeck, r.damageToArm, r.damageToLeg, r.damageToBody,
                    r.forceToHead, r.forceToNeck, r.forceToArm, r.forceToLeg, r.forceToBody, r.damageEffect });
        Assert.Equal(2.5f, r.coodldown);
        Assert.Equal(" BURNS IT ", r.description);   // upper-cased, not trimmed
    }

    /// <summary>
    /// When a quote opens the cell, the text up to the closing quote is the number and what follows
    /// is dropped, so "2.5"x still reads 2.5. With a space in front, the quote is ordinary text and
    /// the cell reads as 0.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5f)]
    [InlineData("\"2.5\"", 2.5f)]
    [InlineData(" 2.5 ", 2.5f)]
    [InlineData("\"2.5\"x", 2.5f)]
    [InlineData(" \"2.5\"", 0f)]   // the quote must open the cell to count
    public void Arrow_cooldown_cell_may_be_quoted(string cell, float expected)
    {
        var t = new ArrowStatsConfigCollection();
        t.SetDataFromText(Csv.WithHeaders($"fire,1,2,3,4,5,6,7,8,9,10,11,{cell},d"));
        Assert.Equal(expected, t[0]!.coodldown);
    }

    [Fact]
    public void Arrow_stats_fail_as_a_whole_on_thirteen_fields_and_ignore_a_fifteenth()
    {
        using var log = new LogScope();
        var t = new ArrowStatsConfigCollection();
        t.SetDataFromText(Csv.WithHeaders(ArrowRow + ",extra"));
        Assert.Equal(1, t.Count);
        Assert.Equal(" BURNS IT ", t[0]!.description);
        Assert.Empty(log.Problems);

        // The second text goes into the same table. Its first row is valid, yet the 13-cell row
        // after it discards everything, including the row loaded earlier.
        t.SetDataFromText(Csv.WithHeaders(ArrowRow, "ice,1,2,3,4,5,6,7,8,9,10,11,2.5"));
        Assert.Null(t.records);
        Assert.StartsWith("Shit!Parse error! ", Assert.Single(log.Problems), StringComparison.Ordinal);
    }

    [Fact]
    public void Bot_arrow_stats_columns_land_in_their_fields()
    {
        var t = new BotArrowStatsCollection();
        t.SetDataFromText(Csv.WithHeaders("TNT,1,2,3,4,5,6,7,8,9,10,11,12,13"));
        var r = t[0]!;
        Assert.Equal("TNT", r.ID);
        // The two boss columns come last, after the eleven damage and force numbers shared with
        // the player's arrow table.
        Assert.Equal(Enumerable.Range(1, 13),
            new[] { r.damageToHead, r.damageToNeck, r.damageToArm, r.damageToLeg, r.damageToBody,
                    r.forceToHead, r.forceToNeck, r.forceToArm, r.forceToLeg, r.forceToBody, r.damageEffect,
                    r.BossDMGIncrease, r.BossDMGIncreaseEffect });
    }

    [Fact]
    public void Level_columns_land_in_their_fields()
    {
        var t = new LevelConfigCollection();
        // The boss skin flag sits between the boss health and the two profile names, apart from
        // the three armor flags.
        t.SetDataFromText(Csv.WithHeaders("1,2,3,4,5,6,7,8,9,1,bot,boss,0,1,1,16.5,17,18"));
        var r = t[0]!;
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 },
            new[] { r.level, r.singleBot, r.doubleBot, r.trippleBot, r.verticalMovingBot, r.horizontalMovingBot, r.blinkBot, r.botHealth, r.bossHealth });
        Assert.Equal((true, "bot", "boss", false, true, true), (r.bossSkin, r.botAIProfile, r.bossAIProfile, r.botHeadArmor, r.botChestArmor, r.botLegArmor));
        Assert.Equal((16.5f, 17, 18), (r.time, r.hpRegain, r.hpRegainIncrease));
    }

    [Theory]
    [InlineData("yes")]
    [InlineData("1.0")]
    [InlineData("")]
    public void A_word_in_a_strict_flag_fails_the_level_table(string cell)
    {
        using var log = new LogScope();
        var t = new LevelConfigCollection();
        // The first row is valid and the bad flag is in the second, so null records show that one
        // cell rejects the whole table. Even 1.0 and an empty cell are refused instead of being
        // read as true or false.
        t.SetDataFromText(Csv.WithHeaders("1,1,0,0,0,0,0,60,150,0,a,b,0,0,0,75,20,5", $"2,1,0,0,0,0,0,60,150,{cell},a,b,0,0,0,75,20,5"));
        Assert.Null(t.records);
        Assert.StartsWith("Parse error! ", Assert.Single(log.Problems), StringComparison.Ordinal);
    }

    [Fact]
    public void Level_reward_columns_land_in_their_fields_and_a_word_flag_reads_false()
    {
        using var log = new LogScope();
        var t = new LevelRewardConfigCollection();
        // Flags are lenient in this table: the word in the useRV cell reads as false and logs
        // nothing, whereas the level table would be rejected.
        t.SetDataFromText(Csv.WithHeaders("7,2,note,Knight,fire,9,yes,1,0,1"));
        var r = t[0]!;
        Assert.Equal((7, 2, "note", "Knight", "fire", 9), (r.Level, r.StatReward, r.ExtraLevelReward, r.ArmorReward, r.ArrowReward, r.KillCount));
        Assert.Equal((false, true, false, true), (r.useRV, r.helmetReward, r.chestArmorReward, r.legsArmorReward));
        Assert.Empty(log.Problems);
    }

    [Fact]
    public void Small_tables_read_their_columns_in_order()
    {
        var stats = new CharacterStatsConfigCollection();
        // Name and note are trimmed here, unlike the arrow description, which keeps its outer
        // spaces.
        stats.SetDataFromText(Csv.WithHeaders(" Armor ,1,2,3,4, note "));
        var s = stats[0]!;
        Assert.Equal(("Armor", 1, 2, 3, 4, "note"), (s.Stats, s.Default, s.StatIncrease, s.MaximumStat, s.StatPointNeed, s.decriptision));

        var bot = new BotConfigCollection();
        bot.SetDataFromText(Csv.WithHeaders("1,2,3,0.5"));
        Assert.Equal((1f, 2f, 3f, 0.5f), (bot[0]!.shotInterval, bot[0]!.aimDurationMin, bot[0]!.aimDurationMax, bot[0]!.aimErrorness));

        var gain = new StatGainConfigCollection();
        gain.SetDataFromText(Csv.WithHeaders("1,2,3,4"));
        Assert.Equal((1, 2, 3, 4), (gain[0]!.IncreaseCount, gain[0]!.HPIncrease, gain[0]!.DMGIncrease, gain[0]!.EffectDMGIncrease));

        var baseHp = new CharacterBaseConfigCollection();
        baseHp.SetDataFromText(Csv.WithHeaders("120"));
        Assert.Equal(120, baseHp[0]!.health);
    }

    [Fact]
    public void Bot_arrow_pools_keep_an_empty_second_cell_and_fail_on_a_single_cell()
    {
        using var log = new LogScope();
        var t = new BotArrowCollection();
        // The trailing comma makes a second, empty cell, which is kept as an empty string and not
        // as null. Without the comma the row has one cell, and the table is rejected as a whole.
        t.SetDataFromText(Csv.WithHeaders("fire,ice", "poison,"));
        Assert.Equal(("poison", ""), (t[1]!.Arrow1, t[1]!.Arrow2));
        t.SetDataFromText(Csv.WithHeaders("fire,ice", "poison"));
        Assert.Null(t.records);
        Assert.Single(log.Problems);
    }

    [Fact]
    public void Duplicate_ids_both_stay_in_file_order()
    {
        var t = new ArrowStatsConfigCollection();
        // The replacement matches once, at the head damage, so the two rows share the ID and
        // differ in that value. The reader neither merges nor drops duplicates.
        t.SetDataFromText(Csv.WithHeaders(ArrowRow, ArrowRow.Replace(",1,2,", ",50,2,", StringComparison.Ordinal)));
        Assert.Equal(new[] { 1, 50 }, t.Select(r => r.damageToHead));
    }
}
