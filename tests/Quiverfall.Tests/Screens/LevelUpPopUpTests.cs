/*
 * Drives the level-up pop-up through raising stats, refunds, sponsor breaks and closing, then
 * checks the player stats, the point counter and the remote events. World builds a loaded gameplay
 * scene with chosen points and stats, and Open shows the pop-up and waits out its animation, so a
 * test calls them in that order. Costs supplies a small stat table for cases that need known
 * prices, installed before Open. The last test plays a real level in GameWorld instead, to reach
 * the pop-up from a win.
 */
using Brindle.GUI;
using Brindle.Services;
using Quiverfall.Engine;
using Quiverfall.Tests.Fighters;

/// <summary>Spending stat points: costs and caps from the stat table, the two sponsor-break buttons, refunds, and the save on closing.</summary>
public class LevelUpPopUpTests
{
    /// <summary>
    /// Stats start at armor 0, health 100, health regen 1 and critical chance 0.05, the values a
    /// refund returns to. The stats callback runs after those defaults, so it overrides only what
    /// it sets.
    /// </summary>
    private static ScreenWorld World(int points, Action<PlayerStat>? stats = null, string? folder = null, LocalAdOptions? ads = null)
    {
        var w = new ScreenWorld(folder, ads).LoadGameplay();
        w.level.playerLevel!.statPoint = points;
        var stat = new GameObject("PlayerStat").AddComponent<PlayerStat>();
        stat.SetStats(0, 100, 1, 50, 1, 0.05f);
        stats?.Invoke(stat);
        w.level.playerStat = stat;
        return w;
    }

    /// <summary>
    /// Waits 2.2 s because the two animation stages take about two seconds together; a shorter wait
    /// would look at rows and buttons that have not finished appearing.
    /// </summary>
    private static LevelUpPopUp Open(ScreenWorld w)
    {
        w.gui.ShowGUI(GUIName.GUI_LevelUpPopUp);
        // The card grows for a second, then its rows and buttons pop in over another.
        w.host.RunSeconds(2.2);
        return w.Screen<LevelUpPopUp>(GUIName.GUI_LevelUpPopUp);
    }

    /// <summary>
    /// A row reads as default, step, cap and points per step. With need 2, health regen goes 1, 2,
    /// 3 for two points a step and stops at 9. Critical chance is in whole percent here, while the
    /// player stat holds a fraction such as 0.05.
    /// </summary>
    private static ProgressFixture Costs(int need, int regenStep = 1) => new()
    {
        Rows = new()
        {
            ["HPIncrease"] = new StatRow(100, 20, 200, need),
            ["HealthRegen"] = new StatRow(1, regenStep, 9, need),
            ["ManaIncrease"] = new StatRow(50, 10, 80, 1),
            ["ManaRegen"] = new StatRow(1, 1, 3, 1),
            ["CriticalChance"] = new StatRow(5, 2, 35, need),
            ["Armor"] = new StatRow(0, 1, 15, need),
        },
    };

    /// <summary>
    /// The cases are one short of affordable (3 points against a cost of 5), exactly affordable (5
    /// against 5, leaving 0), and rich but capped (armor 15 of 15).
    /// </summary>
    [Theory]
    [InlineData(3, 5, 0, false)]
    [InlineData(5, 5, 0, true)]
    [InlineData(99, 1, 15, false)]
    public void A_plus_button_is_lit_only_for_a_stat_below_its_cap_the_points_can_pay_for(int points, int need, int armor, bool lit)
    {
        using var w = World(points, s => s.armor = armor);
        ProgressData.Use(Costs(need));
        var popup = Open(w);
        // Only the capped case sets armor above zero, so that case tests armor and the others test
        // health.
        var stat = armor > 0 ? Stat.Armor : Stat.Health;
        Assert.Equal(lit, popup.CanRaise(stat));
        var before = (w.level.playerStat!.health, w.level.playerStat.armor);

        // Calls the method directly rather than tapping, so an unlit stat must be refused by
        // AddStat itself and not merely by its button.
        popup.AddStat((int)stat);

        // Health and armor are compared as a pair, so one line covers both stats: the pair changes
        // exactly when the button was lit.
        Assert.Equal(lit, before != (w.level.playerStat.health, w.level.playerStat.armor));
        Assert.Equal(lit ? points - need : points, w.level.playerLevel!.statPoint);
        Assert.Equal(lit, w.RemoteEvents.Contains(stat == Stat.Armor ? "level_1_stat_armor" : "level_1_stat_health"));
    }

