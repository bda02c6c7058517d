/*
 * Runs levels in a headless LevelWorld and checks what the level controller makes of them: waves,
 * bot profiles and gear, healing, posture changes and the saved record. A test that needs a
 * certain level or difficulty sets it through the prepare callback, which runs after the main menu
 * is reached and before Play. ClearWave, called directly or through WinLevel, kills the standing
 * bots and waits for the wave counter to move, so a wave's bots must be read before it is cleared.
 * Saved results are read back from the store after Continue.
 */
using Quiverfall.Engine;

namespace Quiverfall.Tests.Level;

/// <summary>A level run from the main menu to the end screen, with bots killed by the test.</summary>
public class LevelFlowTests
{
    [Fact]
    public void A_won_level_saves_the_next_level_kills_streak_and_profile()
    {
        using var w = new LevelWorld();
        Assert.Equal("ready", w.State);
        w.Play();
        Assert.Equal("running", w.State);
        var lc = w.Level;
        Assert.Equal(2, lc.totalWave); // level 1: one single bot, then the boss
        w.WinLevel();
        Assert.Equal(2, lc.killCountInLv);
        // The controller has already moved on to level 2 when the end screen shows, while the
        // stored record is checked only after Continue.
        Assert.Equal(2, lc.level);

        var tally = w.FinishTally();
        Assert.True(tally.Won); // level 1 asks for one kill
        w.Continue();

        var saved = w.StoredRecord();
        Assert.Equal(2, saved.Level);
        Assert.Equal(1, saved.TotalKill); // kills past the level's threshold count toward nothing
        Assert.Equal(1, saved.winStreak);
        Assert.Equal(0, saved.loseStreak);
        Assert.Equal(3, saved.userProfile); // the first win of a streak changes nothing
        Assert.Equal(1, saved.StatPoint); // level 1 rewards one stat point
        Assert.Equal(1, w.EventCount("level_1_win"));
        // The next level started at once.
        Assert.Equal("running", w.State);
        Assert.Equal(3, w.Level.totalWave);
        Assert.Equal(0, w.Engine.ExceptionCount);
    }

    [Fact]
    public void The_waves_come_in_order_and_the_boss_comes_last_after_the_versus_announcement()
    {
        using var w = new LevelWorld(prepare: r => r.Level = 16);
        var events = new List<string>();
        // Subscribed before Play, so that wave0, which comes as the level starts, is caught too.
        w.Level.signals.WaveStarted += i => events.Add("wave" + i);
        w.Level.signals.VersusStarted += () => events.Add("versus");
        w.Level.signals.VersusEnded += () => events.Add("versus-end");
        w.Level.signals.BossSpawned += _ => events.Add("boss");
        w.Play();
        var lc = w.Level;
        var spawner = lc.enemySpawner!;
        Assert.Equal(6, lc.totalWave); // 1, 1, 1, 1, 1 groups and the boss

        var seen = new List<(int bots, string kind, int health)>();
        // Reaching the boss's wave ends the loop, so it makes five passes and leaves the boss
        // alive for the checks below.
        while (!lc.IsFinalWave())
        {
            var bots = w.LiveBots();
            var holder = bots[0].transform.parent!;
            // The kind is read from flags, not from which components are there: patrol is asked
            // first, then blink, and a holder with neither flag counts as standing.
            var kind = holder.GetComponent<BotPatrol>()!.isPatrolBot ? holder.GetComponent<BotPatrol>()!.patrolType.ToString()
                : holder.GetComponent<BlinkBot>()!.isBlinkBot ? "Blink" : "Stand";
            seen.Add((bots.Count, kind, bots[0].GetMaxHealth()));
            Assert.Equal(bots.Count, lc.WaveKillBots);
            w.ClearWave();
        }
        Assert.Equal([(1, "Stand", 105), (2, "Stand", 105), (3, "Stand", 105), (1, "Vertical", 105), (1, "Horizontal", 105)], seen);

        // ClearWave returned as soon as the counter reached the boss's wave, so the announcement
        // is still up and no bot stands yet.
        Assert.True(spawner.IsVersusShowing);
        Assert.Empty(w.LiveBots());
        Assert.True(w.Host.RunUntil(() => w.LiveBots().Count == 1, 60 * 6));
        Assert.False(spawner.IsVersusShowing);
        var boss = w.LiveBots()[0];
        Assert.True(boss.GetComponent<AutoAimTarget>()!.IsBoss);
        Assert.Equal(290, boss.GetMaxHealth());
        Assert.Equal(["wave0", "wave1", "wave2", "wave3", "wave4", "wave5", "versus", "versus-end", "boss"], events);
        w.ClearWave();
        w.RunUntilState("ending");
        Assert.Equal(1 + 2 + 3 + 1 + 1 + 1, lc.killCountInLv);
    }

    [Theory]
    [InlineData(2, 2)] // difficulty 2: the double's second bot gets profile 1, all three of a triple get 1
    [InlineData(8, 8)]
    public void Double_and_triple_groups_give_their_extra_bots_easier_profiles(int userProfile, int expectedFirst)
    {
        using var w = new LevelWorld(prepare: r =>
        {
            r.Level = 16;
            r.userProfile = userProfile;
        });
        w.Play();
        w.ClearWave(); // the single
        var doubles = w.LiveBots().Select(b => b.GetComponent<AutoAimTarget>()!.aI_ID).ToList();
        // Profile numbers stop at 1. Difficulty 8 gives A8 and A6 here, then A6, A6 and A5 for the
        // triple; difficulty 2 gives A2 and A1, then A1 three times.
        Assert.Equal([$"A{expectedFirst}", $"A{Math.Max(userProfile - 2, 1)}"], doubles);
        w.ClearWave();
        var triples = w.LiveBots().Select(b => b.GetComponent<AutoAimTarget>()!.aI_ID).ToList();
        var two = $"A{Math.Max(userProfile - 2, 1)}";
        Assert.Equal([two, two, $"A{Math.Max(userProfile - 3, 1)}"], triples);
    }

