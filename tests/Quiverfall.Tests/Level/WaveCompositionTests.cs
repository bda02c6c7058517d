/*
 * Plays levels wave by wave and compares what appears with the rows of the level table. Waves
 * turns a whole level into a string of codes by looking at the live bots, noting a code and
 * clearing the wave until the level is won. Tests of unusual rows swap a table's configSource for
 * a FixtureSource after the world is built and before Play, so that the level starts from the
 * replaced data.
 */
using Quiverfall.Tests.Data;

namespace Quiverfall.Tests.Level;

/// <summary>What each wave of a level row holds, and how the level copes with rows it cannot use as they are.</summary>
public class WaveCompositionTests
{
    /// <summary>S single, D double, T triple, V vertical patrol, H horizontal patrol, K blink, B boss.</summary>
    static string Waves(LevelWorld w)
    {
        var lc = w.Level;
        var seen = new List<string>();
        while (!lc.isClearLevel)
        {
            var bots = w.LiveBots();
            // An empty field in a level that is not yet won means the next fighter is still on its
            // way, so the host runs until one appears.
            if (bots.Count == 0)
            {
                Assert.True(w.Host.RunUntil(() => w.LiveBots().Count > 0, 60 * 6), "the boss never came");
                bots = w.LiveBots();
            }
            var first = bots[0];
            var holder = first.transform.parent!;
            var patrol = holder.GetComponent<BotPatrol>()!;
            // Order matters: boss, patrol and blink are tested before the head count, which
            // describes plain waves. A lone bot on a vertical patrol therefore reads V and not S.
            var code = first.GetComponent<AutoAimTarget>()!.IsBoss ? "B"
                : patrol.isPatrolBot ? (patrol.patrolType == PatrolType.Vertical ? "V" : "H")
                : holder.GetComponent<BlinkBot>()!.isBlinkBot ? "K"
                : bots.Count switch { 1 => "S", 2 => "D", _ => "T" };
            var table = GameConfigManager.Instance.level;
            // Health is checked on the way for each bot of the wave, against the boss or the bot
            // value of the table.
            Assert.All(bots, b => Assert.Equal(code == "B" ? table.GetBossHealth() : table.GetBotHealth(), b.GetMaxHealth()));
            seen.Add(code);
            w.ClearWave();
        }
        return string.Join(" ", seen);
    }

    [Theory]
    [InlineData(1, "S B")]
    [InlineData(8, "S S D H B")]
    [InlineData(12, "S S D V H B")]
    [InlineData(20, "S D T V H K B")]
    [InlineData(24, "S D D T V H K B")]
    public void Waves_follow_the_group_order_and_end_with_the_boss(int level, string expected)
    {
        using var w = new LevelWorld(prepare: r => r.Level = level);
        w.Play();
        // The total includes the boss: "S S D H B" is five waves.
        Assert.Equal(expected.Split(' ').Length, w.Level.totalWave);
        Assert.Equal(expected, Waves(w));
    }

    [Fact]
    public void A_blink_bot_starts_at_the_origin_and_jumps_between_the_bot_spots()
    {
        using var w = new LevelWorld(prepare: r => r.Level = 20);
        w.Play();
        // Level 20 runs S D T V H K B, so five cleared waves leave the blink bot as the sixth.
        for (var i = 0; i < 5; i++) w.ClearWave();
        var bot = w.LiveBots().Single();
        var blink = bot.transform.parent!.GetComponent<BlinkBot>()!;
        Assert.True(blink.isBlinkBot);
        Assert.Equal(System.Numerics.Vector2.Zero, blink.transform.position);
        // Covers five full delays and a fifth of another, so the check does not fall on the very
        // moment of a jump.
        w.Host.RunSeconds(5.2 * blink.teleDelayTime);
        Assert.Contains(blink.transform.position, LevelLayout.BotSpots);
    }

    [Fact]
    public void A_level_past_the_last_row_plays_the_last_row_and_says_so()
    {
        using var w = new LevelWorld(prepare: r => r.Level = 500);
        w.Play();
        // The expected level is read from the table, so adding rows does not break the test as
        // long as there are fewer than 500.
        var rows = GameConfigManager.Instance.level.GetHighestLevel();
        Assert.Equal(rows, w.Level.currentLevel.level);
        Assert.True(w.Engine.Log.Contains("Level 500 is outside the level table"));
        Assert.Equal("running", w.State);
    }

    [Fact]
    public void A_row_without_groups_is_one_boss_wave_and_a_bad_row_still_ends_with_the_boss()
    {
        using var w = new LevelWorld();
        // Row 1 has zero in its group columns and row 2 a negative count. The column in the
        // expected message counts from 0, so column 1 is the second value, the -1.
        var source = new FixtureSource().With(FixtureSource.Table<LevelConfigCollection>(
            "1,0,0,0,0,0,0,60,150,0,low,low,0,0,0,75,20,5",
            "2,-1,0,0,0,0,0,60,150,0,low,low,0,0,0,75,20,5"));
        GameConfigManager.Instance.level.configSource = source;
        w.Play();
        Assert.Equal(1, w.Level.totalWave);
        Assert.Equal("B", Waves(w));
        w.FinishTally();
        w.Continue();
        Assert.Equal(1, w.Level.totalWave);
        // The table read pulls the negative count up to 0 and says so.
        Assert.True(w.Engine.Log.Contains("Table LevelConfig: -1 in column 1 of line 4 is outside 0 to 20"));
        Assert.Equal("B", Waves(w));
    }

    [Fact]
    public void Empty_bot_arrow_pools_leave_bots_their_default_arrow()
    {
        using var w = new LevelWorld(prepare: r => r.Level = 10);
        var config = GameConfigManager.Instance;
        // A lone comma in each row leaves both pools without an entry.
        config.botArrow.configSource = new FixtureSource().With(FixtureSource.Table<BotArrowCollection>(",", ","));
        w.Play();
        w.ClearWave();
        Assert.All(w.LiveBots(), b => Assert.Empty(b.GetComponent<RecordingBow>()!.changes));
        Assert.True(w.Engine.Log.Contains("Both bot arrow pools are empty"));
        Assert.Equal("running", w.State);
    }

    [Fact]
    public void An_empty_second_pool_falls_back_to_the_first()
    {
        using var w = new LevelWorld(prepare: r =>
        {
            r.Level = 10;
            r.userProfile = 9;
        });
        GameConfigManager.Instance.botArrow.configSource = new FixtureSource().With(FixtureSource.Table<BotArrowCollection>("ice,", "ice,"));
        w.Play();
        w.ClearWave();
        // Single also asserts that exactly one bot of this wave was given another arrow.
        var armed = w.LiveBots().Select(b => b.GetComponent<RecordingBow>()!).Single(b => b.changes.Count > 0);
        Assert.Equal(ArrowType.Ice, armed.kind);
    }
}
