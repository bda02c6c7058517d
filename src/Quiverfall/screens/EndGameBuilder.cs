/*
 * Builds the end-of-level screen's widget tree under the given canvas and stores the parts that
 * change later in the public fields of EndGame. Parents are made before their children: the header
 * card carries the star, the texts and the kill bar frame, and the frame carries the tally, the
 * reward cards, their effects and the marks, so moving the frame moves all of those along. Parts
 * that depend on the result are created inactive, and nothing here turns them on. Vertical offsets
 * grow downward, with anchor 0 at the top edge and 1 at the bottom.
 */
using System.Globalization;
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>The end-of-level screen's widgets: the level and kill count, the kill bar with the reward, the buttons, confetti.</summary>
public static class EndGameBuilder
{
    /// <summary>Where the reward card settles, from the kill bar's centre.</summary>
    public const float RewardX = 360f;

    /// <summary>Where the unlocked mark sits, at the reward card's upper left corner.</summary>
    public const float MarkX = RewardX - 80f;

    /// <summary>
    /// The level's result is not passed in, so texts and bar get starting values only: level 1, 0
    /// kills, a tally of 0 / 0, an empty bar and a blank caption.
    /// </summary>
    public static void Build(EndGame screen, UiCanvas canvas)
    {
        var green = UiFactory.Panel(canvas, "GreenScreen", new Color(0, 1, 0), UiShape.Rect);
        // Negative insets push each edge 2000 units past the canvas, so the panel still covers the
        // view when the window is larger than the canvas.
        green.Stretch(-2000, -2000, -2000, -2000);
        green.gameObject.SetActive(false);
        screen.greenScreen = green.gameObject;

        var bg = UiFactory.Panel(canvas, "Background", UiTheme.Night with { a = 0.6f }, UiShape.Rect);
        bg.gradientBottom = UiTheme.Night with { a = 0.1f };
        bg.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(3000, 520), new Vector2(0.5f, 0));
        // The backdrop and the header only decorate, so they are kept out of pointer hit tests and
        // cannot swallow a click.
        bg.raycastTarget = false;
        screen.background = bg.gameObject;

        var card = ScreenTemplate.Card(canvas, 1040, 400, "Header");
        card.Place(new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(1040, 400), new Vector2(0.5f, 0));
        card.raycastTarget = false;

        var star = UiFactory.Add<UiIcon>(card, "Star");
        star.icon = IconKind.Star;
        star.baseColor = UiTheme.Gold;
        star.Place(new Vector2(0.5f, 0), new Vector2(-400, 30), new Vector2(96, 96), new Vector2(0.5f, 0));
        var level = Widgets.Heading(card, "LevelText", string.Format(CultureInfo.InvariantCulture, EndGame.LevelFormat, 1), 88);
        // The left edge falls at -120 - 440 / 2 = -340, and the star's right edge at -400 + 96 / 2
        // = -352, which leaves a gap of 12 between them.
        level.Place(new Vector2(0.5f, 0), new Vector2(-120, 24), new Vector2(440, 110), new Vector2(0.5f, 0));
        // Beside its star, whatever the level's number.
        level.alignment = TextAnchor.MiddleLeft;
        screen.currLevelTxt = level;