    [Fact]
    public void The_rows_read_the_stats_with_their_costs_and_the_counter_its_points()
    {
        using var w = World(4, s => { s.armor = 7; s.criticalChance = 0.07f; });
        ProgressData.Use(Costs(2));
        var popup = Open(w);
        // Armor is shown as a percentage, three per point: 7 armor gives 21%.
        Assert.Equal("ARMOR REDUCES DAMAGE [2 pts] : 21%", popup.armorStatTxt!.text);
        Assert.Equal("CRITICAL CHANCE [2 pts] : 7%", popup.critChanceStatTxt!.text);
        Assert.Equal("HEALTH REGEN [2 pts] : 1", popup.healthRegenStatTxt!.text);
        Assert.Equal("STAT POINTS : 4", popup.statPointTxt!.text);
        // Opened outside a won level, the pop-up offers neither Continue nor Home.
        Assert.False(popup.continueBtn!.gameObject.activeSelf);
        Assert.False(popup.homeBtn!.gameObject.activeSelf);

        popup.AddStat((int)Stat.HealthRegen);
        Assert.Equal("HEALTH REGEN [2 pts] : 2", popup.healthRegenStatTxt.text);
        // The counter's wording differs after a spend, so both exact strings matter here; the
        // number is 4 - 2 = 2.
        Assert.Equal("Stat Point : 2", popup.statPointTxt.text);
    }

    [Fact]
    public void A_refund_after_two_regen_steps_of_cost_two_gives_four_points_and_the_default_back()
    {
        using var w = World(4);
        ProgressData.Use(Costs(2));
        var popup = Open(w);
        popup.AddStat((int)Stat.HealthRegen);
        popup.AddStat((int)Stat.HealthRegen);
        // Two steps of 1 take regen from 1 to 3, and two payments of 2 use up the four points.
        Assert.Equal(3, w.level.playerStat!.healthRegen);
        Assert.Equal(0, w.level.playerLevel!.statPoint);

        popup.ResetStat();

        Assert.Equal(1, w.level.playerStat.healthRegen);
        // The refund equals steps above the default times the cost: (3 - 1) / 1 * 2 = 4.
        Assert.Equal(4, w.level.playerLevel.statPoint);
        // The bar measures progress above the default, so a stat back at its default shows an
        // empty bar, not 1 out of 9.
        Assert.Equal(0f, popup.healthRegenFillBar!.fillAmount);
    }

    [Fact]
    public void Every_point_spent_on_the_four_stats_comes_back_with_the_game_tables()
    {
        // No Costs table is installed, so the prices come from the game's own data.
        using var w = World(10);
        var popup = Open(w);
        foreach (var stat in new[] { Stat.Health, Stat.Health, Stat.Armor, Stat.CriticalChance, Stat.CriticalChance, Stat.HealthRegen })
            popup.AddStat((int)stat);
        var spent = 10 - w.level.playerLevel!.statPoint;
        // Six raises cost six points in total. This guards the refund check below, which would
        // also pass if no raise had gone through.
        Assert.Equal(6, spent);
        // Taken after spending and compared after the reset, to show that a refund leaves mana
        // alone.
        var mana = w.level.playerStat!.mana;

        popup.ResetStat();

        Assert.Equal(10, w.level.playerLevel.statPoint);
        Assert.Equal((0, 100, 1, 0.05f, mana), (w.level.playerStat.armor, w.level.playerStat.health, w.level.playerStat.healthRegen, w.level.playerStat.criticalChance, w.level.playerStat.mana));
    }

    [Fact]
    public void Two_watched_breaks_give_four_points_and_hide_the_button()
    {
        using var w = World(0);
        // Both ad kinds must be loaded before the first tap, or no break could start.
        w.WaitForAds();
        var popup = Open(w);
        for (var i = 0; i < 2; i++)
        {
            w.Tap(popup.addStatBtn!);
            w.WatchBreak();
            // Gives the reward time to arrive and the shown counter time to catch up before the
            // next tap.
            w.host.RunSeconds(1.5);
        }
        Assert.Equal(4, w.level.playerLevel!.statPoint);
        // The displayed number is checked apart from the stored one, since the two are separate
        // values.
        Assert.Equal(4, popup.ShownPoints);
        Assert.True(popup.isAlreadyAddStatPoint);
        Assert.False(popup.addStatBtn!.gameObject.activeSelf);
        Assert.Equal(2, w.RemoteEvents.Count(e => e == "level_1_add_2_stat_rv"));
        Assert.Equal(2, w.RemoteEvents.Count(e => e == "level_1_claim_reward"));

        // The button is hidden by now, so the handler is called directly: a third request must
        // open no break and leave the total at 4.
        popup.OnClickAddStatPoint();
        w.host.RunSeconds(1);
        Assert.Null(w.provider.Overlay);
        Assert.Equal(4, w.level.playerLevel.statPoint);
    }

