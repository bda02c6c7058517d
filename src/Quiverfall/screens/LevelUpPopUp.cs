/*
 * Lets the player spend, earn and refund stat points, with LevelUpRules deciding costs, limits,
 * fills and texts, and the current level holding the points. Show shrinks everything to zero and
 * grows the panel; when that ends, Init loads the stats and pops in the rows and buttons. Each
 * change then goes through the level or the rules first, and the bars, texts and plus buttons are
 * refreshed from the result. Points is the real balance, while ShownPoints is only the number on
 * the counter and may trail it during a count-up. Close stores the result, and Hide drops the
 * replay subscription that Show made.
 */
using System.Globalization;
using System.Numerics;
using Brindle.GUI;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// Where stat points are spent: armor, health, health regeneration and critical chance, each with its bar, its
/// cost and value, and a plus button; two sponsor breaks give 2 extra points (twice per opening) or refund every
/// point spent. Opened after a level-up at the end of a level, and from the main menu.
/// </summary>
public sealed class LevelUpPopUp : GUIBase
{
    public const int SortingOrder = 40;
    /// <summary>
    /// Used by Init and the count-up; UpdateText writes the same label with StatPointFormat.
    /// </summary>
    public const string StatPointsFormat = "STAT POINTS : {0}";
    public const string StatPointFormat = "Stat Point : {0}";
    public const string AddPointsPlacement = "addStatPoint";
    public const string ResetPlacement = "resetStatPoint";
    public const int PointsPerVideo = 2;
    /// <summary>
    /// With PointsPerVideo at 2, one opening can yield at most 2 * 2 = 4 extra points.
    /// </summary>
    public const int VideosPerOpening = 2;
    /// <summary>
    /// Applies to the panel and then to the parts popped in after it, so the screen is fully grown
    /// about two seconds after opening.
    /// </summary>
    public const float PopSeconds = 1f;

    /// <summary>
    /// These widget fields can be null, and each is checked before use, so a layout without some
    /// part still works.
    /// </summary>
    public UiElement? levelupPanel;
    public UiImage? healthFillBar, healthRegenFillBar, critFillBar, armorFillBar;
    public UiText? statPointTxt, armorStatTxt, healthStatTxt, healthRegenStatTxt, critChanceStatTxt;
    public UiButton? addStatBtn, resetStatBtn, continueBtn, homeBtn, closeBtn;
    public UiImage? healthFramePlus, healthRegenFramePlus, critFramePlus, armorFramePlus;
    public UiText? healthPlusIconBtn, healthRegenIconPlusBtn, critIPlusIconBtn, armorPlusIconBtn;
    public UiButton? healthPlusBtn, healthRegenPlusBtn, critPlusBtn, armorPlusBtn;
    /// <summary>The row of each stat, popped in when the screen has grown.</summary>
    public UiElement? healthFrame, healthRegenFrame, critFrame, armorFrame;

    /// <summary>
    /// Fetched by Init, so it is null before the first opening has grown, and also when there is no
    /// level; raising and refunding do nothing then.
    /// </summary>
    public PlayerStat? playerStat;
    /// <summary>
    /// Counts the sponsor breaks that paid out since Init, not the presses of the button.
    /// </summary>
    public int addStatCount;
    public bool isAlreadyAddStatPoint;

    /// <summary>Stat points shown on the counter (it counts up when points are added).</summary>
    public int ShownPoints { get; private set; }

    /// <summary>
    /// Written only by RefreshBtn. A stat with no entry yet counts as not raisable.
    /// </summary>
    private readonly Dictionary<Stat, bool> raisable = new();
    private Action? hideOnReplay;
    /// <summary>
    /// The label's normal size, taken once from the widget; 0 means not taken yet.
    /// </summary>
    private float statPointFontSize;

    public static Template Template() => ScreenTemplate.Of<LevelUpPopUp>("LevelUpPopUp", SortingOrder, LevelUpPopUpBuilder.Build);

    /// <summary>Whether the last refresh found the stat raisable (its plus button lit).</summary>
    public bool CanRaise(Stat stat) => raisable.TryGetValue(stat, out var can) && can;

    /// <summary>Unspent stat points of the run.</summary>
    public int Points => ScreenFlow.Level?.GetPlayerLevel()?.statPoint ?? 0;

