/*
 * Checks the content of the shipped CSV files by parsing them through ShippedTables and inspecting
 * the rows, without going through the config manager. Some tests look at one table alone: row
 * counts, clean parsing, ordering and independence from the regional format. Others tie tables
 * together, such as levels to rewards, arrow names to the enum and health steps to the health cap.
 * An edit to a CSV that adds or removes rows usually has to be matched here.
 */
using Tollmere.Config;

namespace Quiverfall.Tests.Data;

/// <summary>The CSV files that ship inside the game: present, clean, and shaped as the game needs.</summary>
public class ShippedTablesTests
{
    /// <summary>
    /// The counts are exact, so one row more or less in a file fails its case. Both arrow tables
    /// have 26 rows, one per kind, and the level and reward tables run side by side at 60.
    /// </summary>
    public static TheoryData<Type, int> ExpectedRows => new()
    {
        { typeof(AIProfileConfigCollection), 12 },
        { typeof(ArrowStatsConfigCollection), 26 },
        { typeof(BotArrowCollection), 12 },
        { typeof(BotArrowStatsCollection), 26 },
        { typeof(BotConfigCollection), 1 },
        { typeof(CharacterBaseConfigCollection), 1 },
        { typeof(CharacterStatsConfigCollection), 6 },
        { typeof(GameplayConfigCollection), 1 },
        { typeof(LevelConfigCollection), 60 },
        { typeof(LevelRewardConfigCollection), 60 },
        { typeof(RagdollControlConfigCollection), 1 },
        { typeof(StatGainConfigCollection), 21 },
    };

    [Theory]
    [MemberData(nameof(ExpectedRows))]
    public void Each_table_parses_its_shipped_csv_cleanly(Type tableType, int rows)
    {
        // Opened before the load so that warnings raised while parsing land in this log.
        using var log = new LogScope();
        var table = ShippedTables.Load(tableType);
        Assert.IsType(tableType, table);
        Assert.Equal(rows, table.Count);
        Assert.Empty(log.Problems);

        // The shipped text read by the table's own reader in place gives the same rows.
        var again = table.CreateEmpty();
        again.SetDataFromText(ShippedTables.ReadText(ShippedTables.ResourceNameOf(tableType))!);
        Assert.Equal(rows, again.Count);
    }

    [Fact]
    public void Every_table_class_ships_exactly_once()
    {
        Assert.Equal(12, ShippedTables.All.Count);
        Assert.Equal(12, ShippedTables.All.Select(e => e.TableType).Distinct().Count());
        Assert.All(ShippedTables.All, e => Assert.NotNull(ShippedTables.ReadText(e.ResourceName)));
        Assert.Equal("ArrowStats", ShippedTables.AssetNameOf(typeof(ArrowStatsConfigCollection)));
        // A type that is not a table yields null instead of an exception.
        Assert.Null(ShippedTables.ResourceNameOf(typeof(string)));
    }

    [Fact]
    public void Shipped_values_do_not_depend_on_the_device_number_format()
    {
        float aimError, firstTime;
        // German format uses the comma as decimal separator and the dot for grouping, so a parse
        // bound to the current culture would read 0.4 as 4. Values taken under en-US must come
        // back identical under de-DE.
        using (new CultureScope("en-US"))
        {
            aimError = ShippedTables.Load<BotConfigCollection>()[0]!.aimErrorness;
            firstTime = ShippedTables.Load<LevelConfigCollection>()[0]!.time;
        }
        using (new CultureScope("de-DE"))
        {
            Assert.Equal(aimError, ShippedTables.Load<BotConfigCollection>()[0]!.aimErrorness);
            Assert.Equal(firstTime, ShippedTables.Load<LevelConfigCollection>()[0]!.time);
            Assert.Equal(0.1f, ShippedTables.Load<RagdollControlConfigCollection>()[0]!.arrowDrag);
        }
        Assert.Equal(0.4f, aimError);
    }

    [Fact]
    public void Arrow_tables_have_one_row_per_kind_in_enum_order()
    {
        var ids = ArrowTypeExtensions.AllKinds.Select(k => k.GetStringID()).ToArray();
        // Compares sequences, so order counts as well as content: a new arrow kind needs a row in
        // both tables at its place in the enum.
        Assert.Equal(ids, ShippedTables.Load<ArrowStatsConfigCollection>().Select(r => r.ID));
        Assert.Equal(ids, ShippedTables.Load<BotArrowStatsCollection>().Select(r => r.ID));
    }