        var kills = UiFactory.Label(card, "KillCount", string.Format(CultureInfo.InvariantCulture, EndGame.KillCountFormat, 0), 44, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
        // The kill count, the bar frame and the caption share the centre -130, left of the card's
        // middle, which leaves room on the right for the reward.
        kills.Place(new Vector2(0.5f, 0), new Vector2(-130, 150), new Vector2(460, 60), new Vector2(0.5f, 0));
        kills.shadowOffset = new Vector2(0, 3);
        screen.killCount = kills;

        var frame = UiFactory.Panel(card, "KillBarFrame", new Color(0.04f, 0.04f, 0.09f, 0.9f), UiShape.RoundedRect, 30);
        frame.Place(new Vector2(0.5f, 0), new Vector2(-130, 240), new Vector2(520, 64), new Vector2(0.5f, 0));
        frame.outlineColor = UiTheme.Gold with { a = 0.7f };
        frame.outlineWidth = 3;
        frame.raycastTarget = false;
        screen.barFrame = frame;
        var skull = UiFactory.Add<UiIcon>(frame, "Skull");
        skull.icon = IconKind.Skull;
        skull.baseColor = Color.FromHex("#f3ead7");
        // Centred 30 units outside the frame's left end and 80 wide, the skull runs from -70 to
        // +10 and overlaps the bar's start; the fill's inset of 34 begins beyond it.
        skull.Place(new Vector2(0, 0.5f), new Vector2(-30, 0), new Vector2(80, 80), new Vector2(0.5f, 0.5f));
        var fill = UiFactory.Panel(frame, "Fill", UiTheme.Gold, UiShape.RoundedRect, 24);
        fill.gradientBottom = UiTheme.Ember;
        fill.Stretch(34, 8, 8, 8);
        // Progress is shown through fillAmount, from 0 to 1, and not by resizing, so the stretched
        // insets stay as set.
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        fill.raycastTarget = false;
        screen.currLvlProcess = fill;
        var tally = UiFactory.Label(frame, "Tally", "0 / 0", 32, Color.White, TextAnchor.MiddleCenter, bold: true);
        tally.shadowOffset = new Vector2(0, 2);
        tally.outlineColor = new Color(0, 0, 0, 0.6f);
        tally.outlineWidth = 2;
        screen.tallyText = tally;

        // What the bar counts, under it: the kill count above is every kill, the bar only those toward the next level.
        var caption = UiFactory.Label(card, "KillBarCaption", "", 28, UiTheme.TextDim, TextAnchor.MiddleCenter, bold: true);
        // The frame ends at 240 + 64 = 304, so a top of 316 puts the caption 12 units below it.
        // Changing the frame's height or position means moving this too.
        caption.Place(new Vector2(0.5f, 0), new Vector2(-130, 316), new Vector2(500, 44), new Vector2(0.5f, 0));
        screen.barCaption = caption;

        var fx = UiFactory.Add<UiIcon>(frame, "BreakArrowEff");
        fx.icon = IconKind.Star;
        fx.baseColor = UiTheme.Gold with { a = 0.55f };
        // Both effects are centred on the reward's own spot, RewardX and -10, so they stay behind
        // or around whichever card is shown there.
        fx.Place(new Vector2(0.5f, 0.5f), new Vector2(RewardX, -10), new Vector2(300, 300));
        fx.gameObject.SetActive(false);
        screen.breakArrowEff = fx.gameObject;
        var fx2 = UiFactory.Add<UiIcon>(frame, "BreakArmorEff");
        fx2.icon = IconKind.Star;
        fx2.baseColor = UiTheme.Sky with { a = 0.55f };
        fx2.Place(new Vector2(0.5f, 0.5f), new Vector2(RewardX, -10), new Vector2(300, 300));
        fx2.gameObject.SetActive(false);
        screen.breakArmorEff = fx2.gameObject;

        var reward = ArrowUI.Create(frame, ArrowType.Default, null);
        var re = reward.GetComponent<UiElement>()!;
        // RewardX counts from the frame's centre. The frame is 520 wide and ends at 260, so the
        // card's centre lies 100 units beyond its right end.
        re.Place(new Vector2(0.5f, 0.5f), new Vector2(RewardX, -10), new Vector2(ArrowUI.Width, ArrowUI.Height));
        reward.transform.localScale = new Vector2(0.9f, 0.9f);
        reward.gameObject.SetActive(false);
        screen.arrowUI = reward;
        var skin = SkinItemReward.Create(frame);
        // The skin card takes the same place, size and scale as the arrow card, so the two would
        // overlap if both were active; the screen should show one at a time.
        skin.GetComponent<UiElement>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(RewardX, -10), new Vector2(ArrowUI.Width, ArrowUI.Height));
        skin.transform.localScale = new Vector2(0.9f, 0.9f);
        skin.gameObject.SetActive(false);
        screen.skinItemReward = skin;

