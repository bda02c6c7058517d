/*
 * Presents the reward of a finished level and hands it over along one of two paths, chosen by
 * useRV. Show fixes the level, clears the state of the previous showing, asks ScreenFlow.Rewards
 * what to offer and starts listening for the application quitting. The buttons and the back key
 * all pass through ReceiveArrowByValue, which either closes or starts a rewarded video whose
 * result arrives in OnVideo. Close is the common exit, and the closed and granted flags keep late
 * callbacks and repeated taps from granting again. Build must have wired the widgets for them to
 * show anything, though the logic tolerates missing ones.
 */
using System.Numerics;
using Brindle.GUI;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// The gift of a won level: an arrow or an armor piece. A free gift is the player's for good when the popup
/// closes (or the window closes over it); a video gift is granted by a watched video and forfeited otherwise.
/// Closing tells the end-of-level volley it may go on. Each gift is granted at most once.
/// </summary>
public sealed class NewItemPopUp : GUIBase
{
    public const int SortingOrder = 44;
    public const string ArrowTitleSuffix = " ARROW";
    public const string ArmorTitle = "NEW ARMOR";
    public const string ArrowPlacement = "unlockArrow";
    public const string SkinPlacement = "unlockSkin";

    public UiText? tittleTxt;
    public UiText? descriptionTxt;
    public UiArrowIcon? arrowImg;
    public UiButton? claimWAdBtn;
    public UiButton? claimBtn;
    public UiButton? skipBtn;
    public GameObject? arrowDes;
    public GameObject? armorDes;
    public SkinItemReward? skinItemReward;
    public ArrowType arrowType = ArrowType.None;
    public bool isDone;
    public bool useRV;
    public bool isHaveArrowGift;
    public bool isHaveArmorToUnlock;

    /// <summary>The level whose gift is shown.</summary>
    public int GiftLevel { get; private set; }

    /// <summary>
    /// Set once the gift has been handed over, so that GrantGift does nothing when quitting and
    /// closing both reach it.
    /// </summary>
    private bool granted;
    /// <summary>
    /// Starts true, so Close and video results are ignored until Show opens the popup.
    /// </summary>
    private bool closed = true;
    /// <summary>
    /// The delegate currently subscribed to the engine, or null when there is none; ForgetQuitting
    /// relies on it to unsubscribe.
    /// </summary>
    private Action? onQuitting;

    public static Template Template() => ScreenTemplate.Of<NewItemPopUp>("NewItemPopUp", SortingOrder, Build);

    /// <summary>Shows the gift of the level given as the first parameter, else of the level just completed.</summary>
    public override bool Show(object[]? parameter)
    {
        // A null or empty array, or a first element that is not an int, falls back to the level
        // just completed.
        GiftLevel = parameter is { Length: > 0 } && parameter[0] is int given ? given : LevelJustCompleted();
        granted = false;
        closed = false;
        isDone = false;
        // The same screen can be shown again, so every gift part is hidden first and only those
        // that apply are turned back on below.
        arrowImg?.gameObject.SetActive(false);
        skinItemReward?.gameObject.SetActive(false);
        arrowDes?.SetActive(false);
        armorDes?.SetActive(false);

        var rewards = ScreenFlow.Rewards;
        isHaveArrowGift = rewards.HaveArrowGift(GiftLevel);
        isHaveArmorToUnlock = rewards.HaveArmorGift(GiftLevel);
        useRV = rewards.HaveUseRV(GiftLevel);
        // The two button sets exclude each other: a video gift shows claim-with-video and skip, a
        // free gift shows the plain claim button alone.
        claimWAdBtn?.gameObject.SetActive(useRV);
        skipBtn?.gameObject.SetActive(useRV);
        claimBtn?.gameObject.SetActive(!useRV);

        // Reset before the lookup, so a level without an arrow gift leaves None here and
        // UnlockArrowGift has nothing to unlock.
        arrowType = ArrowType.None;
        if (isHaveArrowGift)
        {
            arrowDes?.SetActive(true);
            arrowType = rewards.GetArrowTypeByLv(GiftLevel);
            if (arrowImg is not null)
            {
                arrowImg.kind = arrowType;
                arrowImg.gameObject.SetActive(true);
            }
            if (tittleTxt is not null) tittleTxt.text = arrowType.GetStringID().ToUpperInvariant() + ArrowTitleSuffix;
            if (descriptionTxt is not null) descriptionTxt.text = GameConfigManager.Instance.arrowStats.GetDescriptionOfArrow(arrowType).ToUpperInvariant();
        }
        if (isHaveArmorToUnlock)
        {
            armorDes?.SetActive(true);
            skinItemReward?.InitSkinReward(rewards.ArmorGiftType(GiftLevel), rewards.GetArmorGiftID(GiftLevel), true);
            // Runs after the arrow branch, so with a double gift the armor title replaces the
            // arrow's while the arrow description keeps its text.
            if (tittleTxt is not null) tittleTxt.text = ArmorTitle;
        }
        PlaceGifts();

        // Showing again without a close in between would otherwise subscribe twice, so the earlier
        // delegate is removed first.
        if (onQuitting is not null) Engine.ApplicationQuitting -= onQuitting;
        onQuitting = OnQuitting;
        Engine.ApplicationQuitting += onQuitting;
        return base.Show(parameter);
    }

