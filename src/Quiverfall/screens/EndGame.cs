/*
 * Runs the end-of-level screen, from the kill tally to the way on. Show resets what the last visit
 * left behind, reads the level's kills, sets up the gift and has the level shoot at the bullseye.
 * The rest is driven by the callbacks handed over in StartTally: they fill the bar, settle the
 * gift, open the reward popup, announce a new level and show the buttons. The counts and level
 * taken in Show are kept in fields, since the player's level can rise while the callbacks run.
 */
using System.Globalization;
using System.Numerics;
using Brindle.GUI;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// The end-of-level screen: follows the volley at the bullseye that counts the level's kills toward the next
/// player level, shows the level's reward and its result, and leads home or on.
/// </summary>
public sealed class EndGame : GUIBase
{
    public const int SortingOrder = 20;
    public const string KillCountFormat = "KILL COUNT : {0}";
    public const string LevelFormat = "Level {0}";
    public const string BarCaptionFormat = "KILLS TO UNLOCK LEVEL {0}";
    public const string LevelUpCaptionFormat = "LEVEL {0} UNLOCKED!";

    public GameObject? loseBtns;
    public UiImage? currLvlProcess;
    public GameObject? statPanel;
    public GameObject? levelUpPanel;
    public UiButton? addStatBtn;
    public GameObject? background;
    public GameObject? greenScreen;
    public ArrowUI? arrowUI;
    public SkinItemReward? skinItemReward;
    public GameObject? breakArrowEff;
    public GameObject? breakArmorEff;
    public GameObject? full;
    public GameObject? failed;
    public GameObject? confetti;
    public UiText? killCount;
    public UiText? currLevelTxt;
    public PlayerStat? playerStat;
    /// <summary>
    /// Cleared on each Show and set when the event for a watched end-of-game video fires.
    /// </summary>
    public bool isAlreadyWatchAd;
    public bool isHaveArrowToUnlock;
    public bool isHaveArmorToUnlock;
    public int addStatCount;
    public bool isAlreadyAddStatPoint;

    public UiElement? barFrame;
    public UiText? tallyText;
    public UiText? continueLabel;
    /// <summary>Says what the kill bar counts, and that the next level is open once it fills.</summary>
    public UiText? barCaption;

    /// <summary>
    /// This delegate and the one below are kept so that exactly what was subscribed can be taken
    /// off again.
    /// </summary>
    private Action? hideOnReplay;
    private Action? watchedAd;
    /// <summary>
    /// The level's kills, shown in the title and used for the progress when no level run exists.
    /// </summary>
    private int kills;
    /// <summary>
    /// The kills credited to the bar. They can be fewer than the title's: with 14 kills and 10
    /// credited against a threshold of 10, the title says 14 and the bar "10 / 10".
    /// </summary>
    private int tallyKills;
    private int threshold;
    /// <summary>
    /// The level whose gift is on show. It is taken before the tally, because the player's own
    /// level may have moved on when the reward popup opens.
    /// </summary>
    private int rewardLevel;

    public static Template Template() => ScreenTemplate.Of<EndGame>("EndGame", SortingOrder, EndGameBuilder.Build);