    [Fact]
    public void Ai_profiles_run_from_A1_to_A12_getting_steadily_harder()
    {
        var p = ShippedTables.Load<AIProfileConfigCollection>().ToList();
        Assert.Equal(Enumerable.Range(1, 12).Select(i => $"A{i}"), p.Select(r => r.ID));
        for (int i = 1; i < p.Count; i++)
        {
            // Accuracy must rise and waiting time must fall at every step, while the head hit
            // chance may stay level.
            Assert.True(p[i].accurateChance > p[i - 1].accurateChance);
            Assert.True(p[i].waitUntilShoot < p[i - 1].waitUntilShoot);
            Assert.True(p[i].headHitChance >= p[i - 1].headHitChance);
        }
        // The three chances are summed as floats and compared without tolerance, so fractional
        // shares must still add up to exactly 100.
        Assert.All(p, r => Assert.Equal(100f, r.headHitChance + r.bodyHitChance + r.legsHitChance));
    }

    [Fact]
    public void Levels_ramp_up_and_each_has_a_reward_row()
    {
        var levels = ShippedTables.Load<LevelConfigCollection>().ToList();
        var rewards = ShippedTables.Load<LevelRewardConfigCollection>().ToList();
        Assert.True(levels.Count >= 60);
        // Both tables number their rows from 1 without gaps, so index i is level i + 1 in each.
        // The pairing of levels[i] with rewards[i] below depends on it.
        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Select(l => l.level));
        Assert.Equal(Enumerable.Range(1, levels.Count), rewards.Select(r => r.Level));
        for (int i = 0; i < levels.Count; i++)
        {
            var l = levels[i];
            // Doubles count as two kills and tripples as three. Three singles, two doubles and one
            // tripple give 3 + 4 + 3 = 10, so KillCount may be 1 to 10.
            int kills = l.singleBot + 2 * l.doubleBot + 3 * l.trippleBot + l.verticalMovingBot + l.horizontalMovingBot + l.blinkBot;
            Assert.InRange(rewards[i].KillCount, 1, kills);   // clearing the bots before the boss always levels up
            Assert.True(l.bossHealth > l.botHealth);
            if (i == 0) continue;
            // Bot health must grow at every level; boss health and the kill count may repeat but
            // not drop.
            Assert.True(l.botHealth > levels[i - 1].botHealth);
            Assert.True(l.bossHealth >= levels[i - 1].bossHealth);
            Assert.True(rewards[i].KillCount >= rewards[i - 1].KillCount);
        }
    }

    [Fact]
    public void Level_rewards_unlock_every_special_arrow_once_and_name_only_known_kinds()
    {
        var rewards = ShippedTables.Load<LevelRewardConfigCollection>().ToList();
        var arrowIds = rewards.Where(r => r.ArrowReward != "").Select(r => r.ArrowReward).ToList();
        Assert.Equal(arrowIds.Count, arrowIds.Distinct().Count());
        // Both sides are sorted, so the order in which levels hand out arrows is free. Ordinal
        // comparison keeps the sort the same under any culture.
        Assert.Equal(ArrowTypeExtensions.AllKinds.Where(k => k != ArrowType.Default).Select(k => k.GetStringID()).OrderBy(s => s, StringComparer.Ordinal),
            arrowIds.OrderBy(s => s, StringComparer.Ordinal));
        // A row that names an armor must also flag at least one piece, or there would be nothing
        // to hand out.
        Assert.All(rewards.Where(r => r.ArmorReward != ""), r => Assert.True(r.helmetReward || r.chestArmorReward || r.legsArmorReward));
    }

    [Fact]
    public void Bot_pools_name_only_known_kinds()
    {
        var pools = ShippedTables.Load<BotArrowCollection>().ToList();
        // Empty cells are skipped in both columns, as the pools need not be equally long.
        Assert.All(pools.SelectMany(p => new[] { p.Arrow1, p.Arrow2 }).Where(id => id != ""),
            id => Assert.True(ArrowTypeExtensions.TryGetArrowTypeByID(id, out _), id));
    }

    [Fact]
    public void Stat_gain_steps_start_at_zero_and_add_up_to_the_health_cap()
    {
        var steps = ShippedTables.Load<StatGainConfigCollection>().ToList();
        Assert.Equal(Enumerable.Range(1, steps.Count), steps.Select(s => s.IncreaseCount));
        Assert.Equal(0, steps[0].HPIncrease);
        var hp = ShippedTables.Load<CharacterStatsConfigCollection>().First(s => s.Stats == "HPIncrease");
        // The default plus all gains must equal the maximum: a default of 100 with gains 0, 10 and
        // 15 needs a maximum of 125.
        Assert.Equal(hp.MaximumStat, hp.Default + steps.Sum(s => s.HPIncrease));
    }
}
