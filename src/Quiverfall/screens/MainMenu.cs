/*
 * Builds the main menu once and refreshes it at each opening. Template hands Build to the screen
 * system, and Build stores the widgets in the public fields that the other methods use. Show
 * settles which arrow is in use, then refreshes the picker and the bow preview and subscribes to
 * the game events that Hide later drops. Play either starts the level or, for an ad arrow not yet
 * granted, opens the reminder. Which of the two follows a granted arrow depends on the single
 * ShowCongratPopUp slot, which Show and ShowAdArrowPopUp both overwrite.
 */
using System.Globalization;
using System.Numerics;
using Brindle.GUI;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// What the player sees in "ready": the level, the arrow picker, play, settings, and (when those screens
/// exist) shop and level-up. Opening it hands a lent arrow over as the arrow in use for this launch.
/// </summary>
public sealed class MainMenu : GUIBase
{
    /// <summary>
    /// Lower than the ad-loading overlay's 90 and the start-up screen's 100.
    /// </summary>
    public const int SortingOrder = 10;
    public const string LevelFormat = "LEVEL {0}";

    /// <summary>
    /// The widgets below are filled in by Build and its helpers. They are nullable, so each use
    /// checks first and a missing widget only skips its own step.
    /// </summary>
    public UiText? currLevelTxt;
    public GameObject? tip1;
    public UiArrowIcon? AdArrowImg;
    public ArrowUIManager? arrowUIManager;
    public GameObject? greenScreen;
    public UiScrollBar? scrollbar;
    public GameObject? ArrowPopUp;
    public UiText? des1Txt;
    public UiText? des2Txt;
    public UiButton? claimAdBtn;
    public UiButton? claimBtn;
    public UiButton? closeBtn;

    public UiScrollView? strip;
    public UiButton? shopBtn;
    public UiButton? levelUpBtn;
    public UiButton? cheatBtn;
    public UiButton? armorCheatBtn;
    public UiButton? playBtn;

    /// <summary>
    /// The exact delegates added to the events, kept so that the same ones can be removed again.
    /// Null means not subscribed.
    /// </summary>
    private Action<bool>? greenListener;
    private Action? previewListener;

    public static Template Template() => ScreenTemplate.Of<MainMenu>("MainMenu", SortingOrder, Build);