    public override bool Show(object[]? parameter)
    {
        UIGameplay.Instance?.TurnCamera(true, 0, true);
        ScreenFlow.Audio?.StopSFX();
        var events = ScreenFlow.Events;
        // The old handler goes first, so showing the screen twice does not make one replay call it
        // twice.
        if (hideOnReplay is not null) events.PlayAgainEvt -= hideOnReplay;
        hideOnReplay = HideGUI;
        events.PlayAgainEvt += hideOnReplay;
        // Adding a stat point needs the level-up popup, so the button is left out where that
        // screen does not exist.
        addStatBtn?.gameObject.SetActive(ScreenFlow.HasScreen(GUIName.GUI_LevelUpPopUp));
        addStatCount = 0;
        isAlreadyWatchAd = false;
        isAlreadyAddStatPoint = false;
        if (watchedAd is not null) events.WatchRVAdEndGame -= watchedAd;
        watchedAd = HadWatchRVAd;
        events.WatchRVAdEndGame += watchedAd;
        ScreenFlow.Audio?.ForcePauseBgMusic();
        ScreenFlow.Audio?.StopSFX();
        TurnOnGreenScreen(ScreenFlow.Record.greenScreenEndGame);

        var level = ScreenFlow.Level;
        var progress = level?.GetPlayerLevel();
        // Without a level run the record's level stands in, and the kills count as 0.
        var playerLevel = progress?.level ?? ScreenFlow.Record.Level;
        kills = level?.GetKillCountOfLevel() ?? 0;
        // The bar counts the kills that go toward the next player level, which stop at the threshold.
        tallyKills = progress?.currKillCount ?? kills;
        // Has to be set before SetTallyText(0) further down, which prints it as the second number.
        threshold = ScreenFlow.Rewards.GetKillCountOfLevel(playerLevel);
        if (killCount is not null) killCount.text = string.Format(CultureInfo.InvariantCulture, KillCountFormat, kills);
        if (currLevelTxt is not null)
        {
            currLevelTxt.text = string.Format(CultureInfo.InvariantCulture, LevelFormat, playerLevel);
            currLevelTxt.transform.localScale = Vector2.One;
        }

        if (barCaption is not null)
        {
            // Names the level being worked toward: a player on level 4 reads "KILLS TO UNLOCK
            // LEVEL 5".
            barCaption.text = string.Format(CultureInfo.InvariantCulture, BarCaptionFormat, playerLevel + 1);
            barCaption.baseColor = UiTheme.TextDim;
            barCaption.transform.localScale = Vector2.One;
        }

        loseBtns?.SetActive(false);
        failed?.SetActive(false);
        full?.SetActive(false);
        breakArrowEff?.SetActive(false);
        breakArmorEff?.SetActive(false);
        skinItemReward?.gameObject.SetActive(false);
        confetti?.SetActive(false);
        if (currLvlProcess is not null) currLvlProcess.fillAmount = 0;
        SetTallyText(0);
        if (barFrame is not null)
        {
            // Ends a growth still running from an earlier visit, which would otherwise work on the
            // same scale as the new one.
            Engine.Tweens.Kill(barFrame.transform);
            barFrame.transform.localScale = new Vector2(0.001f, 0.001f);
            barFrame.transform.TweenScale(1f, 2f).SetEase(Ease.InOutQuint).SetLink(barFrame.gameObject);
        }

        // CheckLvProcess reads the gift flags that are set only below, so the bullseye has to
        // report done after Show has got past them.
        StartTally(level);

        arrowUI?.GetOffLock(false);
        var rewards = ScreenFlow.Rewards;
        rewardLevel = playerLevel;
        isHaveArrowToUnlock = rewards.HaveArrowGift(playerLevel);
        isHaveArmorToUnlock = rewards.HaveArmorGift(playerLevel);
        var fullFrame = full?.GetComponent<UiElement>();
        if (isHaveArrowToUnlock && arrowUI is not null)
        {
            // Clears flags from an earlier gift, so Refresh draws this arrow from the record
            // alone.
            arrowUI.ResetArrowAd();
            arrowUI.arrowType = rewards.GetArrowTypeByLv(playerLevel);
            arrowUI.Refresh();
            // Refresh may have taken the padlock off, for example when all arrows are unlocked. It
            // goes back on here so that the tally can break it.
            arrowUI.GetOffLock(false);
            // Only X moves, which puts the result mark at the gift's column and keeps its height.
            if (fullFrame is not null) fullFrame.anchoredPosition = fullFrame.anchoredPosition with { X = EndGameBuilder.MarkX };
        }
        if (isHaveArmorToUnlock && skinItemReward is not null)
        {
            skinItemReward.InitSkinReward(rewards.ArmorGiftType(playerLevel), rewards.GetArmorGiftID(playerLevel), false);
            skinItemReward.GetOffLock(false);
            if (fullFrame is not null) fullFrame.anchoredPosition = fullFrame.anchoredPosition with { X = EndGameBuilder.MarkX };
        }
        if (arrowUI is not null)
        {
            arrowUI.gameObject.SetActive(isHaveArrowToUnlock);
            var e = arrowUI.GetComponent<UiElement>();
            if (isHaveArrowToUnlock && e is not null)
            {
                // The card starts 540 units right of its place and slides in over one second;
                // OutBack carries it slightly too far before it settles.
                e.anchoredPosition = e.anchoredPosition with { X = EndGameBuilder.RewardX + 540 };
                Engine.Tweens.To(() => e.anchoredPosition.X, x => e.anchoredPosition = e.anchoredPosition with { X = x }, EndGameBuilder.RewardX, 1f).SetEase(Ease.OutBack).SetLink(e.gameObject);
            }
        }
        return base.Show(parameter);
    }

