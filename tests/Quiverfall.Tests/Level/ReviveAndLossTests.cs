/*
 * Plays levels in a LevelWorld and checks what deaths, revives, wins and early exits do to the
 * level state, the player record and the logged events. Tests that need an offer go through
 * DieAndWaitForOffer, after which the screens' revivePolicy or a running video decides the answer.
 * A finished level is taken through FinishTally and then Continue, in that order. StoredRecord is
 * read where a test is about what was saved, Record where it is about the current values.
 */
using Quiverfall.Engine;

namespace Quiverfall.Tests.Level;

/// <summary>Player deaths: the revive offer, its limit, declining, the loss and the early-death drop.</summary>
public class ReviveAndLossTests
{
    /// <summary>
    /// Subscribes before the kill so that an offer raised at once is still counted, and
    /// unsubscribes after, so a second call in the same level starts from its own zero.
    /// </summary>
    static void DieAndWaitForOffer(LevelWorld w)
    {
        var offers = 0;
        void Count(int _) => offers++;
        w.Level.signals.ReviveOffered += Count;
        w.KillPlayer();
        Assert.True(w.Host.RunUntil(() => offers > 0, 60 * 3), "no revive offer");
        w.Level.signals.ReviveOffered -= Count;
    }

    [Fact]
    public void Declining_the_offer_loses_the_level_and_keeps_the_stage()
    {
        using var w = new LevelWorld();
        w.Screens.revivePolicy = RevivePolicy.Decline;
        w.Play();
        DieAndWaitForOffer(w);
        var lc = w.Level;
        // Both values are already in place once the offer has been raised, before the level
        // reaches its ending state.
        Assert.Equal(0, lc.reviveChance);
        Assert.True(lc.hadRevived);
        w.RunUntilState("ending", 5);
        Assert.True(lc.isDoneEndGame);
        Assert.False(lc.isClearLevel);
        Assert.Equal(1f, w.Engine.Time.timeScale);
        Assert.Equal(1, w.EventCount("level_1_do_not_revive"));

        var tally = w.FinishTally();
        Assert.False(tally.Won);
        w.Continue();
        var saved = w.StoredRecord();
        Assert.Equal(1, saved.Level);
        Assert.Equal(1, saved.loseStreak);
        Assert.Equal(1, saved.userProfile); // 3, less 2 for dying in wave 0
        Assert.Equal(1, w.EventCount("level_1_fail"));
    }

    [Fact]
    public void Two_revives_then_the_third_death_loses_at_once()
    {
        // Starting at 9 leaves room for each drop to show. The record goes 9, 6, 5 while the bot's
        // id goes A9, A8, A7: a revive lowers both by one, but the early-death drop of 2 reaches
        // the record alone.
        using var w = new LevelWorld(prepare: r => r.userProfile = 9);
        w.Play();
        var lc = w.Level;
        var bot = w.LiveBots()[0].GetComponent<AutoAimTarget>()!;
        Assert.Equal("A9", bot.aI_ID);

        DieAndWaitForOffer(w);
        Assert.True(w.Host.RunUntil(() => !lc.IsPlayerDead(), 60 * 8), "first revive did not come");
        Assert.Equal(1, lc.reviveChance);
        Assert.Equal("A8", bot.aI_ID);
        Assert.Equal(9 - 2 - 1, w.Record.userProfile); // early death, then the revive

        DieAndWaitForOffer(w);
        Assert.True(w.Host.RunUntil(() => !lc.IsPlayerDead(), 60 * 8), "second revive did not come");
        Assert.Equal(0, lc.reviveChance);
        Assert.Equal("A7", bot.aI_ID);
        // 6 less 1 for the second revive; a repeated early-death drop would have left 3.
        Assert.Equal(5, w.Record.userProfile);
        // The event with the 2 marks the second revive alone, while the plain one has counted
        // both.
        Assert.Equal(1, w.EventCount("level_1_revive_2_rv"));
        Assert.Equal(2, w.EventCount("level_1_revive_rv"));

        // A fresh counter, since this death must reach the ending without an offer and
        // DieAndWaitForOffer would fail on that.
        var offers = 0;
        lc.signals.ReviveOffered += _ => offers++;
        w.KillPlayer();
        w.RunUntilState("ending", 5);
        Assert.Equal(0, offers);
        Assert.Equal(2, w.Screens.RevivesThisLevel);
        Assert.True(w.Engine.Log.Count("UserProfile-2") == 1, "the early-death drop runs once per level");
    }

    [Fact]
    public void A_replay_after_one_revive_sends_no_revive_event_at_the_new_start()
    {
        using var w = new LevelWorld();
        w.Play();
        DieAndWaitForOffer(w);
        Assert.True(w.Host.RunUntil(() => !w.Level.IsPlayerDead(), 60 * 8));
        Assert.Equal(1, w.Level.reviveChance);
        w.WinLevel();
        w.FinishTally();
        w.Continue();
        // The new level puts the count back from 1 to 2. That change must not be taken for a used
        // revive, so the event is looked for under the old and the new level number.
        Assert.Equal(2, w.Level.reviveChance);
        Assert.Equal(0, w.EventCount("level_1_revive_2_rv") + w.EventCount("level_2_revive_2_rv"));
    }