    /// <summary>
    /// Prepares the player and camera, then starts the growth. The stats are loaded in Init only
    /// when the panel has finished growing, or at once if there is no panel.
    /// </summary>
    public override bool Show(object[]? parameter)
    {
        ScreenFlow.Level?.TurnPlayerEndGame(true);
        UIGameplay.Instance?.TurnCamera(true, 0, true);
        // Everything popped in later must start at zero, or a reopened popup would show its old
        // rows and buttons while the panel still grows.
        foreach (var e in PoppedElements()) SetScale(e, 0f);
        if (levelupPanel is not null)
        {
            Engine.Tweens.Kill(levelupPanel.transform);
            SetScale(levelupPanel, 0f);
            levelupPanel.transform.TweenScale(1f, PopSeconds).SetEase(Ease.InOutQuint).SetUpdate(true).SetLink(levelupPanel.gameObject).OnComplete(Init);
        }
        // The next level may start by another route (the end screen's own button): this popup goes with it.
        var events = ScreenFlow.Events;
        // A second Show without a Hide between them would otherwise leave two subscriptions, of
        // which Hide could remove only the last.
        if (hideOnReplay is not null) events.PlayAgainEvt -= hideOnReplay;
        hideOnReplay = HideOnReplay;
        events.PlayAgainEvt += hideOnReplay;
        var shown = base.Show(parameter);
        if (levelupPanel is null) Init();
        return shown;
    }

    /// <summary>
    /// Starts a fresh opening: the sponsor break limit is reset, the buttons are chosen by game
    /// state, and bars, texts and plus buttons are loaded.
    /// </summary>
    public void Init()
    {
        addStatCount = 0;
        isAlreadyAddStatPoint = false;
        addStatBtn?.gameObject.SetActive(true);
        PopIn(addStatBtn);
        PopIn(resetStatBtn);
        // At the end of a level the player gets Continue and Home; in any other state only the
        // close button, since there is no next level to go on to.
        var ending = ScreenFlow.IsState(StateMachineConstant.ENDING);
        continueBtn?.gameObject.SetActive(ending);
        homeBtn?.gameObject.SetActive(ending);
        closeBtn?.gameObject.SetActive(!ending);
        if (ending)
        {
            PopIn(continueBtn);
            PopIn(homeBtn);
        }
        PopIn(closeBtn);

        playerStat = ScreenFlow.Level?.GetPlayerStat();
        foreach (var row in new[] { armorFrame, healthFrame, healthRegenFrame, critFrame }) PopIn(row);
        var record = ScreenFlow.Record;
        var data = ProgressData.Current;
        SetFill(armorFillBar, LevelUpRules.Fill(record.ArmorPoint, LevelUpRules.Row(data, Stat.Armor)));
        SetFill(healthFillBar, LevelUpRules.Fill(record.HealthPoint, LevelUpRules.Row(data, Stat.Health)));
        SetFill(healthRegenFillBar, LevelUpRules.Fill(record.HealthRegenPoint, LevelUpRules.Row(data, Stat.HealthRegen)));
        // The record keeps the chance as a fraction and the table works in percent. Rounding to
        // three places removes floating-point residue: 0.07 * 100 gives slightly more than 7 and
        // becomes 7.
        SetFill(critFillBar, LevelUpRules.Fill(Math.Round(record.CriticalChance * 100.0, 3), LevelUpRules.Row(data, Stat.CriticalChance)));
        // Has to run before the counter is written below, because UpdateText also writes it, in
        // the other format.
        UpdateText(Stat.None);
        ShownPoints = Points;
        if (statPointTxt is not null)
        {
            // The size is remembered only on the first opening. Later ones restore it, so a pulse
            // cut short by closing cannot leave the label enlarged or become the new normal size.
            statPointFontSize = statPointFontSize > 0 ? statPointFontSize : statPointTxt.fontSize;
            statPointTxt.fontSize = statPointFontSize;
            statPointTxt.text = string.Format(CultureInfo.InvariantCulture, StatPointsFormat, ShownPoints);
        }
        RefreshBtn();
    }