    /// <summary>Home.</summary>
    public void Close()
    {
        Hide(null);
        ScreenFlow.Home();
        if (watchedAd is not null) ScreenFlow.Events.WatchRVAdEndGame -= watchedAd;
        watchedAd = null;
    }

    /// <summary>
    /// Hides this screen before the flow decides what comes next.
    /// </summary>
    public void Continue()
    {
        Hide(null);
        ScreenFlow.OnClickContinue();
    }

    /// <summary>A replay started by any route.</summary>
    public void HideGUI()
    {
        if (hideOnReplay is not null) ScreenFlow.Events.PlayAgainEvt -= hideOnReplay;
        hideOnReplay = null;
        // The "or" joins two patterns for the status, so the null check covers both. A screen that
        // is neither opening nor open is not hidden again.
        if (handler is not null && handler.status is GUIStatus.Showing or GUIStatus.Showed) Hide(null);
    }

    public void CloseAndShowExtraGift() => Hide(null);

    public void TurnOnGreenScreen(bool _isOn) => greenScreen?.SetActive(_isOn);

    public void ClosePopUpLvReward() { }

    private void HadWatchRVAd() => isAlreadyWatchAd = true;

    /// <summary>
    /// Hands the level its callbacks and returns; from then on the level decides when each step
    /// happens.
    /// </summary>
    private void StartTally(IScreenLevel? level)
    {
        var callbacks = new BullseyeCallbacks
        {
            processUpdate = ProcessUpdate,
            doneProcess = CheckLvProcess,
            bullseyeBreak = BullseyeBreak,
            onLevelUp = LevelUp,
            showNext = ShowNext,
        };
        if (level is not null)
        {
            level.ShootBullseye(callbacks);
            return;
        }
        // No level run in the scene: nothing to count, so the way on shows at once.
        Debug.LogWarning("EndGame: no level run to tally");
        ShowNext();
    }

    private void ProcessUpdate(float fraction)
    {
        if (currLvlProcess is null) return;
        var bar = currLvlProcess;
        // The bar slides to the clamped fraction in a quarter of a second, so 1.2 fills it to 1.
        // The text does not count along but shows the full credited kills at once.
        Engine.Tweens.To(() => bar.fillAmount, v => bar.fillAmount = v, Math.Clamp(fraction, 0f, 1f), 0.25f).SetLink(bar.gameObject);
        SetTallyText(tallyKills);
    }