    [Fact]
    public void Early_death_at_profile_2_drops_to_1_once_and_saves_at_once()
    {
        using var w = new LevelWorld(prepare: r => r.userProfile = 2);
        w.Play();
        DieAndWaitForOffer(w);
        // A full drop of 2 would give 0, so the 1 shows the lower limit. It is read while the
        // level is still undecided, which proves the save does not wait for the end.
        Assert.Equal(1, w.StoredRecord().userProfile);
        Assert.Equal(1, w.Engine.Log.Count("UserProfile-2"));
        // The in-level copy the bots read is left alone by this drop.
        Assert.Equal(2, w.Level.playerLevel.userProfile);
    }

    [Fact]
    public void A_death_after_wave_1_does_not_drop_the_difficulty()
    {
        using var w = new LevelWorld(prepare: r =>
        {
            r.Level = 5;
            r.userProfile = 6;
        });
        w.Screens.revivePolicy = RevivePolicy.Decline;
        w.Play();
        w.ClearWave();
        w.ClearWave();
        // Pins the precondition: two cleared waves put the death at wave index 2, beyond the
        // early-death range.
        Assert.Equal(2, w.Level.currentWave);
        w.KillPlayer();
        w.RunUntilState("ending", 15); // from level 4 an interstitial comes first
        Assert.Equal(0, w.Engine.Log.Count("UserProfile-2"));
        Assert.Equal(6, w.Record.userProfile);
    }

    [Fact]
    public void A_revive_answer_after_the_level_ended_changes_nothing()
    {
        using var w = new LevelWorld();
        w.Screens.revivePolicy = RevivePolicy.Decline;
        w.Play();
        DieAndWaitForOffer(w);
        w.RunUntilState("ending", 5);
        // Taken after the loss has applied its own drop, so a difference further down could come
        // just from the two late calls.
        var profile = w.Record.userProfile;
        w.Level.RevisePlayer();
        w.Level.hadRevivedPopUp();
        Assert.Null(w.Level.player);
        Assert.Equal(profile, w.Record.userProfile);
        Assert.True(w.Engine.Log.Contains("Revive ignored"));
        Assert.Equal("ending", w.State);
    }

    [Fact]
    public void A_rewarded_video_that_finishes_after_home_is_ignored()
    {
        using var w = new LevelWorld();
        w.Play();
        w.KillPlayer();
        // The offer opens and the video starts; the player goes home before it ends.
        Assert.True(w.Host.RunUntil(() => w.State == "pausing", 60 * 3));
        // Undoes the pause and restores normal time first, so that going home happens from a
        // running level while the video is still pending.
        w.Gameplay.Resume();
        w.Engine.Time.timeScale = 1f;
        w.Gameplay.OnClickHome();
        // Long enough for the video's late callback to arrive with the level already gone.
        w.Host.RunSeconds(7);
        Assert.Equal("ready", w.State);
        // Either message will do, because the late answer may be stopped at the video callback or
        // at the revive itself.
        Assert.True(w.Engine.Log.Contains("Revive video finished after its level") || w.Engine.Log.Contains("Revive ignored"));
        Assert.Equal(0, w.Engine.ExceptionCount);
    }

    [Fact]
    public void Closing_the_window_on_the_end_screen_keeps_the_won_level()
    {
        using var w = new LevelWorld();
        w.Play();
        w.WinLevel();
        // Earlier steps may have saved too, so the test compares against this count instead of
        // expecting a fixed number.
        var saves = w.Engine.Log.Count("-----> save!");
        w.Engine.RaiseQuitting();
        Assert.Equal(saves + 1, w.Engine.Log.Count("-----> save!")); // settled first, then saved once
        var saved = w.StoredRecord();
        Assert.Equal(2, saved.Level);
        Assert.Equal(1, saved.winStreak); // the volley had not run: its outcome was settled once
        // Finishing the tally after the quit has settled the win must not count it again, so the
        // streak stays at 1.
        w.FinishTally();
        Assert.Equal(1, w.Record.winStreak);
    }

    [Fact]
    public void Closing_the_window_mid_level_saves_nothing_of_the_run()
    {
        using var w = new LevelWorld();
        w.Play();
        // Clearing a wave gives the run kills to lose; the stored total of 0 then shows they were
        // not written.
        w.ClearWave();
        w.Engine.RaiseQuitting();
        var saved = w.StoredRecord();
        Assert.Equal(1, saved.Level);
        Assert.Equal(0, saved.TotalKill);
    }

    [Fact]
    public void Home_during_the_volley_settles_the_outcome_once()
    {
        using var w = new LevelWorld();
        w.Play();
        w.WinLevel();
        Assert.True(w.Host.RunUntil(() => w.Level.tally is { IsRunning: true }, 60));
        w.Host.RunSeconds(1); // mid-aim, before the volley lands
        w.Gameplay.Home();
        // Leaves time for a leftover volley to land, which would raise the streak or send the win
        // event a second time.
        w.Host.RunSeconds(3);
        Assert.Equal("ready", w.State);
        var saved = w.StoredRecord();
        Assert.Equal(2, saved.Level);
        Assert.Equal(1, saved.winStreak);
        Assert.Equal(1, saved.StatPoint);
        Assert.Equal(1, w.EventCount("level_1_win"));
    }
}