    /// <summary>One step of the stat with that index (0 armor, 1 health, 2 regen, 5 critical chance).</summary>
    public void AddStat(int statIndex)
    {
        // The cast accepts any integer, so the lookup in LevelUpRules.Stats is what rejects an
        // index that is not one of the raisable stats.
        var stat = (Stat)statIndex;
        var level = ScreenFlow.Level;
        if (playerStat is not null && level is not null && Array.IndexOf(LevelUpRules.Stats, stat) >= 0
            && LevelUpRules.CanRaise(playerStat, stat, Points, ProgressData.Current))
        {
            // The cost comes from the stat's table row, the same data that CanRaise has just
            // checked against the balance.
            level.IncreseStat(stat, LevelUpRules.Row(ProgressData.Current, stat).StatPointNeed);
            UpdateFillBar(stat, true);
            UpdateText(stat);
            ScreenFlow.Haptic(HapticKind.Selection);
            ScreenFlow.PlaySFX(SoundName.StatUp);
            FireEventManager.AddStat(stat);
        }
        // Runs after a refusal too, so the plus buttons match the current balance either way.
        RefreshBtn();
    }

    /// <summary>The "+2 points" button: a sponsor break, at most twice per opening.</summary>
    public void OnClickAddStatPoint()
    {
        if (isAlreadyAddStatPoint) return;
        ScreenFlow.PlayTap();
        ScreenFlow.ShowRewardVideo(AddPointsPlacement, ok =>
        {
            // The limit is checked again because the answer arrives later, when another break may
            // already have used up the allowance. A break that was not completed neither counts
            // nor pays.
            if (!ok || isAlreadyAddStatPoint) return;
            addStatCount++;
            // The first break brings the count to 1 and leaves the button; the second brings it to
            // 2, sets the flag and removes it. Both still pay their points below.
            if (addStatCount >= VideosPerOpening)
            {
                isAlreadyAddStatPoint = true;
                addStatBtn?.gameObject.SetActive(false);
            }
            AddStatPoint(PointsPerVideo);
            FireEventManager.AddStatPoints();
            FireEventManager.ClaimedReward();
        });
    }

    /// <summary>The refund button: a sponsor break, then every spent point back.</summary>
    public void OnClickResetStatPoint()
    {
        // There is no limit per opening here, unlike the extra points, and nothing is refunded
        // unless the break succeeds.
        ScreenFlow.PlayTap();
        ScreenFlow.ShowRewardVideo(ResetPlacement, ok =>
        {
            if (!ok) return;
            ResetStat();
            FireEventManager.ResetStat();
        });
    }

    /// <summary>
    /// Gives the points at once (a popup closed during the count keeps them) and counts the shown number up
    /// over a second.
    /// </summary>
    public void AddStatPoint(int pointsToAdd)
    {
        // Example: with 3 shown and 2 added, the level gets its points at once while the counter
        // runs from 3 to 5.
        var from = ShownPoints;
        ScreenFlow.Level?.AddStatPoint(pointsToAdd);
        var to = from + pointsToAdd;
        if (statPointTxt is null)
        {
            ShownPoints = to;
            RefreshBtn();
            return;
        }
        var text = statPointTxt;
        // The text is also the id of the count-up, so this stops an earlier one before a new one
        // writes to the same label.
        Engine.Tweens.Kill(text);
        Engine.Tweens.To(() => (float)ShownPoints, v =>
            {
                ShownPoints = (int)MathF.Round(v);
                text.text = string.Format(CultureInfo.InvariantCulture, StatPointsFormat, ShownPoints);
            }, to, 1f).SetUpdate(true).SetId(text).SetLink(text.gameObject)
            .OnComplete(() =>
            {
                ShownPoints = to;
                // The label pulses by a fifth, rounded down: size 44 grows to 52 and returns to
                // 44, each way in 0.2 seconds.
                var big = MathF.Floor(statPointFontSize * 1.2f);
                var seq = Engine.Tweens.Sequence();
                seq.Append(Engine.Tweens.To(() => text.fontSize, s => text.fontSize = s, big, 0.2f));
                seq.Append(Engine.Tweens.To(() => text.fontSize, s => text.fontSize = s, statPointFontSize, 0.2f));
                seq.SetUpdate(true).SetLink(text.gameObject);
                RefreshBtn();
            });
        // Called before the count has finished, because the points can already be spent.
        RefreshBtn();
    }