        var fullMark = Widgets.Badge(frame, "Full", "", UiTheme.Leaf, new Vector2(86, 86));
        fullMark.shape = UiShape.Circle;
        // The reward's centre is at RewardX, -10, so the mark's centre sits 80 units left of it
        // and 100 above. The failed mark uses the same spot, so only one of the two should be
        // active.
        fullMark.Place(new Vector2(0.5f, 0.5f), new Vector2(MarkX, -110), new Vector2(86, 86));
        var check = UiFactory.Add<UiIcon>(fullMark, "Icon");
        check.icon = IconKind.Check;
        check.Stretch(14, 14, 14, 14);
        fullMark.gameObject.SetActive(false);
        screen.full = fullMark.gameObject;
        var failMark = Widgets.Badge(frame, "Failed", "", UiTheme.Blood, new Vector2(86, 86));
        failMark.shape = UiShape.Circle;
        failMark.Place(new Vector2(0.5f, 0.5f), new Vector2(MarkX, -110), new Vector2(86, 86));
        var cross = UiFactory.Add<UiIcon>(failMark, "Icon");
        cross.icon = IconKind.Close;
        cross.Stretch(16, 16, 16, 16);
        failMark.gameObject.SetActive(false);
        screen.failed = failMark.gameObject;

        var addStat = Widgets.TextButton(canvas, "AddStat", "STATS", UiTheme.Sky, new Vector2(280, 100), IconKind.LevelUp, 40);
        addStat.Place(new Vector2(0, 1), new Vector2(40, -60), new Vector2(280, 100), new Vector2(0, 1));
        addStat.onClick.AddListener(() =>
        {
            ScreenFlow.PlayTap();
            // The end screen is not hidden here; the level-up popup opens over it and closes it
            // itself when left at the end of a level.
            ScreenFlow.ShowGUI(Brindle.GUI.GUIName.GUI_LevelUpPopUp);
        });
        screen.addStatBtn = addStat;

        var saveReplay = Widgets.TextButton(canvas, "SaveReplay", "SAVE REPLAY", UiTheme.Sky, new Vector2(380, 100), IconKind.Video, 36);
        saveReplay.Place(new Vector2(1, 1), new Vector2(-40, -60), new Vector2(380, 100), new Vector2(1, 1));
        saveReplay.onClick.AddListener(() =>
        {
            ScreenFlow.PlayTap();
            // Without a current recorder the press only gives the tap feedback and nothing is
            // saved.
            ReplayRecorder.Current?.SaveLastLevel();
        });

        var buttons = UiFactory.Add<UiLayoutGroup>(canvas, "LoseButtons");
        buttons.axis = LayoutAxis.Horizontal;
        buttons.spacing = 50;
        // The width is exactly two buttons of 440 and the spacing of 50, 930 in all. A third
        // button or another spacing needs a new width.
        buttons.Place(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(440 * 2 + 50, 140), new Vector2(0.5f, 1));
        Widgets.TextButton(buttons, "Home", "HOME", UiTheme.Sky, new Vector2(440, 140), IconKind.Home, 50, screen.Close);
        var next = Widgets.TextButton(buttons, "Continue", "TRY AGAIN", UiTheme.Leaf, new Vector2(440, 140), IconKind.Play, 46, screen.Continue);
        // The label is kept apart from its button so that the screen can replace the caption
        // without rebuilding the row.
        screen.continueLabel = Widgets.TextOf(next);
        buttons.gameObject.SetActive(false);
        screen.loseBtns = buttons.gameObject;

        var confetti = UiFactory.Add<UiConfetti>(canvas, "Confetti");
        confetti.Stretch();
        confetti.gameObject.SetActive(false);
        screen.confetti = confetti.gameObject;
    }
}