    /// <summary>1: claim with a video; -1: close (a free gift is granted, a video gift forfeited).</summary>
    public void ReceiveArrowByValue(int valuesIndex)
    {
        isDone = true;
        if (valuesIndex == -1)
        {
            Close();
            return;
        }
        // Only 1 goes on to a video. The closed check stops a tap that arrives after the popup has
        // finished.
        if (valuesIndex != 1 || closed) return;
        ScreenFlow.Haptic(HapticKind.Selection);
        ScreenFlow.PlaySFX(SoundName.StatUp);
        // The arrow comes first when both gifts exist. The lambda reads isHaveArmorToUnlock when
        // the video ends, which tells OnVideo whether a second video must follow.
        if (isHaveArrowGift) ScreenFlow.ShowRewardVideo(ArrowPlacement, ok => OnVideo(ok, armorNext: isHaveArmorToUnlock));
        else if (isHaveArmorToUnlock) ScreenFlow.ShowRewardVideo(SkinPlacement, ok => OnVideo(ok, armorNext: false));
    }

    /// <summary>Closes the popup once: a free gift is granted, the volley told the gift was received.</summary>
    public void Close()
    {
        if (closed) return;
        // Set before anything else runs, so a call coming back into Close during the steps below
        // returns at once.
        closed = true;
        // With a video gift nothing is granted here: either OnVideo has already done it, or the
        // player declined.
        if (!useRV) GrantGift();
        ForgetQuitting();
        ScreenFlow.GiftReceived();
        isDone = true;
        ScreenFlow.PlayTap();
        Hide(null);
    }

    public override void OnBackKeyAndroid() => ReceiveArrowByValue(-1);

    public override void OnDestroy() => ForgetQuitting();

    private void OnVideo(bool ok, bool armorNext)
    {
        // A failed video leaves the popup open for another try. A result arriving after the popup
        // closed is dropped, so skipping during a pending video forfeits the gift.
        if (!ok || closed) return;
        // Raised for each video watched to the end, hence twice when both parts of a double gift
        // are claimed.
        ScreenFlow.Events.RaiseWatchRVAdEndGame();
        // For a double gift the arrow is unlocked right after the first video, so it is kept even
        // if the armor video fails or is declined.
        if (isHaveArrowGift) UnlockArrowGift();
        if (armorNext)
        {
            // The armor part of a double gift asks for its own video.
            isHaveArrowGift = false;
            // With isHaveArrowGift now false, the second result skips the arrow and grants only
            // the armor. If that video fails, the next claim tap asks for the skin placement
            // directly.
            ScreenFlow.ShowRewardVideo(SkinPlacement, next => OnVideo(next, armorNext: false));
            return;
        }
        if (isHaveArmorToUnlock) skinItemReward?.GrantSkin();
        // Marks the gift as delivered before Close, so its grant step cannot deliver it a second
        // time.
        granted = true;
        Close();
    }

    private void GrantGift()
    {
        if (granted) return;
        // Set before the unlocks, so a repeated call cannot run them twice.
        granted = true;
        if (isHaveArrowGift) UnlockArrowGift();
        if (isHaveArmorToUnlock) skinItemReward?.GrantSkin();
    }

    private void UnlockArrowGift()
    {
        if (arrowType == ArrowType.None) return;
        // The record is saved only when UnlockArrow returns true.
        if (SkinUnlocks.UnlockArrow(ScreenFlow.Record, arrowType)) ScreenFlow.SaveRecord();
    }

    /// <summary>The window closes over a free gift: it is still the player's, as the level was won.</summary>
    private void OnQuitting()
    {
        // A video gift is left ungranted here, as quitting without a finished video counts as
        // declining.
        if (closed || useRV) return;
        GrantGift();
        // Saves unconditionally, because UnlockArrowGift saves only for an arrow that UnlockArrow
        // accepted.
        ScreenFlow.SaveRecord();
    }

    /// <summary>
    /// Called from both Close and OnDestroy. Clearing the field makes the second call do nothing,
    /// and the engine is checked because there may be no current one at teardown.
    /// </summary>
    private void ForgetQuitting()
    {
        if (onQuitting is null) return;
        if (GameEngine.Current is { } engine) engine.ApplicationQuitting -= onQuitting;
        onQuitting = null;
    }

