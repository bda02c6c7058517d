/*
 * Lets a tester try armor on the player piece by piece and keep the result if wanted. Build
 * creates the three rows and ties their arrow buttons to the Change methods; Start loads the saved
 * indices from the record. Each Change method steps its index, passes it to the running level at
 * once and redraws the labels. The record is written only by SaveArmorData, so a previewed choice
 * and the saved one can differ until then.
 */
using System.Numerics;
using Brindle.GUI;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>A tester's screen that steps the player's helmet, body and legs through every armor set (and none).</summary>
public sealed class ArmorCheat : GUIBase
{
    public const int SortingOrder = 61;
    public const string NoneText = "NONE";

    /// <summary>
    /// Number of sets in the catalog, so the last valid index is one less.
    /// </summary>
    public int maxArmorIndex;
    /// <summary>
    /// In all three indices -1 means no armor, and 0 upward is a position in ArmorCatalog.
    /// </summary>
    public int currHelmetIndex = -1;
    public int currChestArmorIndex = -1;
    public int currLegsArmorIndex = -1;
    /// <summary>
    /// Filled in by Build; RefreshLabels skips those still null.
    /// </summary>
    public UiText? helmetTxt, chestArmorTxt, legsArmorTxt;

    public static Template Template() => ScreenTemplate.Of<ArmorCheat>("ArmorCheat", SortingOrder, Build);

    public override void Start()
    {
        maxArmorIndex = ArmorCatalog.All.Count;
        var record = ScreenFlow.Record;
        currHelmetIndex = record.playerHelmetIndex;
        currChestArmorIndex = record.playerChestArmorIndex;
        currLegsArmorIndex = record.playerLegsArmorIndex;
        RefreshLabels();
    }

    public override bool Show(object[]? parameter)
    {
        // Only the set count is read again here. The indices stay as they are, so unsaved picks
        // reappear if this same screen is shown again.
        maxArmorIndex = ArmorCatalog.All.Count;
        RefreshLabels();
        return base.Show(parameter);
    }

    public void ChangeHelmet(bool isNext)
    {
        currHelmetIndex = Step(currHelmetIndex, isNext);
        // With no level the call is skipped, but the index and label still change and can be
        // saved.
        ScreenFlow.Level?.ChangePlayerHelmet(currHelmetIndex);
        RefreshLabels();
    }

    public void ChangeChestArmor(bool isNext)
    {
        currChestArmorIndex = Step(currChestArmorIndex, isNext);
        ScreenFlow.Level?.ChangePlayerChestArmor(currChestArmorIndex);
        RefreshLabels();
    }

    public void ChangeLegsArmor(bool isNext)
    {
        currLegsArmorIndex = Step(currLegsArmorIndex, isNext);
        ScreenFlow.Level?.ChangePlayerLegsArmor(currLegsArmorIndex);
        RefreshLabels();
    }

    public void SaveArmorData()
    {
        // Copies all three pieces to the record before the single save, including pieces that were
        // not changed.
        var record = ScreenFlow.Record;
        record.playerHelmetIndex = currHelmetIndex;
        record.playerChestArmorIndex = currChestArmorIndex;
        record.playerLegsArmorIndex = currLegsArmorIndex;
        ScreenFlow.SaveRecord();
    }

    /// <summary>Leaves without saving.</summary>
    public void Close() => Hide(null);

    public override void OnBackKeyAndroid() => Close();

    /// <summary>One set on or back; past the last set comes none, before none the last set.</summary>
    public int Step(int index, bool isNext)
    {
        // With three sets the cycle is -1, 0, 1, 2: next from 2 reaches 3 and wraps to -1, while
        // back from -1 reaches -2 and wraps to 2. With an empty catalog both directions stay at
        // -1.
        var next = index + (isNext ? 1 : -1);
        if (next >= maxArmorIndex) return -1;
        if (next < -1) return maxArmorIndex - 1;
        return next;
    }