    public override bool Show(object[]? parameter)
    {
        UIGameplay.Instance?.TurnCamera(true, 1, true);
        // Undoes what an earlier visit may have left behind: the reminder open or the tip
        // dismissed.
        ArrowPopUp?.SetActive(false);
        tip1?.SetActive(true);
        ScreenFlow.Audio?.ForcePauseBgMusic();

        var record = ScreenFlow.Record;
        // Moves the lent arrow into normal use and clears the loan, so it is handed over once.
        // With A in use and B lent, the record is saved with B in use and nothing lent.
        if (!string.IsNullOrEmpty(record.currentAdArrowUsing))
        {
            record.currentArrowUsing = record.currentAdArrowUsing;
            record.currentAdArrowUsing = "";
            ScreenFlow.SaveRecord();
        }
        // An arrow found in neither unlocked list is replaced by the newest entry of the ad list,
        // or failing that of the ordinary list. With both lists empty the choice stays as it is.
        // This must come after the loan is handed over, since that can change the arrow in use.
        if (!record.listArrowUnlocked.Contains(record.currentArrowUsing) && !record.listAdArrowUnlocked.Contains(record.currentArrowUsing))
        {
            if (record.listAdArrowUnlocked.Count > 0) record.currentArrowUsing = record.listAdArrowUnlocked[^1];
            else if (record.listArrowUnlocked.Count > 0) record.currentArrowUsing = record.listArrowUnlocked[^1];
        }

        // Back to the first card. The bar's 1 is the value Update computes for a zero offset, so
        // it doesn't jump on the next frame.
        strip?.ScrollTo(Vector2.Zero);
        scrollbar?.SetValueWithoutNotify(1);
        // Runs only once the record's arrow is settled above, so the picker and the bow preview
        // after it work from the final choice.
        if (arrowUIManager is not null)
        {
            arrowUIManager.Init();
            arrowUIManager.Refresh();
            arrowUIManager.HighlightSelected();
        }
        ScreenFlow.Level?.PlayerPreviewArrow();

        Debug.Log("[AdsManager]: Call show banner ");
        ScreenFlow.Ads?.ShowBannerAds();

        TurnOnGreenScreen();
        if (currLevelTxt is not null) currLevelTxt.text = string.Format(CultureInfo.InvariantCulture, LevelFormat, record.Level);

        var events = ScreenFlow.Events;
        // Dropping the old listener first keeps a second Show without a Hide between from leaving
        // two handlers on the event. The preview listener below follows the same pattern.
        if (greenListener is not null) events.OnGreenScreenMainMenu -= greenListener;
        // The event's argument is ignored; the flag is read from the record instead.
        greenListener = _ => TurnOnGreenScreen();
        events.OnGreenScreenMainMenu += greenListener;
        // Assigned rather than added: the slot holds one action, and this also discards a handler
        // the reminder may have left there.
        events.ShowCongratPopUp = ShowCongratPopUp;
        // A new pick on the picker shows on the bow at once.
        if (previewListener is not null) events.PreviewArrow -= previewListener;
        previewListener = () => ScreenFlow.Level?.PlayerPreviewArrow();
        events.PreviewArrow += previewListener;

        // Buttons to screens this build does not have are hidden rather than left doing nothing.
        shopBtn?.gameObject.SetActive(ScreenFlow.HasScreen(GUIName.GUI_ShopPopUp));
        levelUpBtn?.gameObject.SetActive(ScreenFlow.HasScreen(GUIName.GUI_LevelUpPopUp));
        cheatBtn?.gameObject.SetActive(ScreenFlow.HasScreen(GUIName.GUI_UICheatHandler));
        armorCheatBtn?.gameObject.SetActive(ScreenFlow.HasScreen(GUIName.GUI_ArmorCheatHandler));

        ScreenFlow.Audio?.PlayMainMenuBGM();
        return base.Show(parameter);
    }

    /// <summary>
    /// Turns the camera back and removes the two listeners. Clearing the fields makes a repeated
    /// Hide skip the removal, and lets the next Show subscribe afresh.
    /// </summary>
    public override void Hide(object[]? parameter)
    {
        UIGameplay.Instance?.TurnCamera(false, 0, true);
        if (greenListener is not null) ScreenFlow.Events.OnGreenScreenMainMenu -= greenListener;
        greenListener = null;
        if (previewListener is not null) ScreenFlow.Events.PreviewArrow -= previewListener;
        previewListener = null;
        base.Hide(parameter);
    }

    public override void Update()
    {
        base.Update();
        // The bar only follows the strip here, and is set without notifying so that no change
        // event is raised each frame.
        if (strip is null || scrollbar is null) return;
        var max = strip.MaxOffset.X;
        // The bar runs backwards: 1 at the start, 0 at the far end. An offset of 300 out of 1200
        // gives 0.75. When nothing can scroll, max is zero or less, and the fixed 1 avoids the
        // division.
        scrollbar.SetValueWithoutNotify(max <= 0 ? 1 : 1 - strip.scrollOffset.X / max);
        var content = strip.content;
        // The handle's size is the visible share of the content. The strip is 1420 - 44 = 1376
        // wide, so content of 2752 gives 0.5. Missing or zero-width content counts as fully
        // visible.
        scrollbar.size = content is null || content.sizeDelta.X <= 0 ? 1f : strip.rect.width / content.sizeDelta.X;
    }