    [Fact]
    public void A_failed_break_grants_nothing_on_either_video_button()
    {
        // Health 140 is two steps above the default, so a reset granted by mistake would show as
        // 100, and a granted bonus would lift the single point.
        using var w = World(1, s => s.health = 140, ads: new LocalAdOptions { Failure = AdFailureMode.NotReachable });
        var popup = Open(w);
        popup.OnClickAddStatPoint();
        popup.OnClickResetStatPoint();
        w.host.RunSeconds(2);
        Assert.Equal(1, w.level.playerLevel!.statPoint);
        Assert.Equal(140, w.level.playerStat!.health);
        Assert.Equal(0, popup.addStatCount);
    }

    [Fact]
    public void Points_spent_from_the_menu_are_stored_when_the_popup_closes_and_survive_a_restart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "qf-levelup-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the first game before the second one opens the same folder,
            // so the values below can only come from disk.
            using (var w = World(3, folder: folder))
            {
                var popup = Open(w);
                w.Tap(popup.armorPlusBtn!);
                w.Tap(popup.healthPlusBtn!);
                w.Tap(popup.closeBtn!);
                w.host.RunFrames(10);
                Assert.False(w.gui.IsShowed(GUIName.GUI_LevelUpPopUp));
                // Closing also tells the level to end its end-of-game handling, seen here as a
                // recorded call with False.
                Assert.Contains("TurnPlayerEndGame False", w.level.calls);
            }
            using var again = new ScreenWorld(folder);
            // Three points less one for armor and one for health leave 1; health is 100 + 20 =
            // 120.
            Assert.Equal((1, 1, 120), (again.Record.StatPoint, again.Record.ArmorPoint, again.Record.HealthPoint));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_won_level_opens_the_popup_after_the_confetti_and_its_next_level_keeps_the_points_spent()
    {
        // Needs the full game rather than the recording level, because the win, the confetti and
        // the next level must really happen.
        using var w = new GameWorld();
        w.Play();
        while (!w.Level.isClearLevel) w.ClearWave();
        w.RunUntilState("ending");
        var end = w.Screen<EndGame>(GUIName.GUI_EndGameHandler);
        Assert.True(w.Host.RunUntil(() => end.confetti!.activeSelf, 60 * 20), "no level-up confetti");
        // Checks just before the two-second opening, then at 1.5 + 0.8 = 2.3 s, just past 2 + 0.25
        // s when the pop-up counts as shown.
        w.Host.RunSeconds(1.5);
        Assert.False(w.Gui.IsShowed(GUIName.GUI_LevelUpPopUp));
        // Opened at 2 s; shown once its quarter-second pop is over.
        w.Host.RunSeconds(0.8);
        Assert.True(w.Gui.IsShowed(GUIName.GUI_LevelUpPopUp));
        w.Host.RunSeconds(2.1);
        var popup = w.Screen<LevelUpPopUp>(GUIName.GUI_LevelUpPopUp);
        // After a win the player must choose Continue or Home, so the plain close button is
        // hidden, the reverse of opening from the menu.
        Assert.True(popup.continueBtn!.gameObject.activeSelf);
        Assert.True(popup.homeBtn!.gameObject.activeSelf);
        Assert.False(popup.closeBtn!.gameObject.activeSelf);
        Assert.True(w.Level.playerLevel.statPoint >= 1);

        popup.AddStat((int)Stat.Health);
        popup.Continue();
        w.RunUntilState("running");

        Assert.Equal(2, w.Level.level);
        // One health step of 20 on 100. Both the rebuilt player and the record must hold it, as
        // the next level sets the stats up again.
        Assert.Equal(120, w.Level.playerStat.health);
        Assert.Equal(120, w.Record.HealthPoint);
    }
}