    /// <summary>Every point spent on the four stats comes back; the stats return to a new record's values.</summary>
    public void ResetStat()
    {
        var level = ScreenFlow.Level;
        if (playerStat is null || level is null) return;
        var data = ProgressData.Current;
        // The refund is worked out from the raised stats, so it must come before the reset, which
        // wipes the values it is counted from.
        var refund = LevelUpRules.Refund(playerStat, data);
        LevelUpRules.ResetToDefaults(playerStat, data);
        level.AddStatPoint(refund);
        // Takes the real balance directly, so a refund appears at once and does not count up.
        ShownPoints = Points;
        ResetFillBar();
        RefreshBtn();
        UpdateText(Stat.None);
        ScreenFlow.Haptic(HapticKind.Selection);
        ScreenFlow.PlayTap();
    }

    /// <summary>Lights the plus of each stat that can take a step now, grays the others.</summary>
    public void RefreshBtn()
    {
        var data = ProgressData.Current;
        var points = Points;
        foreach (var stat in LevelUpRules.Stats)
        {
            var can = playerStat is not null && LevelUpRules.CanRaise(playerStat, stat, points, data);
            raisable[stat] = can;
            var (frame, icon, button) = PlusOf(stat);
            if (frame is not null) frame.outlineColor = can ? UiTheme.Gold : UiTheme.PanelEdge with { a = 0.25f };
            if (icon is not null) icon.color = can ? Color.White : UiTheme.TextDim with { a = 0.6f };
            if (button is not null)
            {
                button.baseColor = can ? UiTheme.Leaf : new Color(0.42f, 0.43f, 0.48f);
                button.gradientBottom = can ? UiTheme.Leaf.Shade(-0.3f) : new Color(0.3f, 0.31f, 0.36f);
            }
        }
    }

    /// <summary>The stat's line (all four for <see cref="Stat.None"/>), then the points left.</summary>
    public void UpdateText(Stat stat)
    {
        if (playerStat is not null)
        {
            var data = ProgressData.Current;
            // A stat without a text widget is skipped, and so is every stat other than the
            // requested one unless None was passed.
            foreach (var s in LevelUpRules.Stats)
                if ((stat == Stat.None || stat == s) && TextOf(s) is { } t) t.text = LevelUpRules.Text(playerStat, s, data);
        }
        // Moves the counter straight to the real balance, with no count-up.
        ShownPoints = Points;
        if (statPointTxt is not null) statPointTxt.text = string.Format(CultureInfo.InvariantCulture, StatPointFormat, ShownPoints);
    }

    /// <summary>The stat's bar takes its new fill; with <paramref name="isGlowUp"/> its frame swells and settles around it.</summary>
    public void UpdateFillBar(Stat stat, bool isGlowUp)
    {
        var bar = BarOf(stat);
        if (bar is null || playerStat is null) return;
        // The new fill is computed now, but with the glow it is applied only at the peak of the
        // swell, 0.2 seconds later, so the bar jumps while its frame is largest.
        var fill = LevelUpRules.Fill(LevelUpRules.TableValue(playerStat, stat), LevelUpRules.Row(ProgressData.Current, stat));
        var frame = bar.transform.parent;
        if (!isGlowUp || frame is null)
        {
            bar.fillAmount = fill;
            return;
        }
        Engine.Tweens.Kill(frame);
        var seq = Engine.Tweens.Sequence();
        seq.Append(frame.TweenScale(1.1f, 0.2f).SetEase(Ease.OutQuad));
        seq.AppendCallback(() => bar.fillAmount = fill);
        seq.Append(frame.TweenScale(1f, 0.2f).SetEase(Ease.InQuad));
        seq.SetUpdate(true).SetLink(bar.gameObject);
    }

    public void ResetFillBar()
    {
        // An empty bar stands for a stat at its default, so this belongs after a reset to
        // defaults.
        foreach (var s in LevelUpRules.Stats) SetFill(BarOf(s), 0f);
    }

    public void ScaleUpStat()
    {
        foreach (var row in new[] { armorFrame, healthFrame, healthRegenFrame, critFrame }) PopIn(row);
    }

    public void ResetScaleToZero()
    {
        foreach (var e in PoppedElements()) SetScale(e, 0f);
    }

    /// <summary>Next level (shown at the end of a level).</summary>
    public void Continue()
    {
        // Hiding first also removes the replay subscription before the flow moves on to the next
        // level.
        Hide(null);
        ScreenFlow.PlayTap();
        ScreenFlow.OnClickContinue();
    }