    /// <summary>
    /// Starts the level unless the picker's ad arrow is still unpaid, meaning its ID differs from
    /// the one lent in the record. Show empties that loan, so an ad arrow picked on the menu brings
    /// up the reminder until something sets the loan again.
    /// </summary>
    public void OnClickPlay()
    {
        var selected = arrowUIManager?.AdArrow;
        if (selected is not null && selected.IsAdArrow && selected.arrowType.GetStringID() != ScreenFlow.Record.currentAdArrowUsing)
        {
            ShowAdArrowPopUp(true);
            return;
        }
        ScreenFlow.Haptic(HapticKind.Selection);
        ScreenFlow.OnClickPlay();
        Hide(null);
    }

    public void ShowShop()
    {
        ScreenFlow.PlayTap();
        ScreenFlow.ShowGUI(GUIName.GUI_ShopPopUp);
    }

    public void ShowLevelUpPanel()
    {
        ScreenFlow.PlayTap();
        ScreenFlow.ShowGUI(GUIName.GUI_LevelUpPopUp);
    }

    public void ShowSettingPopUp()
    {
        ScreenFlow.PlayTap();
        ScreenFlow.ShowGUI(GUIName.GUI_SettingPopUp);
    }

    /// <summary>
    /// Opens without the tap sound that the shop, level-up and settings buttons play, as does the
    /// armor one below.
    /// </summary>
    public void ShowCheat() => ScreenFlow.ShowGUI(GUIName.GUI_UICheatHandler);

    public void ShowArmorCheat() => ScreenFlow.ShowGUI(GUIName.GUI_ArmorCheatHandler);

    /// <summary>The reminder shown when play is pressed with an ad-offered arrow that was not paid for.</summary>
    public void ShowAdArrowPopUp(bool _status)
    {
        // Picks the watch-a-video version of the card. Both descriptions share one spot and so do
        // both claim buttons, so one of each pair has to be off.
        des2Txt?.gameObject.SetActive(false);
        claimBtn?.gameObject.SetActive(false);
        closeBtn?.gameObject.SetActive(true);
        des1Txt?.gameObject.SetActive(true);
        claimAdBtn?.gameObject.SetActive(true);
        // The icon is set before the popup is activated, so it never appears with the previous
        // arrow.
        SetArrowAd();
        ArrowPopUp?.SetActive(_status);
        var events = ScreenFlow.Events;
        if (_status)
        {
            // While the reminder is open, a granted arrow closes the menu and starts the level
            // directly, without going back through the unpaid check in OnClickPlay. Closing the
            // reminder puts the ordinary handler back.
            events.ShowCongratPopUp = () =>
            {
                Hide(null);
                ScreenFlow.OnClickPlay();
            };
            if (arrowUIManager?.AdArrow is { } selected) FireEventManager.RemindAdArrow(selected.arrowType);
        }
        else events.ShowCongratPopUp = ShowCongratPopUp;
    }

    /// <summary>Puts the selected arrow's icon on the reminder.</summary>
    public void SetArrowAd()
    {
        if (AdArrowImg is not null && arrowUIManager?.AdArrow is { } selected) AdArrowImg.kind = selected.arrowType;
    }

    /// <summary>
    /// Lasts for this visit only, as Show turns the tip on again.
    /// </summary>
    public void TurnOffTip() => tip1?.SetActive(false);

    /// <summary>
    /// Switches the backdrop off as well as on, following the flag in the record.
    /// </summary>
    public void TurnOnGreenScreen() => greenScreen?.SetActive(ScreenFlow.Record.greenScreenMainMenu);

    /// <summary>Asks for the tables and settings to be fetched again.</summary>
    public void OnClickFetch() => Messenger.SendMessage(new RefreshConfigMessage(null));

    public void ShowInterAdsTest() => ScreenFlow.ShowInterstitial(_ => { });

    public void ShowBanner() => ScreenFlow.Ads?.ShowBannerAds();

    /// <summary>A paid arrow on the menu starts the level.</summary>
    private void ShowCongratPopUp() => OnClickPlay();

    /// <summary>
    /// Serves both claim buttons and does nothing when the picker has no ad arrow.
    /// </summary>
    private void ClaimByVideo() => arrowUIManager?.AdArrow?.UsingArrow();

