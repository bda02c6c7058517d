/*
 * Tests the main menu's arrow picker inside a ScreenWorld. A test prepares the player's record,
 * loads the gameplay scene, then selects an entry or pays for it with a video, and compares the
 * entry, the bow, the record and the sent events. Record changes go through prepare, because the
 * picker builds its entries from the record when the scene loads. Tests that watch a video wait
 * for ads before loading.
 */
using Brindle.Services;
using Brindle.GUI;
using Quiverfall.Engine;

public class ArrowPickerTests
{
    /// <summary>
    /// Looked up anew on each call, so a second world never works with entries of the first.
    /// </summary>
    private static ArrowUIManager Picker(ScreenWorld w) => w.Screen<MainMenu>(GUIName.GUI_MainMenuHandler).arrowUIManager!;

    [Fact]
    public void An_arrow_borrowed_by_video_is_gone_after_a_restart()
    {
        // Both worlds use this folder, so the second one starts from the record that the first one
        // saved.
        var folder = Path.Combine(Path.GetTempPath(), "qf-picker-" + Guid.NewGuid().ToString("N"));
        try
        {
            string borrowed;
            using (var w = new ScreenWorld(folder, prepare: r => r.Level = 5))
            {
                w.WaitForAds();
                w.LoadGameplay();
                var entry = Picker(w).arrows.First(a => a.IsAdArrow);
                // Kept as text because the entry belongs to the first world, and the id has to
                // outlive it.
                borrowed = entry.arrowType.GetStringID();
                Assert.True(entry.isLock);
                w.Tap(entry.button!);
                Assert.NotNull(w.provider.Overlay);
                w.WatchBreak();
                // Gives the game two frames to hand out the reward before the checks.
                w.host.RunFrames(2);

                Assert.False(entry.isLock);
                Assert.Equal(entry.arrowType, w.level.bowArrow);
                Assert.Equal(borrowed, w.Record.currentAdArrowUsing);
                Assert.Contains(borrowed, w.Record.listAdArrowUnlocked);
                // A loan is noted in the ad list alone; the list of owned arrows must not change.
                Assert.DoesNotContain(borrowed, w.Record.listArrowUnlocked);
                // Paying for the arrow on the menu starts the level with it.
                Assert.Equal("running", w.State);
            }

            // No prepare here: setting the record again would hide what the first world stored.
            using (var w = new ScreenWorld(folder))
            {
                // What start-up does with the record on every launch.
                w.Record.ArrowReset();
                w.LoadGameplay();
                var entry = Picker(w).Entry(ArrowTypeExtensions.GetArrowTypeByID(borrowed))!;
                Assert.True(entry.isLock);
                Assert.Empty(w.Record.listAdArrowUnlocked);
                Assert.Equal("", w.Record.currentAdArrowUsing);
                Assert.Equal(UserData.DefaultArrowId, w.Record.currentArrowUsing);
                // With the loan gone, the selection falls back to the default arrow.
                Assert.Equal(ArrowType.Default, Picker(w).AdArrow!.arrowType);
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Back_on_the_menu_the_lent_arrow_becomes_the_arrow_in_use_for_this_launch()
    {
        using var w = new ScreenWorld(prepare: r =>
        {
            r.Level = 5;
            // The state a loan leaves behind: the arrow is on the ad list and named as the current
            // ad arrow.
            r.listAdArrowUnlocked.Add("laser");
            r.currentAdArrowUsing = "laser";
        }).LoadGameplay();
        Assert.Equal("laser", w.Record.currentArrowUsing);
        // Loading the menu moves the id from the ad field to the field for the arrow in use, and
        // leaves the first one empty.
        Assert.Equal("", w.Record.currentAdArrowUsing);
        var picker = Picker(w);
        Assert.Equal(ArrowType.Laser, picker.AdArrow!.arrowType);
        Assert.True(picker.AdArrow.IsUsingArrow);
        Assert.False(picker.AdArrow.isLock);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void Ad_offers_never_exceed_the_locked_arrows(int locked, int expectedOffers)
    {
        using var w = new ScreenWorld(prepare: r =>
        {
            r.Level = 30;
            // Unlocks every kind after the first few, so exactly that many stay locked. With 2
            // locked the picker still has room for 3 offers but may make just 2; with 0 it makes
            // none.
            foreach (var kind in ArrowTypeExtensions.AllKinds.Skip(locked)) r.listArrowUnlocked.Add(kind.GetStringID());
        }).LoadGameplay();
        var picker = Picker(w);
        Assert.Equal(3, picker.numberOfAdArrow);
        Assert.Equal(locked, picker.lockArrows.Count);
        // Entries whose level has passed are offered for good instead of as a one-level loan.
        Assert.Equal(expectedOffers, picker.arrows.Count(a => a.IsAdArrow || a.canUnlockForever));
    }

    [Fact]
    public void On_level_two_the_balloon_is_on_top_armed_and_unlocked()
    {
        using var w = new ScreenWorld(prepare: r => r.Level = 2).LoadGameplay();
        var picker = Picker(w);
        var top = picker.arrows[0];
        Assert.Equal(ArrowType.Balloon, top.arrowType);
        Assert.True(top.IsSpeacialArrow);
        Assert.False(top.isLock);
        Assert.True(top.IsUsingArrow);
        Assert.Same(top, picker.AdArrow);
        Assert.Equal(ArrowType.Balloon, w.level.bowArrow);
        // The list order must also be the order on screen, where the first child is the top one.
        Assert.Equal(top.transform, picker.content!.GetChild(0));
    }

    [Fact]
    public void A_failed_video_moves_the_selection_but_keeps_the_bow_and_saves_nothing()
    {
        using var w = new ScreenWorld(adOptions: new LocalAdOptions { Failure = AdFailureMode.NotReachable }, prepare: r => r.Level = 5).LoadGameplay();
        var picker = Picker(w);
        var entry = picker.arrows.First(a => a.IsAdArrow);
        // Stored text and call count are taken before the selection. Loading the menu may already
        // have changed the arrow, so the counts are compared with each other and not with zero.
        var saved = Brindle.Utils.SettingsStoreHelper.GetString(UserDataService.USER_DATA_PREF);
        var calls = w.level.calls.Count(c => c.StartsWith("ChangeArrow", StringComparison.Ordinal));
        picker.SetAdArrow(entry);
        // Leaves time for the failing video to give up, so a late change of bow or record would be
        // seen.
        w.host.RunSeconds(6);
        Assert.Same(entry, picker.AdArrow);
        Assert.True(entry.highlightImg!.gameObject.activeSelf);
        Assert.Equal(calls, w.level.calls.Count(c => c.StartsWith("ChangeArrow", StringComparison.Ordinal)));
        Assert.Equal(saved, Brindle.Utils.SettingsStoreHelper.GetString(UserDataService.USER_DATA_PREF));
        Assert.True(entry.isLock);
    }

    [Fact]
    public void An_arrow_whose_level_has_passed_is_bought_for_good_without_the_one_game_event()
    {
        // Fire unlocks at level 6; the player is on 7 and does not own it.
        using var w = new ScreenWorld(prepare: r => r.Level = 7);
        w.WaitForAds();
        w.LoadGameplay();
        var entry = Picker(w).Entry(ArrowType.Fire)!;
        Assert.True(entry.canUnlockForever);
        Assert.True(entry.adArrow!.activeSelf);
        Assert.True(entry.unlockForever!.gameObject.activeSelf);
        // The entry shows the sign for a lasting unlock in place of the loan's number.
        Assert.False(entry.numbAdArrow!.gameObject.activeSelf);
        Picker(w).SetAdArrow(entry);
        w.WatchBreak();
        w.host.RunFrames(2);
        // Paying puts the arrow on the owned list, unlike a loan, which goes on the ad list.
        Assert.Contains("fire", w.Record.listArrowUnlocked);
        Assert.Equal("fire", w.Record.currentArrowUsing);
        Assert.DoesNotContain(w.RemoteEvents, e => e.Contains("previewarrow", StringComparison.Ordinal));
    }

    [Fact]
    public void Play_with_an_unpaid_ad_arrow_opens_the_reminder_and_paying_starts_the_level()
    {
        using var w = new ScreenWorld(adOptions: new LocalAdOptions { LoadDelaySeconds = 0.1f, RewardedSeconds = 1f, Failure = AdFailureMode.None }, prepare: r => r.Level = 5);
        w.WaitForAds();
        w.LoadGameplay();
        var menu = w.Screen<MainMenu>(GUIName.GUI_MainMenuHandler);
        var entry = Picker(w).arrows.First(a => a.IsAdArrow);
        // Selected without paying: the video is closed at once.
        Picker(w).SetAdArrow(entry);
        // One frame brings up the video, which is then closed before it can pay out.
        w.host.RunFrames(1);
        w.provider.Overlay!.Close();
        w.host.RunFrames(2);
        menu.OnClickPlay();
        Assert.True(menu.ArrowPopUp!.activeSelf);
        // Play must not start the level while the selected arrow is unpaid.
        Assert.Equal("ready", w.State);
        Assert.Contains(w.RemoteEvents, e => e.Contains("remind_" + entry.arrowType.GetStringID(), StringComparison.Ordinal));

        // The reminder's button plays a video of its own, and watching it to the end both lends
        // the arrow and starts the level.
        w.Tap(menu.claimAdBtn!);
        w.WatchBreak();
        w.host.RunFrames(2);
        Assert.Equal("running", w.State);
        Assert.Equal(entry.arrowType, w.level.bowArrow);
    }
}