    private static int LevelJustCompleted()
    {
        // The player's level is already the next one to play, so one is taken off: at level 8 the
        // gift is that of level 7. Without a running level, a record of 7 gives 7 + 1 - 1 = 7 as
        // well.
        var current = ScreenFlow.Level?.GetPlayerLevel()?.level ?? ScreenFlow.Record.Level + 1;
        return current - 1;
    }

    /// <summary>One gift sits in the middle; two share the row.</summary>
    private void PlaceGifts()
    {
        var both = isHaveArrowGift && isHaveArmorToUnlock;
        // Only X changes; the height set in Build stays. X is written in both cases, so a single
        // gift returns to the middle after an earlier double one.
        if (arrowImg is not null) arrowImg.anchoredPosition = arrowImg.anchoredPosition with { X = both ? -170 : 0 };
        if (skinItemReward?.GetComponent<UiElement>() is { } card) card.anchoredPosition = card.anchoredPosition with { X = both ? 170 : 0 };
    }

    private static void Build(NewItemPopUp screen, UiCanvas canvas)
    {
        ScreenTemplate.Veil(canvas, 0.78f);
        var card = ScreenTemplate.Card(canvas, 900, 800);
        var title = Widgets.Heading(card, "Title", ArmorTitle, UiTheme.Heading);
        title.Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(840, 90), new Vector2(0.5f, 0));
        screen.tittleTxt = title;
        var ribbon = UiFactory.Label(card, "Ribbon", "LEVEL REWARD", UiTheme.Small, UiTheme.TextDim, TextAnchor.MiddleCenter, bold: true);
        ribbon.Place(new Vector2(0.5f, 0), new Vector2(0, 126), new Vector2(600, 40), new Vector2(0.5f, 0));

        var arrow = UiFactory.Add<UiArrowIcon>(card, "ArrowImg");
        arrow.Place(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(300, 300), new Vector2(0.5f, 0));
        screen.arrowImg = arrow;

        var holder = UiFactory.Group(card, "RewardHolder");
        holder.Place(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(ArrowUI.Width, ArrowUI.Height), new Vector2(0.5f, 0));
        holder.transform.localScale = new Vector2(1.3f, 1.3f);
        var reward = SkinItemReward.Create(holder);
        reward.GetComponent<UiElement>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ArrowUI.Width, ArrowUI.Height));
        screen.skinItemReward = reward;

        var arrowDes = UiFactory.Group(card, "ArrowDes");
        arrowDes.Place(new Vector2(0.5f, 0), new Vector2(0, 530), new Vector2(800, 100), new Vector2(0.5f, 0));
        var des = UiFactory.Label(arrowDes, "Description", "", 32, UiTheme.Text);
        des.wrap = true;
        des.Stretch();
        screen.descriptionTxt = des;
        screen.arrowDes = arrowDes.gameObject;

        var armorDes = UiFactory.Group(card, "ArmorDes");
        armorDes.Place(new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(800, 60), new Vector2(0.5f, 0));
        var armorText = UiFactory.Label(armorDes, "Description", "YOURS TO WEAR, FOR GOOD", 32, UiTheme.Text);
        armorText.Stretch();
        screen.armorDes = armorDes.gameObject;

        // The free claim sends -1, the same value as skip: Close grants the gift because useRV is
        // false whenever this button is visible.
        var claim = Widgets.TextButton(card, "Claim", "CLAIM", UiTheme.Leaf, new Vector2(380, 120), IconKind.Check, 50, () => screen.ReceiveArrowByValue(-1));
        claim.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(380, 120), new Vector2(0.5f, 1));
        screen.claimBtn = claim;
        var claimAd = Widgets.TextButton(card, "ClaimAd", "CLAIM", UiTheme.Ember, new Vector2(380, 120), IconKind.Video, 50, () => screen.ReceiveArrowByValue(1));
        // Claim covers X from -80 to 300 (110 ± 190) and skip from -350 to -110 (-230 ± 120),
        // which leaves 30 between them.
        claimAd.Place(new Vector2(0.5f, 1), new Vector2(110, -40), new Vector2(380, 120), new Vector2(0.5f, 1));
        screen.claimWAdBtn = claimAd;
        var skip = Widgets.TextButton(card, "Skip", "NO, THANKS", UiTheme.Dusk, new Vector2(240, 90), IconKind.None, 32, () => screen.ReceiveArrowByValue(-1));
        skip.Place(new Vector2(0.5f, 1), new Vector2(-230, -55), new Vector2(240, 90), new Vector2(0.5f, 1));
        screen.skipBtn = skip;
    }
}

public sealed class NewItemPopUpHandler : GUIHandlerBase
{
}
