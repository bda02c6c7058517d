/*
 * Plays a level to its end with a chosen number of kills and follows the result screen along its
 * timeline, then does the same for the revive offer. Ended prepares the world and leaves the
 * screen one frame old, so the waits in a test add up from there. Enough kills fill the bar and
 * raise the player's level, while too few lead to the retry buttons. The checks fall just before
 * and after a step is due, so changing a delay in the screen can break them.
 */
using Brindle.GUI;
using Quiverfall.Engine;

public class EndGameTests
{
    /// <summary>A level played to its end with <paramref name="kills"/> counted toward the next player level.</summary>
    private static ScreenWorld Ended(int level, int kills, Action<ScreenWorld>? before = null)
    {
        var w = new ScreenWorld(prepare: r => r.Level = level).LoadGameplay().StartLevel();
        var progress = w.level.playerLevel!;
        // Starts the player level at 0 current kills and 10 in total, so the totals checked later
        // are 10 plus the kills counted here.
        progress.SetProgress(level, 0, 10, w.Record.userProfile);
        for (var i = 0; i < kills; i++) progress.CountKill();
        // The level keeps its own kill count, apart from the progress toward the next player
        // level, and both must be set.
        w.level.killCountInLv = kills;
        // Runs after the kills are counted and before the end is triggered, the last chance to
        // change what the result screen will see.
        before?.Invoke(w);
        w.Gameplay.EndGame();
        w.host.RunFrames(1);
        return w;
    }

    private static EndGame Screen(ScreenWorld w) => w.Screen<EndGame>(GUIName.GUI_EndGameHandler);

    [Fact]
    public void AFullVolleyLevelsThePlayerUpAndCountsTheKills()
    {
        // Level 1 needs a single kill, so one is a full volley. It has no arrow to give, which is
        // why the arrow display is hidden.
        using var w = Ended(level: 1, kills: 1);
        var screen = Screen(w);
        Assert.Equal("ending", w.State);
        Assert.Equal("KILL COUNT : 1", screen.killCount!.text);
        Assert.Equal("Level 1", screen.currLevelTxt!.text);
        Assert.Contains("ShootBullseye", w.level.calls);
        Assert.False(screen.arrowUI!.gameObject.activeSelf);

        // Adds up to about 2.7 seconds for the full bar and 4.2 for the level-up with its
        // confetti, which is gone again by 6.3.
        w.host.RunSeconds(2.2);
        w.host.RunSeconds(0.5);
        Assert.Equal(1f, screen.currLvlProcess!.fillAmount, 3);
        w.host.RunSeconds(1.5);
        var progress = w.level.playerLevel!;
        Assert.Equal(2, progress.level);
        Assert.Equal(1, progress.statPoint);
        // The 10 kills set at the start plus this one. The current count is back at 0 for the new
        // level.
        Assert.Equal(11, progress.totalKillCount);
        Assert.Equal(0, progress.currKillCount);
        Assert.True(screen.confetti!.activeSelf);
        Assert.Equal("Level 2", screen.currLevelTxt.text);
        Assert.Contains("level_1_win", w.RemoteEvents);
        Assert.Equal(1, w.Record.winStreak);

        // No level-up screen in this build: the way on appears instead, never a dead end.
        w.host.RunSeconds(2.1);
        Assert.False(screen.confetti.activeSelf);
        Assert.True(screen.loseBtns!.activeSelf);
        Assert.Equal("NEXT LEVEL", screen.continueLabel!.text);
    }

    [Fact]
    public void AShortVolleyFailsEmptiesTheBarOfARewardLevelAndLowersTheDifficulty()
    {
        // Level 4 gives the ice arrow for 3 kills.
        using var w = Ended(level: 4, kills: 2, before: x => x.Record.loseStreak = 1);
        var screen = Screen(w);
        Assert.True(screen.arrowUI!.gameObject.activeSelf);
        Assert.Equal(ArrowType.Ice, screen.arrowUI.arrowType);
        Assert.True(screen.arrowUI.lockArrow!.activeSelf);
        // Read once the screen is up, so the drop checked below has to happen during the screen's
        // own sequence.
        var profile = w.Record.userProfile;

        w.host.RunSeconds(2.4);
        // Two kills of the three needed. The bar first shows this share, and drains to 0 only
        // after the retry buttons have appeared, by about 3.9 seconds.
        Assert.Equal(2f / 3f, screen.currLvlProcess!.fillAmount, 3);
        Assert.False(screen.loseBtns!.activeSelf);
        w.host.RunSeconds(0.9);
        Assert.True(screen.loseBtns.activeSelf);
        Assert.Equal("TRY AGAIN", screen.continueLabel!.text);
        Assert.True(screen.failed!.activeSelf);
        Assert.False(screen.full!.activeSelf);
        w.host.RunSeconds(0.6);
        Assert.Equal(0f, screen.currLvlProcess.fillAmount, 3);
        Assert.Equal(4, w.level.playerLevel!.level);
        Assert.Equal(0, w.level.playerLevel.currKillCount);
        Assert.Contains("level_4_fail", w.RemoteEvents);
        Assert.Equal(profile - 1, w.Record.userProfile);
        Assert.True(screen.arrowUI.lockArrow.activeSelf);
    }

