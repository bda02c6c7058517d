/*
 * Runs the shop popup in a headless gameplay world and checks its cards, the dressed figure and
 * the stored user record against one another. A test starts with Open, whose callback edits the
 * user data before the gameplay loads, and then finds cards by piece and catalog ID. Pieces are
 * picked through a card's toggle, set in code or tapped. The skin manager keeps one selected index
 * per slot, with -1 for none, and saving copies these to the record. The test that called Open
 * owns the returned world and disposes it.
 */
using Brindle.GUI;
using Quiverfall.Engine;

/// <summary>The armor shop: tabs, trying pieces on, locks by level or sponsor break, saving the equipment, and putting it back on closing.</summary>
public class ShopTests
{
    private static int Index(string id) => ArmorCatalog.IndexOf(id);

    /// <summary>
    /// The popup is shown and given five frames before its skin manager is read, so its set-up has
    /// run by the time a test looks at the cards. Passing a folder lets a later world read what
    /// this one stored.
    /// </summary>
    private static (ScreenWorld w, ShopPopUp shop, SkinItemMN mn) Open(Action<UserData>? prepare = null, string? folder = null)
    {
        var w = new ScreenWorld(folder, prepare: prepare).LoadGameplay();
        w.gui.ShowGUI(GUIName.GUI_ShopPopUp);
        w.host.RunFrames(5);
        var shop = w.Screen<ShopPopUp>(GUIName.GUI_ShopPopUp);
        return (w, shop, shop.skinItemMN!);
    }

    /// <summary>
    /// A catalog index doubles as a position in ItemsOf, which holds only while each tab lists its
    /// cards in catalog order; the first test checks that order.
    /// </summary>
    private static SkinItem Card(SkinItemMN mn, SkinItemClass piece, string id) => mn.ItemsOf(piece)[Index(id)];

    [Fact]
    public void Every_set_has_a_card_in_each_of_the_four_tabs_and_a_tab_shows_only_its_panel()
    {
        var (w, shop, mn) = Open();
        using (w)
        {
            // The sequences are compared in order, so a card in the wrong place fails as well as a
            // missing one.
            foreach (var piece in new[] { SkinItemClass.Head, SkinItemClass.Body, SkinItemClass.Legs, SkinItemClass.FullSet })
                Assert.Equal(ArmorCatalog.All.Select(a => a.armor_ID), mn.ItemsOf(piece).Select(i => i.ArmorId));
            Assert.True(shop.tabGroup!.panels[0].activeSelf);
            w.Tap(shop.tabGroup.tabButtons[2]);
            Assert.Equal([false, false, true, false], shop.tabGroup.panels.Select(p => p.activeSelf));
            Assert.Equal(UiTheme.Gold, shop.tabGroup.tabButtons[2].baseColor);
            Assert.Equal(shop.tabGroup.idleColor, shop.tabGroup.tabButtons[0].baseColor);
        }
    }

    /// <summary>
    /// Level 12 is still short of the leather legs' 13, so the level banner shows. Level 14 is past
    /// it with the piece not owned, so the sponsor break is offered instead.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(14, false)]
    public void A_locked_piece_ahead_of_the_player_shows_its_level_and_a_past_one_the_break(int playerLevel, bool levelLocked)
    {
        // The leather legs are the gift of level 13.
        var (w, _, mn) = Open(r => r.Level = playerLevel);
        using (w)
        {
            var card = Card(mn, SkinItemClass.Legs, "Leather");
            Assert.True(card.isLock);
            Assert.Equal(levelLocked, card.bannerLock!.activeSelf);
            Assert.Equal(!levelLocked, card.bannerAd!.activeSelf);
            if (levelLocked) Assert.Equal("LV. 13", card.lockStatus!.text);
        }
    }