    private static void Build(MainMenu screen, UiCanvas canvas)
    {
        // Hidden until the record's flag asks for it. The negative insets carry it 2000 units past
        // each edge, so it still covers a window wider or taller than the canvas.
        var green = UiFactory.Panel(canvas, "GreenScreen", new Color(0, 1, 0), UiShape.Rect);
        green.Stretch(-2000, -2000, -2000, -2000);
        green.gameObject.SetActive(false);
        screen.greenScreen = green.gameObject;

        // Soft bands top and bottom keep text readable over any arena.
        var top = UiFactory.Panel(canvas, "TopBand", UiTheme.Night with { a = 0.55f }, UiShape.Rect);
        top.gradientBottom = UiTheme.Night with { a = 0f };
        top.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1920, 220), new Vector2(0.5f, 0));
        // A band is decoration only, so it must not catch clicks meant for what lies under it. The
        // bottom band and the level badge do the same.
        top.raycastTarget = false;
        var bottom = UiFactory.Panel(canvas, "BottomBand", UiTheme.Night with { a = 0f }, UiShape.Rect);
        bottom.gradientBottom = UiTheme.Night with { a = 0.75f };
        bottom.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1920, 460), new Vector2(0.5f, 1));
        bottom.raycastTarget = false;

        var level = UiFactory.Panel(canvas, "LevelBadge", UiTheme.Panel);
        level.gradientBottom = UiTheme.Night;
        level.Place(new Vector2(0, 0), new Vector2(40, 36), new Vector2(380, 112), new Vector2(0, 0));
        // Half of the 112-unit height, which rounds the ends into a pill. Change the two together.
        level.cornerRadius = 56;
        level.outlineColor = UiTheme.Gold with { a = 0.8f };
        level.outlineWidth = 4;
        level.shadowOffset = new Vector2(0, 8);
        level.raycastTarget = false;
        var star = UiFactory.Add<UiIcon>(level, "Icon");
        star.icon = IconKind.Star;
        star.baseColor = UiTheme.Gold;
        star.Place(new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(72, 72), new Vector2(0, 0.5f));
        var levelTxt = UiFactory.Label(level, "Text", string.Format(CultureInfo.InvariantCulture, LevelFormat, 1), 54, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
        levelTxt.Stretch(90, 0, 10, 0);
        levelTxt.shadowOffset = new Vector2(0, 4);
        screen.currLevelTxt = levelTxt;

        var logo = Widgets.Heading(canvas, "Logo", "QUIVERFALL", 120);
        logo.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(1100, 150), new Vector2(0.5f, 0));
        logo.outlineWidth = 4;

        var corner = UiFactory.Add<UiLayoutGroup>(canvas, "CornerButtons");
        corner.axis = LayoutAxis.Horizontal;
        corner.spacing = 22;
        // Three buttons of 110 and two gaps of 22 make 374 units. The right-hand pivot keeps that
        // edge in place when fitContent changes the width.
        corner.Place(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(3 * 110 + 2 * 22, 110), new Vector2(1, 0));
        // The tester's two buttons sit smaller on a row of their own, clear of the logo.
        var tester = UiFactory.Add<UiLayoutGroup>(canvas, "TesterButtons");
        tester.axis = LayoutAxis.Horizontal;
        tester.spacing = 16;
        // The corner row ends at 40 + 110 = 150, so starting at 172 leaves 22 units between the
        // two rows.
        tester.Place(new Vector2(1, 0), new Vector2(-40, 172), new Vector2(2 * 76 + 16, 76), new Vector2(1, 0));
        screen.armorCheatBtn = Widgets.IconButton(tester, "ArmorCheat", IconKind.Shield, UiTheme.Dusk, 76, screen.ShowArmorCheat);
        screen.cheatBtn = Widgets.IconButton(tester, "Cheat", IconKind.Crown, UiTheme.Dusk, 76, screen.ShowCheat);
        tester.fitContent = true;
        screen.shopBtn = Widgets.IconButton(corner, "Shop", IconKind.Shop, UiTheme.Sky, 110, screen.ShowShop);
        screen.levelUpBtn = Widgets.IconButton(corner, "LevelUp", IconKind.LevelUp, UiTheme.Leaf, 110, screen.ShowLevelUpPanel);
        // Not stored on the screen, because Show hides only the buttons whose screens may be
        // absent.
        var gear = Widgets.IconButton(corner, "Settings", IconKind.Gear, UiTheme.Dusk.Shade(0.1f), 110, screen.ShowSettingPopUp);
        gear.gradientBottom = UiTheme.Night;
        // Sized to the buttons shown and pinned at its right edge, so hidden buttons leave no gap.
        corner.fitContent = true;

        BuildPicker(screen, canvas);

        var play = Widgets.TextButton(canvas, "Play", "PLAY", UiTheme.Leaf, new Vector2(400, 170), IconKind.Play, 72, screen.OnClickPlay);
        // On a 1920-unit canvas the button spans 1480 to 1880, which leaves 20 units beside the
        // picker, whose right edge is at 1460.
        play.Place(new Vector2(1, 1), new Vector2(-40, -90), new Vector2(400, 170), new Vector2(1, 1));
        play.gradientBottom = UiTheme.Leaf.Shade(-0.3f);
        play.shadowOffset = new Vector2(0, 10);
        play.outlineColor = new Color(1, 1, 1, 0.5f);
        play.outlineWidth = 4;
        screen.playBtn = play;

        var tip = Widgets.TextButton(canvas, "Tip", "Pick an arrow, then press PLAY", UiTheme.Night with { a = 0.85f }, new Vector2(640, 70), IconKind.Hand, 32, screen.TurnOffTip);
        // Sits just above the picker: the panel's top is 82 + 350 = 432 units from the bottom, and
        // the tip starts at 440. Moving or resizing the picker means moving this too.
        tip.Place(new Vector2(0, 1), new Vector2(60, -440), new Vector2(640, 70), new Vector2(0, 1));
        tip.gradientBottom = null;
        tip.outlineColor = UiTheme.PanelEdge;
        tip.outlineWidth = 2;
        screen.tip1 = tip.gameObject;

        // Built last, so its veil and card come after the rest of the menu in the canvas.
        BuildReminder(screen, canvas);
    }

    private static void BuildPicker(MainMenu screen, UiCanvas canvas)
    {
        var panel = UiFactory.Panel(canvas, "Picker", UiTheme.Panel);
        panel.gradientBottom = UiTheme.Night with { a = 0.92f };
        panel.Place(new Vector2(0, 1), new Vector2(40, -82), new Vector2(1420, 350), new Vector2(0, 1));
        panel.cornerRadius = 34;
        panel.outlineColor = UiTheme.PanelEdge;
        panel.outlineWidth = 3;
        panel.shadowOffset = new Vector2(0, 12);
        var caption = UiFactory.Label(panel, "Caption", "ARROWS", 30, UiTheme.Gold, TextAnchor.MiddleLeft, bold: true);
        caption.Place(new Vector2(0, 0), new Vector2(30, 6), new Vector2(400, 40), new Vector2(0, 0));

        var view = UiFactory.Add<UiScrollView>(panel, "Strip");
        view.horizontal = true;
        view.vertical = false;
        // Room round the cards for the selected one's gold frame, which stands 8 units proud of its card.
        view.Stretch(22, 42, 22, 24);
        var content = UiFactory.Add<UiLayoutGroup>(view, "Content");
        content.axis = LayoutAxis.Horizontal;
        content.spacing = 18;
        content.paddingStart = 12;
        content.paddingEnd = 12;
        content.fitContent = true;
        // The width of 100 is only a start, since fitContent sizes the row to its cards. The
        // height is that of a card.
        content.sizeDelta = new Vector2(100, ArrowUI.Height);
        // The manager lives on the strip's own object. Its content and arrow list are filled here,
        // before the first Show calls Init on it.
        var manager = view.gameObject.AddComponent<ArrowUIManager>();
        manager.content = content.transform;
        // One card per arrow kind, in the order of AllKinds. Each card is given the manager it
        // belongs to.
        foreach (var kind in ArrowTypeExtensions.AllKinds) manager.arrows.Add(ArrowUI.Create(content, kind, manager));
        screen.arrowUIManager = manager;
        screen.strip = view;

        var bar = UiFactory.Add<UiScrollBar>(panel, "Scrollbar");
        // Takes up 10 to 20 units from the panel's bottom edge, inside the 24 the strip leaves
        // free there.
        bar.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(1340, 10), new Vector2(0.5f, 1));
        screen.scrollbar = bar;
    }

    /// <summary>
    /// Builds the unpaid-arrow reminder, with its veil and card under one root so that a single
    /// SetActive shows or hides it all. ShowAdArrowPopUp chooses which of the overlapping texts and
    /// buttons are visible.
    /// </summary>
    private static void BuildReminder(MainMenu screen, UiCanvas canvas)
    {
        var root = UiFactory.Group(canvas, "ArrowPopUp");
        var veil = UiFactory.Panel(root, "Veil", UiTheme.Shade with { a = 0.75f }, UiShape.Rect);
        veil.Stretch(-2000, -2000, -2000, -2000);
        var card = ScreenTemplate.Card(root, 860, 640);
        Widgets.Heading(card, "Title", "TAKE IT FOR A SPIN?", UiTheme.Heading).Place(new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(800, 90), new Vector2(0.5f, 0));
        var icon = UiFactory.Add<UiArrowIcon>(card, "ArrowImg");
        icon.Place(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(200, 200), new Vector2(0.5f, 0));
        screen.AdArrowImg = icon;
        var d1 = UiFactory.Label(card, "Des1", "Watch a short video to fight the next level with this arrow.", 34, UiTheme.Text);
        d1.wrap = true;
        d1.Place(new Vector2(0.5f, 0), new Vector2(0, 340), new Vector2(720, 100), new Vector2(0.5f, 0));
        screen.des1Txt = d1;
        var d2 = UiFactory.Label(card, "Des2", "The arrow is yours for this level.", 34, UiTheme.Text);
        // The same box as the first description, which it replaces rather than follows.
        d2.Place(new Vector2(0.5f, 0), new Vector2(0, 340), new Vector2(720, 100), new Vector2(0.5f, 0));
        screen.des2Txt = d2;
        var claimAd = Widgets.TextButton(card, "ClaimAd", "WATCH", UiTheme.Ember, new Vector2(380, 120), IconKind.Video, 50, screen.ClaimByVideo);
        claimAd.Place(new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(380, 120), new Vector2(0.5f, 1));
        screen.claimAdBtn = claimAd;
        var claim = Widgets.TextButton(card, "Claim", "CLAIM", UiTheme.Leaf, new Vector2(380, 120), IconKind.Check, 50, screen.ClaimByVideo);
        claim.Place(new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(380, 120), new Vector2(0.5f, 1));
        screen.claimBtn = claim;
        // Closes through ShowAdArrowPopUp instead of just hiding the root, because that call also
        // restores the ordinary congratulation handler.
        var close = Widgets.IconButton(card, "Close", IconKind.Close, UiTheme.Blood, 96, () => screen.ShowAdArrowPopUp(false));
        close.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(96, 96), new Vector2(0.5f, 0.5f));
        screen.closeBtn = close;
        // Hidden only after everything is built. The icon's arrow kind is filled in when the
        // reminder opens.
        root.gameObject.SetActive(false);
        screen.ArrowPopUp = root.gameObject;
    }
}

/// <summary>
/// Adds nothing of its own; its behaviour is that of GUIHandlerBase.
/// </summary>
public sealed class MainMenuHandler : GUIHandlerBase
{
}
