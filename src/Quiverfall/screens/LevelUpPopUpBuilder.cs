/*
 * Builds the level-up screen's widget tree in code and hands the parts to a LevelUpPopUp, which
 * keeps them in its fields. Build goes from top to bottom of the card: heading, points counter,
 * four stat rows, then the button strip. Each row comes from Row, which moves a shared y cursor
 * down and returns its widgets as a tuple for Build to store. Clicks go straight to the screen's
 * own methods, and no stat is read here, so the bars start empty and the row texts blank.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>The level-up screen's widgets: a card with the points counter, one row per stat, and the buttons along the bottom.</summary>
public static class LevelUpPopUpBuilder
{
    /// <summary>
    /// Offsets from the top of the card count downward. The rows start at 196 and step by 130 (116
    /// high plus a gap of 14), so the fourth ends at 702. The bottom buttons begin at 900 - 36 -
    /// 110 = 754. A fifth row would end at 832 and run into them unless CardH grows.
    /// </summary>
    private const float CardW = 1280;
    private const float CardH = 900;
    private const float RowW = 1200;
    private const float RowH = 116;

    /// <summary>How far right of the centre the card sits, in canvas units.</summary>
    public const float CardShift = 260;

    public static void Build(LevelUpPopUp screen, UiCanvas canvas)
    {
        // A lighter veil and the card off to the right leave the archer on its ledge in view: its stat lights up.
        ScreenTemplate.Veil(canvas, 0.5f);
        var card = ScreenTemplate.Card(canvas, CardW, CardH, "LevelUpPanel");
        card.anchoredPosition = new Vector2(CardShift, 0);
        screen.levelupPanel = card;
        Widgets.Heading(card, "Title", "LEVEL UP!", UiTheme.Heading).Place(new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(900, 90), new Vector2(0.5f, 0));
        // Goes through the screen's own format with 0 points, so the label has its final shape
        // before a real count is written.
        var points = UiFactory.Label(card, "StatPoints", string.Format(System.Globalization.CultureInfo.InvariantCulture, LevelUpPopUp.StatPointsFormat, 0), 44, UiTheme.Gold, TextAnchor.MiddleCenter, bold: true);
        points.Place(new Vector2(0.5f, 0), new Vector2(0, 118), new Vector2(700, 60), new Vector2(0.5f, 0));
        points.shadowOffset = new Vector2(0, 3);
        screen.statPointTxt = points;

        // Top of the first row, just under the points label, which ends at 118 + 60 = 178. Each
        // Row call advances it, so the order of the calls is the order on screen.
        // LevelUpRules.Stats lists the stats in the same order and has to be kept in step.
        var y = 196f;
        // The tuple is unpacked by position. Text and plus icon share one type, as do fill and
        // plus frame, so swapping two of those fields would still compile and wire the wrong
        // widget.
        var armor = Row(card, screen, "Armor", IconKind.Shield, UiTheme.Sky, Stat.Armor, ref y);
        (screen.armorFrame, screen.armorStatTxt, screen.armorFillBar, screen.armorFramePlus, screen.armorPlusIconBtn, screen.armorPlusBtn) = armor;
        var health = Row(card, screen, "Health", IconKind.Heart, UiTheme.Blood, Stat.Health, ref y);
        (screen.healthFrame, screen.healthStatTxt, screen.healthFillBar, screen.healthFramePlus, screen.healthPlusIconBtn, screen.healthPlusBtn) = health;
        var regen = Row(card, screen, "HealthRegen", IconKind.Heart, UiTheme.Leaf, Stat.HealthRegen, ref y);
        (screen.healthRegenFrame, screen.healthRegenStatTxt, screen.healthRegenFillBar, screen.healthRegenFramePlus, screen.healthRegenIconPlusBtn, screen.healthRegenPlusBtn) = regen;
        var crit = Row(card, screen, "Crit", IconKind.Target, UiTheme.Ember, Stat.CriticalChance, ref y);
        (screen.critFrame, screen.critChanceStatTxt, screen.critFillBar, screen.critFramePlus, screen.critIPlusIconBtn, screen.critPlusBtn) = crit;

        // Along the bottom, left to right: the two sponsor breaks, then home and the next level (end of a level only).
        var add = Widgets.TextButton(card, "AddStatPoint", "+2 POINTS", UiTheme.Ember, new Vector2(330, 110), IconKind.Video, 40, screen.OnClickAddStatPoint);
        // The strip leaves little slack across the 1280 units: points 50 to 380, refund 400 to
        // 680, home 740 to 850, next 880 to 1230. Widening one button means moving its neighbours.
        add.Place(new Vector2(0, 1), new Vector2(50, -36), new Vector2(330, 110), new Vector2(0, 1));
        screen.addStatBtn = add;
        var reset = Widgets.TextButton(card, "ResetStatPoint", "REFUND", UiTheme.Dusk.Shade(0.15f), new Vector2(280, 110), IconKind.Video, 40, screen.OnClickResetStatPoint);
        reset.Place(new Vector2(0, 1), new Vector2(400, -36), new Vector2(280, 110), new Vector2(0, 1));
        screen.resetStatBtn = reset;
        var home = Widgets.IconButton(card, "Home", IconKind.Home, UiTheme.Sky, 110, screen.Close);
        home.Place(new Vector2(0, 1), new Vector2(740, -36), new Vector2(110, 110), new Vector2(0, 1));
        screen.homeBtn = home;
        var next = Widgets.TextButton(card, "Continue", "NEXT LEVEL", UiTheme.Leaf, new Vector2(350, 110), IconKind.Play, 40, screen.Continue);
        next.Place(new Vector2(1, 1), new Vector2(-50, -36), new Vector2(350, 110), new Vector2(1, 1));
        screen.continueBtn = next;
        var close = Widgets.IconButton(card, "Close", IconKind.Close, UiTheme.Blood, 96, screen.Close);
        // The centred pivot puts the middle of the button 24 units inside the corner, so half of
        // its 96 units, less those 24, stands out past the card's edges.
        close.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(96, 96), new Vector2(0.5f, 0.5f));
        screen.closeBtn = close;
    }

    private static (UiElement row, UiText text, UiImage fill, UiImage plusFrame, UiText plusIcon, UiButton plus) Row(
        UiImage card, LevelUpPopUp screen, string name, IconKind icon, Color accent, Stat stat, ref float y)
    {
        var row = UiFactory.Panel(card, name + "Frame", UiTheme.Dusk with { a = 0.85f });
        row.gradientBottom = UiTheme.Night with { a = 0.9f };
        row.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(RowW, RowH), new Vector2(0.5f, 0));
        row.cornerRadius = 28;
        row.outlineColor = UiTheme.PanelEdge with { a = 0.4f };
        row.outlineWidth = 2;
        // Moves the caller's cursor past this row, ready for the next call.
        y += RowH + 14;

        var badge = UiFactory.Panel(row, "IconBack", accent with { a = 0.18f }, UiShape.Circle);
        badge.Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(88, 88), new Vector2(0, 0.5f));
        var i = UiFactory.Add<UiIcon>(badge, "Icon");
        i.icon = icon;
        i.baseColor = accent;
        i.Stretch(14, 14, 14, 14);

        var text = UiFactory.Label(row, "Text", "", 36, UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
        text.Place(new Vector2(0, 0), new Vector2(128, 12), new Vector2(880, 50), new Vector2(0, 0));
        text.shadowOffset = new Vector2(0, 2);

        var barBack = UiFactory.Panel(row, "Bar", UiTheme.Night, UiShape.RoundedRect, 14);
        barBack.Place(new Vector2(0, 0), new Vector2(128, 70), new Vector2(880, 28), new Vector2(0, 0));
        barBack.outlineColor = new Color(1, 1, 1, 0.12f);
        barBack.outlineWidth = 2;
        var fill = UiFactory.Panel(barBack, "Fill", accent, UiShape.RoundedRect, 12);
        fill.gradientBottom = accent.Shade(-0.25f);
        fill.Stretch(3, 3, 3, 3);
        fill.fillMethod = FillMethod.Horizontal;
        // Empty until the screen sets the stat's share of its cap.
        fill.fillAmount = 0;
        fill.raycastTarget = false;

        var plusFrame = UiFactory.Panel(row, "FramePlus", Color.Clear, UiShape.Circle);
        // A ring concentric with the button below: 104 wide at 22 from the edge and 88 wide at 30
        // both centre 74 units in, leaving 8 units of ring all round. Changing one size or offset
        // alone breaks that.
        plusFrame.Place(new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(104, 104), new Vector2(1, 0.5f));
        plusFrame.outlineColor = UiTheme.Gold;
        plusFrame.outlineWidth = 5;
        plusFrame.raycastTarget = false;
        // The lambda keeps this call's stat, so each row's button raises its own. AddStat takes
        // the enum's number, so the cast must match how it reads it.
        var plus = UiFactory.Button(row, "PlusBtn", "", () => screen.AddStat((int)stat), UiTheme.Leaf);
        plus.shape = UiShape.Circle;
        plus.Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(88, 88), new Vector2(1, 0.5f));
        plus.outlineColor = new Color(1, 1, 1, 0.35f);
        plus.outlineWidth = 3;
        var plusIcon = UiFactory.Label(plus, "PlusIcon", "+", 64, Color.White, TextAnchor.MiddleCenter, bold: true);
        plusIcon.Stretch(0, -6, 0, 0);
        plusIcon.shadowOffset = new Vector2(0, 3);
        return (row, text, fill, plusFrame, plusIcon, plus);
    }
}
