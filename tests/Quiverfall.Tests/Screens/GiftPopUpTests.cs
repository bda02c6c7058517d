/*
 * Drives the gift pop-up through taps, direct calls, failed videos and quitting, then reads the
 * player's record to see what was granted. Most tests open the pop-up for a chosen level through
 * Open, and the level decides both the gift and whether it is free or needs a video. Where a gift
 * must survive a restart, a first world writes to a temporary folder and is disposed before a
 * second world reads that folder back. The last test plays real levels through Autoplay and checks
 * the saved record against the reward table.
 */
using Brindle.GUI;
using Brindle.Services;
using Quiverfall.Engine;

/// <summary>The gift of a won level: granted for good exactly once, kept across a restart, forfeited only when a video was asked and not watched.</summary>
public class GiftPopUpTests
{
    /// <summary>
    /// The level travels as the pop-up's single argument and selects the gift. Thirty frames pass
    /// before the check, because showing a screen takes some time to finish.
    /// </summary>
    private static NewItemPopUp Open(ScreenWorld w, int level)
    {
        w.gui.ShowGUI(GUIName.GUI_NewItemPopUp, [level]);
        w.host.RunFrames(30);
        Assert.True(w.gui.IsShowed(GUIName.GUI_NewItemPopUp));
        return w.Screen<NewItemPopUp>(GUIName.GUI_NewItemPopUp);
    }