    /// <summary>Leaves the screen: the spent points are stored; at the end of a level this leads home.</summary>
    public void Close()
    {
        var level = ScreenFlow.Level;
        // In the READY state the popup lies over the main menu, so the player and camera settings
        // made in Show are turned back.
        if (ScreenFlow.IsState(StateMachineConstant.READY))
        {
            UIGameplay.Instance?.TurnCamera(true, 1, true);
            level?.TurnPlayerEndGame(false);
        }
        // The player's data is written before the record is stored, so points spent in this
        // opening are part of what is saved.
        level?.SavePlayerData();
        ScreenFlow.SaveRecord();
        if (ScreenFlow.IsState(StateMachineConstant.ENDING))
        {
            // The end screen lies under this popup and has to go as well, or it would remain over
            // the home screen.
            ScreenFlow.HideGUI(GUIName.GUI_EndGameHandler);
            ScreenFlow.Home();
        }
        ScreenFlow.PlayTap();
        Hide(null);
    }

    /// <summary>
    /// The back key takes the same path as the close button, so it saves too and leads home at the
    /// end of a level.
    /// </summary>
    public override void OnBackKeyAndroid() => Close();

    public override void Hide(object[]? parameter)
    {
        // Done here because every way of closing passes through Hide. Clearing the field lets a
        // second Hide run without effect on the event.
        if (hideOnReplay is not null) ScreenFlow.Events.PlayAgainEvt -= hideOnReplay;
        hideOnReplay = null;
        base.Hide(parameter);
    }

    private void HideOnReplay()
    {
        // The or belongs to the pattern, so the null check guards both statuses. A popup that is
        // already hidden or on its way out is left alone.
        if (handler is not null && handler.status is GUIStatus.Showing or GUIStatus.Showed) Hide(null);
    }

    /// <summary>
    /// Gives the three parts of a stat's plus button together; an unknown stat yields three nulls,
    /// which RefreshBtn skips.
    /// </summary>
    private (UiImage? frame, UiText? icon, UiButton? button) PlusOf(Stat stat) => stat switch
    {
        Stat.Armor => (armorFramePlus, armorPlusIconBtn, armorPlusBtn),
        Stat.Health => (healthFramePlus, healthPlusIconBtn, healthPlusBtn),
        Stat.HealthRegen => (healthRegenFramePlus, healthRegenIconPlusBtn, healthRegenPlusBtn),
        Stat.CriticalChance => (critFramePlus, critIPlusIconBtn, critPlusBtn),
        _ => (null, null, null),
    };

    private UiImage? BarOf(Stat stat) => stat switch
    {
        Stat.Armor => armorFillBar,
        Stat.Health => healthFillBar,
        Stat.HealthRegen => healthRegenFillBar,
        Stat.CriticalChance => critFillBar,
        _ => null,
    };

    private UiText? TextOf(Stat stat) => stat switch
    {
        Stat.Armor => armorStatTxt,
        Stat.Health => healthStatTxt,
        Stat.HealthRegen => healthRegenStatTxt,
        Stat.CriticalChance => critChanceStatTxt,
        _ => null,
    };

    /// <summary>
    /// The panel is left out because Show scales it with its own tween, whose end starts Init. A
    /// new popped widget must be added here and given a PopIn in Init, or it either flashes early
    /// or stays at zero.
    /// </summary>
    private IEnumerable<UiElement?> PoppedElements() =>
        [addStatBtn, resetStatBtn, continueBtn, homeBtn, closeBtn, armorFrame, healthFrame, healthRegenFrame, critFrame];

    private static void SetFill(UiImage? bar, float fill)
    {
        if (bar is not null) bar.fillAmount = fill;
    }

    private static void SetScale(UiElement? e, float s)
    {
        if (e is not null) e.transform.localScale = new Vector2(s, s);
    }

    /// <summary>
    /// Grows from whatever scale the element has now: zero after Show, and without visible movement
    /// if it is already at full size. The earlier tween is stopped first so that two do not drive
    /// the same scale.
    /// </summary>
    private void PopIn(UiElement? e)
    {
        if (e is null) return;
        Engine.Tweens.Kill(e.transform);
        e.transform.TweenScale(1f, PopSeconds).SetEase(Ease.InOutQuint).SetUpdate(true).SetLink(e.gameObject);
    }
}

/// <summary>
/// Adds no behaviour; its type gives the popup its own handler, attached by the setup under the
/// popup's index.
/// </summary>
public sealed class LevelUpPopUpHandler : GUIHandlerBase
{
}
