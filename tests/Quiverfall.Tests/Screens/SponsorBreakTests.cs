/*
 * Checks how local ads look and respond on screen: the text of a break, when its close button
 * works, and where the banner sits. The tests load a gameplay world, request ads through its ads
 * manager and then read the overlay component found in the scene. Time moves only when the host
 * runs frames or seconds, so the countdowns can be checked at chosen moments.
 */
using Brindle.Services;
using Quiverfall.Engine;

public class SponsorBreakTests
{
    /// <summary>
    /// Searches the live scene, so a world must be loaded first.
    /// </summary>
    private static SponsorBreakOverlay Overlay() => EngineObject.FindObjectOfType<SponsorBreakOverlay>()!;

    [Fact]
    public void The_banner_strip_holds_the_sponsors_name_inside_its_text_area()
    {
        GameFonts.Register();
        var font = FontLibrary.Bold ?? throw new InvalidOperationException("bold face not registered");
        // The room for text is the strip's width less the left and right insets.
        var room = new AdBanner().Width - SponsorBreakOverlay.BannerTextLeft - SponsorBreakOverlay.BannerTextRight;
        var needed = font.Measure(SponsorBreakOverlay.SponsorName, SponsorBreakOverlay.BannerTextSize).X;
        Assert.True(needed <= room, $"the name needs {needed} px, the strip has {room}");
    }

    [Fact]
    public void An_interstitial_covers_everything_and_can_be_closed_only_after_two_seconds()
    {
        using var w = new ScreenWorld().LoadGameplay();
        w.WaitForAds();
        // Null means the callback has not run, which a plain bool could not tell from an answer of
        // false.
        bool? result = null;
        w.ads.ShowInterstitialAds("", 0, ok => result = ok);
        w.host.RunFrames(2);
        var o = Overlay();
        Assert.True(o.breakRoot!.activeSelf);
        Assert.True(o.GetComponent<Quiverfall.Engine.UI.UiCanvas>()!.sortingOrder > MainMenu.SortingOrder);
        Assert.Equal("Sponsor break", o.breakRoot.transform.Find("Label")!.gameObject.GetComponent<Quiverfall.Engine.UI.UiText>()!.text);
        Assert.False(o.closeBtn!.IsInteractable);
        Assert.Equal("CLOSE IN 2", o.closeTxt!.text);
        Assert.False(o.noteTxt!.gameObject.activeSelf);
        // The break also blocks the pointer for whatever lies beneath.
        Assert.True(w.Engine.Ui.IsOverUi(new System.Numerics.Vector2(20, 20)));

        w.host.RunSeconds(1);
        Assert.False(o.closeBtn.IsInteractable);
        // Together with the second above this makes 2.1 seconds, just past the two-second lock.
        w.host.RunSeconds(1.1);
        Assert.True(o.closeBtn.IsInteractable);
        w.Tap(o.closeBtn);
        Assert.False(o.breakRoot.activeSelf);
        Assert.True(result);
    }

    [Fact]
    public void A_rewarded_break_says_that_closing_early_forfeits_the_reward()
    {
        using var w = new ScreenWorld(adOptions: new LocalAdOptions { LoadDelaySeconds = 0.1f, RewardedSeconds = 5f }).LoadGameplay();
        w.WaitForAds();
        bool? result = null;
        w.ads.ShowRewardVideoAds((ok, _) => result = ok, "usingRevive");
        w.host.RunFrames(2);
        var o = Overlay();
        Assert.True(o.noteTxt!.gameObject.activeSelf);
        Assert.Equal(SponsorBreakOverlay.ForfeitNote, o.noteTxt.text);
        Assert.True(o.closeBtn!.IsInteractable);
        Assert.Equal("5", o.countdownTxt!.text);
        w.host.RunSeconds(2);
        // Slightly more than two of the five seconds have gone, so a little under 3 remain and the
        // label rounds up.
        Assert.Equal("3", o.countdownTxt.text);
        w.Tap(o.closeBtn);
        // Runs past the full length of the break, so a reward paid late would show up here.
        w.host.RunSeconds(5);
        Assert.Null(result);
    }

    [Fact]
    public void The_main_menu_shows_the_banner_strip_at_the_bottom_centre()
    {
        using var w = new ScreenWorld().LoadGameplay();
        w.host.RunFrames(2);
        var o = Overlay();
        Assert.True(o.banner!.activeSelf);
        // Layout is run by hand so that the rectangle read below is current.
        w.Engine.Ui.Layout();
        var e = o.banner.GetComponent<Quiverfall.Engine.UI.UiElement>()!;
        var screen = w.Engine.Input.ScreenSize;
        Assert.Equal(screen.X / 2, e.ScreenRect.center.X, 1);
        // The strip's yMax equals the screen height because y grows downward.
        Assert.Equal(screen.Y, e.ScreenRect.yMax, 1);
    }
}
