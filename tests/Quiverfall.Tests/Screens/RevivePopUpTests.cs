/*
 * Covers the offer to revive a dead player: declining it, accepting it through a rewarded break,
 * and losing it when play resumes by another route. Showing the pop-up moves the state machine
 * from "running" to "pausing", and leaving it moves the machine back. The recording level and the
 * remote events reveal which way the offer ended.
 */
using Brindle.Services;
using Brindle.GUI;
using Quiverfall.Engine;

public class RevivePopUpTests
{
    [Fact]
    public void The_revive_offer_hides_its_close_button_for_two_real_seconds_and_closing_declines()
    {
        using var w = new ScreenWorld().LoadGameplay().StartLevel();
        // With scaled time stopped, the close button can only appear if its delay counts unscaled
        // time.
        w.Engine.Time.timeScale = 0f;
        w.gui.ShowGUI(GUIName.GUI_OutOfHealthPopUpHandler);
        w.host.RunFrames(2);
        var popup = w.Screen<OutOfHealthPopUp>(GUIName.GUI_OutOfHealthPopUpHandler);
        Assert.Equal("pausing", w.State);
        Assert.False(popup.CloseBtn!.gameObject.activeSelf);
        // Looks on both sides of the limit: 1.8 s is too early, and 1.8 + 0.3 = 2.1 s is past the
        // two seconds.
        w.host.RunSeconds(1.8);
        Assert.False(popup.CloseBtn.gameObject.activeSelf);
        w.host.RunSeconds(0.3);
        Assert.True(popup.CloseBtn.gameObject.activeSelf);
        w.Tap(popup.CloseBtn);
        Assert.Equal("running", w.State);
        // Declining sets the time scale to 1 even though it was 0 when the offer opened.
        Assert.Equal(1f, w.Engine.Time.timeScale);
        Assert.Contains("hadRevivedPopUp", w.level.calls);
        Assert.Contains("level_1_do_not_revive", w.RemoteEvents);
    }

    [Fact]
    public void A_watched_revive_brings_the_player_back_and_a_failed_one_leaves_the_offer_open()
    {
        // Each outcome gets its own world, disposed before the next is built. Here the provider
        // fails, so the offer must stay open for another try.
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
            // Without a loaded rewarded ad, WatchBreak would wait for an overlay that never comes.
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

    [Fact]
    public void The_offer_goes_away_when_the_level_is_let_go_on_elsewhere()
    {
        using var w = new ScreenWorld().LoadGameplay().StartLevel();
        w.gui.ShowGUI(GUIName.GUI_OutOfHealthPopUpHandler);
        w.host.RunFrames(20);
        Assert.Equal("pausing", w.State);
        // Resumes the game directly, with neither button pressed, so the pop-up has to notice the
        // state change and close itself.
        w.Gameplay.Resume();
        w.host.RunFrames(20);
        Assert.False(w.gui.IsShowed(GUIName.GUI_OutOfHealthPopUpHandler));
    }
}