    /// <summary>Reads the player's progress (levelling up at 1) and shows the reward's result.</summary>
    private void CheckLvProcess()
    {
        var level = ScreenFlow.Level;
        // Asked for before the return below, because a level without a gift must still level the
        // player up. Without a level run it is kills over threshold, cast to float so that 7 of 10
        // gives 0.7 and not 0; a threshold of 0 counts as full.
        var progress = level?.GetLvlProcess() ?? (threshold > 0 ? (float)kills / threshold : 1f);
        if (!isHaveArrowToUnlock && !isHaveArmorToUnlock) return;
        if (progress < 1f)
        {
            failed?.SetActive(true);
            ScreenFlow.PlaySFX(SoundName.Unlock_Failed);
            if (currLvlProcess is not null)
            {
                var bar = currLvlProcess;
                // The bar drains to empty to match the kill count, which is reset just below.
                Engine.Tweens.To(() => bar.fillAmount, v => bar.fillAmount = v, 0f, 0.5f).SetLink(bar.gameObject);
            }
            level?.ResetKillCount();
            Invoke(() => ScreenFlow.PlaySFX(SoundName.EndGameLose), 0.5f);
            return;
        }
        // On success the padlock put on in Show comes off, together with the break effect of the
        // gift's kind.
        ScreenFlow.PlaySFX(SoundName.Unlock_Arrow, 0.5f);
        full?.SetActive(true);
        if (isHaveArrowToUnlock)
        {
            breakArrowEff?.SetActive(true);
            arrowUI?.GetOffLock(true);
        }
        else
        {
            breakArmorEff?.SetActive(true);
            skinItemReward?.GetOffLock(true);
        }
    }

    private void BullseyeBreak()
    {
        ScreenFlow.PlaySFX(SoundName.PopUpClaim);
        if (ScreenFlow.HasScreen(GUIName.GUI_NewItemPopUp))
        {
            // The popup is told which level's gift it hands out: the player has levelled up by now.
            ScreenFlow.ShowGUI(GUIName.GUI_NewItemPopUp, [rewardLevel]);
            return;
        }
        // Without the reward popup nobody would ever say the gift was received, and the volley would wait for ever.
        Debug.Log("EndGame: no reward popup in this build; going on");
        ScreenFlow.GiftReceived();
    }

    private void LevelUp()
    {
        // The title keeps the level just played; the news that the next one is open goes under the bar it filled.
        var newLevel = ScreenFlow.Level?.GetPlayerLevel()?.level ?? ScreenFlow.Record.Level + 1;
        if (barCaption is not null)
        {
            var t = barCaption;
            t.text = string.Format(CultureInfo.InvariantCulture, LevelUpCaptionFormat, newLevel);
            t.baseColor = UiTheme.Gold;
            // The caption swells to 1.3 and then settles back to 1, one step after the other, and
            // the link ties the sequence to the caption's object.
            var seq = Engine.Tweens.Sequence();
            seq.Append(t.transform.TweenScale(1.3f, 0.3f).SetEase(Ease.OutBack));
            seq.Append(t.transform.TweenScale(1f, 0.25f));
            seq.SetLink(t.gameObject);
        }
        confetti?.SetActive(true);
        ScreenFlow.PlaySFX(SoundName.Confetti);
        // The confetti gets two seconds. After that either the level-up popup takes over or, where
        // there is none, the buttons appear here.
        Invoke(() =>
        {
            confetti?.SetActive(false);
            ScreenFlow.PlaySFX(SoundName.EndGameWin);
            // Left by another route meanwhile (home, next level): the popup has no end of a level to follow.
            if (!ScreenFlow.IsState(StateMachineConstant.ENDING)) return;
            if (ScreenFlow.HasScreen(GUIName.GUI_LevelUpPopUp)) ScreenFlow.ShowGUI(GUIName.GUI_LevelUpPopUp);
            else ShowNext(won: true);
        }, 2f);
    }

    /// <summary>
    /// The form handed to the bullseye as a callback; it means that no level was won, so the button
    /// reads "TRY AGAIN".
    /// </summary>
    private void ShowNext() => ShowNext(won: false);

    private void ShowNext(bool won)
    {
        if (continueLabel is not null) continueLabel.text = won ? "NEXT LEVEL" : "TRY AGAIN";
        // Despite its name this panel serves both outcomes; only the label above tells them apart.
        loseBtns?.SetActive(true);
    }

    private void SetTallyText(int shown)
    {
        if (tallyText is not null) tallyText.text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", shown, threshold);
    }
}

public sealed class EndGameHandler : GUIHandlerBase
{
}