    [Fact]
    public void A_locked_piece_is_tried_on_in_gray_but_only_an_owned_one_is_saved_and_kept_after_a_restart()
    {
        // A fresh folder name keeps parallel or earlier runs from supplying a stored helmet.
        var folder = Path.Combine(Path.GetTempPath(), "qf-shop-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (w, shop, mn) = Open(r => r.listHelmetUnlocked.Add("Leather"), folder);
            using (w)
            {
                Card(mn, SkinItemClass.Head, "Knight").tg!.isOn = true;
                // Trying on a locked helmet changes the figure alone: it turns gray, and
                // HelmetIndex stays at -1, so a save would not pick it up.
                Assert.Equal(Index("Knight"), mn.figure!.helmet);
                Assert.True(mn.figure.grayHelmet);
                Assert.Equal(-1, mn.HelmetIndex);

                w.Tap(Card(mn, SkinItemClass.Head, "Leather").tg!);
                Assert.Equal(Index("Leather"), mn.HelmetIndex);
                Assert.False(mn.figure.grayHelmet);
                Assert.True(Card(mn, SkinItemClass.Head, "Leather").usedFrame!.activeSelf);
                w.Tap(shop.saveBtn!);
                Assert.Contains("TurnOnSaveEff", w.level.calls);
                // The event name is built from the level, the armor ID and the slot, here level 1,
                // Leather and head.
                Assert.Contains("level_1_use_Leather_head", w.RemoteEvents);
            }
            // The first world was disposed at the end of its using block, so this one can know the
            // helmet only from the files in the folder.
            using var again = new ScreenWorld(folder);
            Assert.Equal((Index("Leather"), -1, -1), (again.Record.playerHelmetIndex, again.Record.playerChestArmorIndex, again.Record.playerLegsArmorIndex));
        }
        finally
        {
            // The second world is disposed when the try block is left, before this delete runs.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Saving_with_nothing_selected_stores_no_equipment_and_reports_nothing()
    {
        // The record starts with helmet 0, so the -1 expected below can come only from the save
        // overwriting it.
        var (w, shop, mn) = Open(r => r.playerHelmetIndex = 0);
        using (w)
        {
            // The field is cleared directly, which leaves every slot at -1 without going through a
            // card.
            mn.helmetIndex = -1;
            shop.SaveArmorData();
            Assert.Equal((-1, -1, -1), (w.Record.playerHelmetIndex, w.Record.playerChestArmorIndex, w.Record.playerLegsArmorIndex));
            Assert.DoesNotContain(w.RemoteEvents, e => e.Contains("_use_", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Owning_the_three_pieces_unlocks_the_full_set_card_and_picking_it_selects_all_three_slots()
    {
        // Iron gets all three pieces and Knight only its helmet, which gives the counts 3/3 and
        // 1/3 and leaves just the Iron set open.
        var (w, _, mn) = Open(r =>
        {
            r.listHelmetUnlocked.Add("Iron");
            r.listChestArmorUnlocked.Add("Iron");
            r.listLegsArmorUnlocked.Add("Iron");
            r.listHelmetUnlocked.Add("Knight");
        });
        using (w)
        {
            var iron = Card(mn, SkinItemClass.FullSet, "Iron");
            Assert.False(iron.isLock);
            Assert.Equal("3/3", iron.lockStatus!.text);
            Assert.Equal("1/3", Card(mn, SkinItemClass.FullSet, "Knight").lockStatus!.text);
            iron.tg!.isOn = true;
            Assert.Equal((Index("Iron"), Index("Iron"), Index("Iron")), (mn.HelmetIndex, mn.ChestArmorIndex, mn.LegsArmorIndex));
            Assert.True(mn.figure!.bodyAccessories);
        }
    }

    [Fact]
    public void A_body_whose_helmet_and_legs_are_owned_is_locked_and_tried_on_with_its_accessories()
    {
        // Owning two of the three pieces does not open the third: the chest armor is left out of
        // the record and its card must stay locked.
        var (w, _, mn) = Open(r =>
        {
            r.listHelmetUnlocked.Add("Knight");
            r.listLegsArmorUnlocked.Add("Knight");
        });
        using (w)
        {
            var body = Card(mn, SkinItemClass.Body, "Knight");
            Assert.True(body.isLock);
            body.tg!.isOn = true;
            // The accessories appear on a locked body too; the gray flag and the unchanged index
            // are what mark it as only tried on.
            Assert.True(mn.figure!.bodyAccessories);
            Assert.True(mn.figure.grayBody);
            Assert.Equal(-1, mn.ChestArmorIndex);
        }
    }

    [Fact]
    public void Closing_after_trying_pieces_on_dresses_the_figure_back_in_the_stored_equipment()
    {
        var (w, shop, mn) = Open(r =>
        {
            r.listHelmetUnlocked.Add("Normal");
            r.playerHelmetIndex = Index("Normal");
        });
        using (w)
        {
            // The stored helmet must already be on the figure, otherwise the check after closing
            // could pass without anything having been put back.
            Assert.Equal(Index("Normal"), mn.figure!.helmet);
            Card(mn, SkinItemClass.Head, "Royal").tg!.isOn = true;
            Card(mn, SkinItemClass.Legs, "Viking").tg!.isOn = true;
            w.Tap(shop.closeBtn!);
            // Both changes are undone: the helmet returns to Normal, and the legs go back to -1
            // because none were stored.
            Assert.Equal((Index("Normal"), -1, -1), (mn.figure.helmet, mn.figure.body, mn.figure.legs));
            Assert.False(w.gui.IsShowed(GUIName.GUI_ShopPopUp));
            Assert.Equal(Index("Normal"), w.Record.playerHelmetIndex);
        }
    }

    [Fact]
    public void A_watched_break_on_a_card_unlocks_the_piece_for_good_and_wears_it()
    {
        // Level 30 is past the level of the iron helmet, so its card offers the break and not a
        // level.
        var (w, _, mn) = Open(r => r.Level = 30);
        using (w)
        {
            // The break has to be loaded before the banner is tapped.
            w.WaitForAds();
            var card = Card(mn, SkinItemClass.Head, "Iron");
            Assert.True(card.bannerAd!.activeSelf);
            w.Tap(card.bannerAd.GetComponent<Quiverfall.Engine.UI.UiButton>()!);
            w.WatchBreak();
            w.host.RunFrames(5);
            Assert.Contains("Iron", w.Record.listHelmetUnlocked);
            // The helmet reaches the record without a tap on the save button, unlike a piece
            // picked through its card.
            Assert.Equal(Index("Iron"), w.Record.playerHelmetIndex);
            Assert.False(card.isLock);
            Assert.False(card.bannerAd.activeSelf);
            Assert.Contains("level_30_Iron_head_rv", w.RemoteEvents);
        }
    }
}