    /// <summary>
    /// An index for which the catalog returns no set is shown as NONE rather than failing.
    /// </summary>
    public static string Label(int index) => ArmorCatalog.At(index)?.armor_ID.ToUpperInvariant() ?? NoneText;

    private void RefreshLabels()
    {
        if (helmetTxt is not null) helmetTxt.text = Label(currHelmetIndex);
        if (chestArmorTxt is not null) chestArmorTxt.text = Label(currChestArmorIndex);
        if (legsArmorTxt is not null) legsArmorTxt.text = Label(currLegsArmorIndex);
    }

    private static void Build(ArmorCheat screen, UiCanvas canvas)
    {
        ScreenTemplate.Veil(canvas, 0.35f);
        var card = ScreenTemplate.Card(canvas, 760, 700);
        card.anchoredPosition = new Vector2(380, 0);
        Widgets.Heading(card, "Title", "ARMOR CHEAT", UiTheme.Heading).Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(680, 84), new Vector2(0.5f, 0));
        // Rows are 118 high and start 140 apart, leaving gaps of 22. The last ends at 548, just
        // above the buttons, which span 560 to 660 on the 700-high card, so a fourth row needs a
        // taller card.
        screen.helmetTxt = Row(card, "HELMET", 150, screen.ChangeHelmet);
        screen.chestArmorTxt = Row(card, "BODY", 290, screen.ChangeChestArmor);
        screen.legsArmorTxt = Row(card, "LEGS", 430, screen.ChangeLegsArmor);
        var save = Widgets.TextButton(card, "Save", "SAVE", UiTheme.Leaf, new Vector2(300, 100), IconKind.Check, 42, screen.SaveArmorData);
        save.Place(new Vector2(0.5f, 1), new Vector2(-170, -40), new Vector2(300, 100), new Vector2(0.5f, 1));
        var close = Widgets.TextButton(card, "Close", "CLOSE", UiTheme.Blood, new Vector2(300, 100), IconKind.Close, 42, screen.Close);
        close.Place(new Vector2(0.5f, 1), new Vector2(170, -40), new Vector2(300, 100), new Vector2(0.5f, 1));
    }

    /// <summary>
    /// Builds one caption, arrow, value, arrow strip. Both arrows share the change callback, false
    /// for back and true for next, and the value label is returned so that the caller can keep it
    /// for RefreshLabels.
    /// </summary>
    private static UiText Row(UiImage card, string caption, float y, Action<bool> change)
    {
        var row = UiFactory.Panel(card, caption + "Row", UiTheme.Dusk with { a = 0.85f });
        row.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(680, 118), new Vector2(0.5f, 0));
        row.cornerRadius = 28;
        var label = UiFactory.Label(row, "Caption", caption, 30, UiTheme.Gold, TextAnchor.MiddleLeft, bold: true);
        label.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(160, 60), new Vector2(0, 0.5f));
        var prev = UiFactory.Button(row, "Previous", "<", () => change(false), UiTheme.Sky, 48);
        prev.shape = UiShape.Circle;
        prev.Place(new Vector2(0, 0.5f), new Vector2(200, 0), new Vector2(84, 84), new Vector2(0, 0.5f));
        var value = UiFactory.Label(row, "Value", NoneText, 38, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
        // Covers 300 to 560 across the 680-wide row, between the left arrow ending at 284 and the
        // right one starting at 566; a wider label would run under an arrow.
        value.Place(new Vector2(0, 0.5f), new Vector2(300, 0), new Vector2(260, 70), new Vector2(0, 0.5f));
        var next = UiFactory.Button(row, "Next", ">", () => change(true), UiTheme.Sky, 48);
        next.shape = UiShape.Circle;
        next.Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(84, 84), new Vector2(1, 0.5f));
        return value;
    }
}

/// <summary>
/// Adds nothing of its own; all its behavior comes from GUIHandlerBase.
/// </summary>
public sealed class ArmorCheatHandler : GUIHandlerBase
{
}