    [Theory]
    [InlineData(4, new[] { false, true, false })] // levels 4 to 9: only wave 1 carries a special arrow
    [InlineData(10, new[] { false, true, true })] // from 10: every wave after the first
    [InlineData(3, new[] { false, false, false })]
    public void Exactly_one_bot_of_the_eligible_waves_carries_a_special_arrow(int level, bool[] armed)
    {
        using var w = new LevelWorld(prepare: r => r.Level = level);
        w.Play();
        for (var wave = 0; wave < armed.Length; wave++)
        {
            var bows = w.LiveBots().Select(b => b.GetComponent<RecordingBow>()!).ToList();
            // A bow with entries in its changes list counts as armed. LiveBots leaves out the
            // dead, so the count has to come before ClearWave.
            Assert.Equal(armed[wave] ? 1 : 0, bows.Count(b => b.changes.Count > 0));
            w.ClearWave();
        }
    }

    [Fact]
    public void Bots_wear_the_armor_of_their_level_row()
    {
        using var w = new LevelWorld(prepare: r => r.Level = 20);
        w.Play();
        IFightContext ctx = w.Level;
        Assert.Equal((false, true, true), ctx.BotArmor(false)); // row 20: chest and legs
        Assert.Equal((true, true, true), ctx.BotArmor(true)); // boss skin on
    }

    [Fact]
    public void Healing_between_waves_grows_by_the_level_increase()
    {
        using var w = new LevelWorld(prepare: r => r.Level = 5); // regain 21, +5 per later wave
        w.Play();
        var lc = w.Level;
        var healed = new List<int>();
        lc.signals.PlayerHealed += healed.Add;
        // If the player starts from 100 health, it runs 10, 31, 1, 27 through the two hits and
        // heals: both hits are survived and no heal is cut off by a full bar.
        FighterBridge.TakeDamage(lc.player, 90);
        w.ClearWave();
        FighterBridge.TakeDamage(lc.player, 30);
        w.ClearWave();
        Assert.Equal([21, 26], healed);
    }

    [Fact]
    public void Passive_healing_counts_running_time_only()
    {
        using var w = new LevelWorld();
        w.Play();
        var lc = w.Level;
        FighterBridge.TakeDamage(lc.player, 50);
        var before = lc.player!.GetCurrHP();
        // The twelve seconds at time scale 0 are more than twice the 5.1 that bring a heal below,
        // so counting stopped time would show.
        w.Engine.Time.timeScale = 0f;
        w.Host.RunSeconds(12);
        Assert.Equal(before, lc.player.GetCurrHP());
        w.Engine.Time.timeScale = 1f;
        w.Host.RunSeconds(5.1);
        // Exactly one regeneration step is expected; a second one within the 5.1 seconds would
        // break the equality.
        Assert.Equal(before + lc.playerStat.healthRegen, lc.player.GetCurrHP());
    }

    [Fact]
    public void Winning_the_last_level_of_the_table_starts_over_at_level_1()
    {
        var rows = 0;
        using var w = new LevelWorld(prepare: r => r.Level = 60);
        rows = GameConfigManager.Instance.level.GetHighestLevel();
        // The new level goes into both record and controller, because the controller copied its
        // level earlier and would otherwise still stand at 60.
        w.Record.Level = rows;
        w.Level.level = rows;
        w.Play();
        w.WinLevel();
        w.FinishTally();
        w.Continue();
        Assert.Equal(1, w.StoredRecord().Level);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, -2f)] // lying down lowers the figure by 2
    public void A_posture_change_keeps_the_health_of_the_old_figure(int posture, float drop)
    {
        using var w = new LevelWorld();
        w.Play();
        var lc = w.Level;
        var old = lc.player!;
        FighterBridge.TakeDamage(old, 60);
        var poses = new List<RespawnPosition>();
        lc.signals.PostureChanged += (p, _) => poses.Add(p);
        lc.JumpSpawn(posture);
        w.Host.RunSeconds(0.2);
        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, lc.player);
        // The old figure had 100 - 60 = 40 health left, which the new one takes over instead of
        // starting full.
        Assert.Equal(40, lc.player!.GetCurrHP());
        Assert.Equal(LevelLayout.PlayerSpot.Y + drop, lc.player.transform.position.Y, 3);
        Assert.Equal([(RespawnPosition)posture], poses);
        // Bots hold the player's transform as their target, so the swap must also point them at
        // the new figure.
        Assert.All(w.LiveBots(), b => Assert.Same(lc.player.transform, b.GetComponent<AutoAimTarget>()!.target));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(0, 0)]
    [InlineData(-1, 1)] // outside the table: nothing changes
    [InlineData(1000, 1)]
    public void The_cheat_level_jump_accepts_only_levels_of_the_table(int asked, int expected)
    {
        using var w = new LevelWorld();
        // A fresh record stands at level 1, which is why the refused jumps to -1 and 1000 expect
        // 1. Level 0 is accepted.
        w.Level.SetNextLevel(asked);
        Assert.Equal(expected, w.Record.Level);
        Assert.Equal(expected, w.Level.level);
        Assert.Equal(expected, w.StoredRecord().Level);
    }
}