    [Fact]
    public void AFullVolleyOnARewardLevelWaitsForTheGiftPopUpBeforeTheLevelUp()
    {
        ProbeScreen? gift = null;
        using var w = Ended(level: 4, kills: 3, before: x =>
        {
            // Registers a plain screen under the gift popup's name, so the result screen has
            // something to open and wait for.
            var probe = new GameObject("NewItemHandler").AddComponent<ProbeHandler>();
            probe.guiTemplateObj = ScreenTemplate.Of<ProbeScreen>("NewItem", 60, (s, _) => gift = s);
            x.gui.listHandler[GUIName.GUI_NewItemPopUp] = probe;
        });
        var screen = Screen(w);
        w.host.RunSeconds(2 + 0.3 + 0.5 + 0.1);
        Assert.True(screen.full!.activeSelf);
        Assert.False(screen.arrowUI!.lockArrow!.activeSelf);
        w.host.RunSeconds(0.6);
        Assert.True(w.gui.IsShowed(GUIName.GUI_NewItemPopUp));
        // Three more seconds with the gift still open must bring neither confetti nor the win
        // event, though the player's level has already gone up to 5.
        w.host.RunSeconds(3);
        Assert.False(screen.confetti!.activeSelf);
        Assert.DoesNotContain("level_4_win", w.RemoteEvents);
        Assert.Equal(5, w.level.playerLevel!.level);

        w.gui.HideGUI(GUIName.GUI_NewItemPopUp);
        // The result screen waits for this event. Confetti and the win event follow within 0.2
        // seconds.
        ScreenFlow.Events.RaiseGiftReceived();
        w.host.RunSeconds(0.2);
        Assert.True(screen.confetti.activeSelf);
        Assert.Contains("level_4_win", w.RemoteEvents);
        Assert.NotNull(gift);
    }

    [Fact]
    public void ContinueAndHomeLeaveTheScreen()
    {
        using (var w = Ended(level: 4, kills: 1))
        {
            // Long enough for the buttons, which a failed level shows by about 3.3 seconds.
            w.host.RunSeconds(4);
            var screen = Screen(w);
            w.Tap(screen.loseBtns!.transform.Find("Continue")!.gameObject.GetComponent<Quiverfall.Engine.UI.UiButton>()!);
            Assert.False(w.gui.IsShowed(GUIName.GUI_EndGameHandler));
            Assert.Equal("running", w.State);
            Assert.Contains("PlayAgain", w.level.calls);
        }
        using (var w = Ended(level: 4, kills: 1))
        {
            w.host.RunSeconds(4);
            var screen = Screen(w);
            w.Tap(screen.loseBtns!.transform.Find("Home")!.gameObject.GetComponent<Quiverfall.Engine.UI.UiButton>()!);
            Assert.False(w.gui.IsShowed(GUIName.GUI_EndGameHandler));
            Assert.Contains("level_4_new_game", w.RemoteEvents);
            Assert.Contains("SavePlayerData", w.level.calls);
        }
    }

    [Fact]
    public void TheReviveOfferHidesItsCloseButtonForTwoRealSecondsAndClosingDeclines()
    {
        using var w = new ScreenWorld().LoadGameplay().StartLevel();
        // Game time stands still, so the close button can appear only if its delay runs on real
        // time. It is still hidden at 1.8 seconds and visible by 2.1.
        w.Engine.Time.timeScale = 0f;
        w.gui.ShowGUI(GUIName.GUI_OutOfHealthPopUpHandler);
        w.host.RunFrames(2);
        var popup = w.Screen<OutOfHealthPopUp>(GUIName.GUI_OutOfHealthPopUpHandler);
        Assert.Equal("pausing", w.State);
        Assert.False(popup.CloseBtn!.gameObject.activeSelf);
        w.host.RunSeconds(1.8);
        Assert.False(popup.CloseBtn.gameObject.activeSelf);
        w.host.RunSeconds(0.3);
        Assert.True(popup.CloseBtn.gameObject.activeSelf);
        w.Tap(popup.CloseBtn);
        Assert.Equal("running", w.State);
        // Declining also sets time moving again, or the level would stay frozen behind the closed
        // popup.
        Assert.Equal(1f, w.Engine.Time.timeScale);
        Assert.Contains("hadRevivedPopUp", w.level.calls);
        Assert.Contains("level_1_do_not_revive", w.RemoteEvents);
    }

    [Fact]
    public void AWatchedReviveBringsThePlayerBackAndAFailedOneLeavesTheOfferOpen()
    {
        // The ad cannot be reached, so asking for a revive must neither bring the player back nor
        // close the offer, which leaves the choice open.
        using (var w = new ScreenWorld(adOptions: new LocalAdOptions { Failure = AdFailureMode.NotReachable }).LoadGameplay().StartLevel())
        {
            w.gui.ShowGUI(GUIName.GUI_OutOfHealthPopUpHandler);
            w.host.RunFrames(20);
            w.Screen<OutOfHealthPopUp>(GUIName.GUI_OutOfHealthPopUpHandler).Revive();
            w.host.RunSeconds(2);
            Assert.True(w.gui.IsShowed(GUIName.GUI_OutOfHealthPopUpHandler));
            Assert.DoesNotContain("RevisePlayer", w.level.calls);
        }
        using (var w = new ScreenWorld().LoadGameplay().StartLevel())
        {
            // An ad has to be ready before Revive is called, and WatchBreak then sees it through
            // to the reward.
            w.WaitForAds();
            w.gui.ShowGUI(GUIName.GUI_OutOfHealthPopUpHandler);
            w.host.RunFrames(20);
            w.Screen<OutOfHealthPopUp>(GUIName.GUI_OutOfHealthPopUpHandler).Revive();
            w.WatchBreak();
            w.host.RunFrames(20);
            Assert.Contains("RevisePlayer", w.level.calls);
            Assert.False(w.gui.IsShowed(GUIName.GUI_OutOfHealthPopUpHandler));
            Assert.Contains("level_1_revive_rv", w.RemoteEvents);
        }
    }

    /// <summary>
    /// Empty on purpose: the base classes already do the showing and hiding that the gift test
    /// relies on.
    /// </summary>
    private sealed class ProbeScreen : GUIBase { }

    private sealed class ProbeHandler : GUIHandlerBase { }
}