    /// <summary>
    /// Builds a path without creating the folder, which is why the cleanup checks that it exists.
    /// The new GUID keeps tests from reading one another's saved records.
    /// </summary>
    private static string TempFolder() => Path.Combine(Path.GetTempPath(), "qf-gift-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_free_arrow_gift_closed_twice_is_granted_once_and_is_still_owned_after_a_restart()
    {
        var folder = TempFolder();
        try
        {
            // This world is disposed at the end of its block, before the second one opens the same
            // folder, so the later checks read what was saved and not what was in memory.
            using (var w = new ScreenWorld(folder).LoadGameplay())
            {
                var received = 0;
                w.Engine.Singletons.Get<ScreenEvents>()!.OnGiftReceived += () => received++;
                var popup = Open(w, 2);
                Assert.Equal("POISON ARROW", popup.tittleTxt!.text);
                Assert.True(popup.claimBtn!.gameObject.activeSelf);
                Assert.False(popup.claimWAdBtn!.gameObject.activeSelf);

                // Three attempts to take the same gift follow: the tap, a Close, and a direct
                // ReceiveArrowByValue. The counter must stop at 1 and the record must hold a
                // single "poison", so whichever comes first has to shut out the rest.
                w.Tap(popup.claimBtn);
                popup.Close();
                popup.ReceiveArrowByValue(-1);
                w.host.RunFrames(30);

                Assert.False(w.gui.IsShowed(GUIName.GUI_NewItemPopUp));
                Assert.Equal(1, received);
                Assert.Single(w.Record.listArrowUnlocked, "poison");
                Assert.Equal("poison", w.Record.currentArrowUsing);
            }
            using (var again = new ScreenWorld(folder))
            {
                Assert.Single(again.Record.listArrowUnlocked, "poison");
                Assert.Equal("poison", again.Record.currentArrowUsing);
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The level picks the armor piece: 3 gives the head, 5 the body and 7 the legs, each from the
    /// "Normal" set.
    /// </summary>
    [Theory]
    [InlineData(3, SkinItemClass.Head)]
    [InlineData(5, SkinItemClass.Body)]
    [InlineData(7, SkinItemClass.Legs)]
    public void A_free_armor_gift_gives_its_piece_and_wears_it(int level, SkinItemClass piece)
    {
        using var w = new ScreenWorld().LoadGameplay();
        var popup = Open(w, level);
        Assert.Equal(NewItemPopUp.ArmorTitle, popup.tittleTxt!.text);
        Assert.Equal(piece, popup.skinItemReward!.skinItemClass);
        Assert.False(popup.skinItemReward.lockObj!.activeSelf);

        w.Tap(popup.claimBtn!);

        Assert.True(SkinUnlocks.Owns(w.Record, piece, "Normal"));
        Assert.Equal(ArmorCatalog.IndexOf("Normal"), SkinUnlocks.Equipped(w.Record, piece));
        // The gift is one piece and not the whole set, so the other two must stay unowned.
        foreach (var other in new[] { SkinItemClass.Head, SkinItemClass.Body, SkinItemClass.Legs }.Where(p => p != piece))
            Assert.False(SkinUnlocks.Owns(w.Record, other, "Normal"));
    }

    [Fact]
    public void A_video_gift_is_granted_by_a_watched_break_and_forfeited_by_no_thanks()
    {
        // Each half gets its own world with no data folder, so the forfeited gift of the first
        // cannot affect the second.
        using (var w = new ScreenWorld().LoadGameplay())
        {
            var popup = Open(w, 23);
            Assert.True(popup.useRV);
            Assert.False(popup.claimBtn!.gameObject.activeSelf);
            w.Tap(popup.skipBtn!);
            w.host.RunFrames(30);
            Assert.False(w.gui.IsShowed(GUIName.GUI_NewItemPopUp));
            Assert.DoesNotContain("Knight", w.Record.listChestArmorUnlocked);
        }
        using (var w = new ScreenWorld().LoadGameplay())
        {
            var watched = 0;
            // Subscribed before the claim, so the count covers the whole break; exactly one
            // watched event must come from one video.
            w.Engine.Singletons.Get<ScreenEvents>()!.WatchRVAdEndGame += () => watched++;
            w.WaitForAds();
            var popup = Open(w, 23);
            w.Tap(popup.claimWAdBtn!);
            w.WatchBreak();
            w.host.RunFrames(30);
            Assert.Equal(1, watched);
            Assert.Contains("Knight", w.Record.listChestArmorUnlocked);
            Assert.Equal(ArmorCatalog.IndexOf("Knight"), w.Record.playerChestArmorIndex);
            Assert.False(w.gui.IsShowed(GUIName.GUI_NewItemPopUp));
        }
    }

    [Fact]
    public void A_failed_video_leaves_the_gift_popup_open_with_nothing_granted()
    {
        using var w = new ScreenWorld(adOptions: new LocalAdOptions { Failure = AdFailureMode.NotReachable }).LoadGameplay();
        var popup = Open(w, 23);
        // Asks for the gift directly instead of through the claim button. The ad options make the
        // request fail, and the two seconds that follow give that failure time to come back.
        popup.ReceiveArrowByValue(1);
        w.host.RunSeconds(2);
        Assert.True(w.gui.IsShowed(GUIName.GUI_NewItemPopUp));
        Assert.DoesNotContain("Knight", w.Record.listChestArmorUnlocked);
    }

    /// <summary>
    /// Level 4 holds the free ice arrow and level 23 the Knight chest piece that needs a video, so
    /// the same quit must keep one and drop the other.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(23, false)]
    public void Closing_the_window_over_the_popup_keeps_a_free_gift_and_drops_a_video_one(int level, bool kept)
    {
        var folder = TempFolder();
        try
        {
            using (var w = new ScreenWorld(folder).LoadGameplay())
            {
                Open(w, level);
                // Quitting is raised twice to show that the grant does not repeat: Assert.Single
                // below would fail if "ice" were listed twice.
                w.Engine.RaiseQuitting();
                w.Engine.RaiseQuitting();
            }
            using var again = new ScreenWorld(folder);
            if (kept) Assert.Single(again.Record.listArrowUnlocked, "ice");
            else Assert.DoesNotContain("Knight", again.Record.listChestArmorUnlocked);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_fresh_player_who_autoplays_five_levels_owns_the_gifts_of_the_levels_won()
    {
        var folder = TempFolder();
        try
        {
            var output = new StringWriter();
            var code = new Autoplay(new GameOptions { Headless = true, Autoplay = true, Levels = 5, Seed = 5, DataDir = folder }, output).Run();
            Assert.Equal(0, code);
            // Reads the won levels out of the printed report. "level " is six characters long, so
            // for "level 3: won" the slice from 6 to the colon is "3". Lines for levels that were
            // not won are filtered out.
            var won = output.ToString().Split('\n').Where(l => l.StartsWith("level ", StringComparison.Ordinal) && l.Contains(": won", StringComparison.Ordinal))
                .Select(l => int.Parse(l[6..l.IndexOf(':', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture)).ToList();
            // Without this check a run with no wins would pass, because the loop below would have
            // nothing to test.
            Assert.NotEmpty(won);

            using var again = new ScreenWorld(folder);
            var rewards = GameConfigManager.Instance.lvlReward;
            foreach (var level in won)
            {
                // Arrow and armor gifts are looked up separately, and a won level with neither
                // asserts nothing.
                if (rewards.HaveArrowGift(level)) Assert.Contains(rewards.GetArrowTypeByLv(level).GetStringID(), again.Record.listArrowUnlocked);
                if (rewards.HaveArmorGift(level)) Assert.True(SkinUnlocks.Owns(again.Record, rewards.ArmorGiftType(level), rewards.GetArmorGiftID(level)), $"level {level}'s armor");
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
