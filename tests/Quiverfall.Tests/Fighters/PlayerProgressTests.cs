/*
 * Checks how PlayerStat steps a stat within its limits and how PlayerLevel turns kills into levels
 * and stat points. In the constructor both components share one ProgressFixture, whose small
 * tables can be worked out by hand, and SetStats gives each test the same start. CountKill only
 * fills a counter; reading GetLvlProcess at a full counter is what raises the level, so the order
 * of these calls matters. The last test uses fresh components on the shipped tables.
 */
using Quiverfall.Engine;
using Quiverfall.Tests.Combat;

namespace Quiverfall.Tests.Fighters;

/// <summary>Stat steps and kills toward levels, against a small fixture and against the shipped tables.</summary>
public class PlayerProgressTests : IDisposable
{
    readonly HeadlessHost host = new(5);
    readonly ProgressFixture data = new();
    readonly PlayerStat stat;
    readonly PlayerLevel level;

    public PlayerProgressTests()
    {
        host.Engine.Log.WriteToConsole = false;
        var go = new GameObject("level");
        stat = go.AddComponent<PlayerStat>();
        level = go.AddComponent<PlayerLevel>();
        stat.data = data;
        level.data = data;
        // Starts with armor 0, health 100, mana 50, both regeneration stats at 1 and critical
        // chance at 0.04.
        stat.SetStats(0, 100, 1, 50, 1, 0.04f);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(Stat.Armor, true, 1)]
    [InlineData(Stat.HealthRegen, true, 2)]
    [InlineData(Stat.Mana, true, 60)]
    [InlineData(Stat.ManaRegen, true, 2)]
    [InlineData(Stat.Armor, false, 0)]       // never below the default
    [InlineData(Stat.HealthRegen, false, 1)]
    [InlineData(Stat.None, true, 0)]
    public void One_step_moves_within_default_and_maximum(Stat which, bool up, float expected)
    {
        stat.StatAdjust(which, up);
        Assert.Equal(expected, stat.GetValue(which));
    }

    [Fact]
    public void Whole_number_stats_stop_at_their_maximum()
    {
        // Ten steps of 1 would reach 10, but the fixture caps armor at 3.
        for (var i = 0; i < 10; i++) stat.StatAdjust(Stat.Armor, true);
        Assert.Equal(3, stat.Armor);
    }

    [Fact]
    public void Critical_chance_keeps_three_decimals_and_its_cap()
    {
        // One step of 0.05 gives 0.099, which rounding to two decimals would turn into 0.1.
        stat.criticalChance = 0.049f;
        stat.StatAdjust(Stat.CriticalChance, true);
        Assert.Equal(0.099f, stat.CriticalChance, 5);
        for (var i = 0; i < 10; i++) stat.StatAdjust(Stat.CriticalChance, true);
        Assert.Equal(0.2f, stat.CriticalChance, 5);
        for (var i = 0; i < 10; i++) stat.StatAdjust(Stat.CriticalChance, false);
        Assert.Equal(0.04f, stat.CriticalChance, 5);
    }

    [Fact]
    public void Health_follows_the_stat_gain_steps_up_and_back_down()
    {
        // The step is found from the health bought so far, the current value less 100. Going up
        // adds the next step's gain and going down removes the current step's, so 100, 120, 150 is
        // retraced exactly.
        stat.StatAdjust(Stat.Health, true);
        Assert.Equal(120, stat.Health);   // bought 0 → step 1 → add step 2 (20)
        stat.StatAdjust(Stat.Health, true);
        Assert.Equal(150, stat.Health);   // bought 20 → step 2 → add step 3 (30)
        stat.StatAdjust(Stat.Health, false);
        Assert.Equal(120, stat.Health);   // bought 50 → step 3 → remove 30
        stat.StatAdjust(Stat.Health, false);
        Assert.Equal(100, stat.Health);
        stat.StatAdjust(Stat.Health, false);
        Assert.Equal(100, stat.Health);   // clamped at the default
    }

    [Fact]
    public void Kills_beyond_the_target_count_toward_nothing()
    {
        // The arguments are level, stat points, total kills and user profile. Only two of the five
        // kills count, so the total goes from 7 to 9.
        level.SetProgress(1, 0, 7, 0);
        Assert.Equal(2, level.KillCountLimit);
        for (var i = 0; i < 5; i++) level.CountKill();
        Assert.Equal(2, level.CurrKillCount);
        Assert.Equal(9, level.TotalKillCount);
    }

    [Fact]
    public void Reaching_the_target_levels_up_once_and_grants_points()
    {
        level.SetProgress(1, 4, 0, 0);
        level.CountKill();
        Assert.Equal(0.5f, level.GetLvlProcess());
        level.CountKill();
        // This read sees 2 of 2, returns 1 and levels up: points go from 4 to 5, the target
        // becomes 3 and the count restarts. The next read therefore gives 0.
        Assert.Equal(1f, level.GetLvlProcess());
        Assert.Equal(2, level.Level);
        Assert.Equal(5, level.StatPoint);
        Assert.Equal(3, level.KillCountLimit);
        Assert.Equal(0f, level.GetLvlProcess());
    }

    [Fact]
    public void Past_the_last_level_the_target_stays_as_it_was()
    {
        // Level 3 has a target of 10 and the table holds none for level 4, so 10 is kept.
        level.SetProgress(3, 0, 0, 2);
        level.LevelUp();
        Assert.Equal(4, level.Level);
        Assert.Equal(10, level.KillCountLimit);
        Assert.Equal(3, level.StatPoint);
        level.AddProfile(-1);
        Assert.Equal(1, level.UserProfile);
    }

    [Fact]
    public void A_zero_target_reads_as_no_progress_instead_of_not_a_number()
    {
        // Set before SetProgress, which takes the target from the table. A target of 0 would make
        // the progress 0 / 0, and it must not count as reached either, so the level stays at 1.
        data.KillCounts = new[] { 0 };
        level.SetProgress(1, 0, 0, 0);
        level.CountKill();
        Assert.Equal(0f, level.GetLvlProcess());
        Assert.Equal(1, level.Level);
    }

    [Fact]
    public void Shipped_tables_step_health_and_count_first_level_kills()
    {
        using var game = new ShippedGame();
        var go = new GameObject("shipped");
        // No data is assigned to these components, so the ShippedGame has to exist before they are
        // used.
        var s = go.AddComponent<PlayerStat>();
        var l = go.AddComponent<PlayerLevel>();
        s.SetStats(0, 100, 1, 50, 1, 0.05f);
        s.StatAdjust(Stat.Health, true);
        Assert.Equal(120, s.Health);
        s.StatAdjust(Stat.Health, false);
        Assert.Equal(100, s.Health);
        s.StatAdjust(Stat.CriticalChance, true);
        Assert.Equal(0.07f, s.CriticalChance, 5);
        l.SetProgress(1, 0, 0, 0);
        // The first target is a single kill, so one kill and one read of the progress lead to
        // level 2.
        Assert.Equal(1, l.KillCountLimit);
        l.CountKill();
        Assert.Equal(1f, l.GetLvlProcess());
        Assert.Equal(2, l.Level);
        Assert.Equal(1, l.StatPoint);
        Assert.Equal(2, l.KillCountLimit);
    }
}
