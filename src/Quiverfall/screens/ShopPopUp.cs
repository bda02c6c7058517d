using System.Numerics;
using Brindle.GUI;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// The armor shop: a tab per piece (helmet, body, legs, full set) with a card for every set, beside the player's
/// figure, which tries on the selected card. Owned pieces are saved as the equipment; locked ones unlock by a
/// sponsor break or at the level that gives them.
/// </summary>
public sealed class ShopPopUp : GUIBase
{
    public const int SortingOrder = 38;
    public static readonly string[] TabNames = ["HELMET", "BODY", "LEGS", "FULL SET"];

    public SkinItemMN? skinItemMN;
    public TabGroup? tabGroup;
    public UiButton? saveBtn;
    public UiButton? closeBtn;

    private bool menuWasUp;

    public static Template Template() => ScreenTemplate.Of<ShopPopUp>("ShopPopUp", SortingOrder, Build);

    public override bool Show(object[]? parameter)
    {
        UIGameplay.Instance?.TurnCamera(true, 2, true);
        // The menu's widgets would stand over the figure the shop dresses; it comes back when the shop closes.
        menuWasUp = ScreenFlow.IsShowed(GUIName.GUI_MainMenuHandler);
        if (menuWasUp) ScreenFlow.HideGUI(GUIName.GUI_MainMenuHandler);
        // Ownership may have changed since the last visit (a gift, a break): every card reads the record again.
        skinItemMN?.Init(ScreenFlow.Level?.GetPlayerArmorMN());
        skinItemMN?.RefreshUsedFrame(SkinItemClass.FullSet);
        return base.Show(parameter);
    }

    /// <summary>Opens tab <paramref name="index"/> as a click on it would.</summary>
    public void ShowTab(int index)
    {
        if (tabGroup is null || index < 0 || index >= tabGroup.tabButtons.Count) return;
        tabGroup.OnTabSelected(tabGroup.tabButtons[index]);
    }

    /// <summary>Stores the selection as the equipment.</summary>
    public void SaveArmorData() => skinItemMN?.SaveArmorData();

    public void Close()
    {
        UIGameplay.Instance?.TurnCamera(true, 1, true);
        skinItemMN?.ChangeBack();
        ScreenFlow.PlayTap();
        Hide(null);
        if (menuWasUp) ScreenFlow.ShowGUI(GUIName.GUI_MainMenuHandler);
        menuWasUp = false;
    }

    public override void OnBackKeyAndroid() => Close();

    private static void Build(ShopPopUp screen, UiCanvas canvas)
    {
        // The left of the window stays clear: the player's figure stands there, dressed in what is selected.
        var veil = UiFactory.Panel(canvas, "Veil", UiTheme.Shade with { a = 0.15f }, UiShape.Rect);
        veil.gradientBottom = UiTheme.Shade with { a = 0.45f };
        veil.Stretch(-2000, -2000, -2000, -2000);
        var stage = UiFactory.Panel(canvas, "FigureStage", UiTheme.Night with { a = 0.35f }, UiShape.Circle);
        stage.Place(new Vector2(0, 0.5f), new Vector2(120, 60), new Vector2(460, 460), new Vector2(0, 0.5f));
        stage.raycastTarget = false;
        var figure = UiFactory.Add<UiDressedFigure>(canvas, "Figure");
        figure.Place(new Vector2(0, 0.5f), new Vector2(170, 40), new Vector2(360, 640), new Vector2(0, 0.5f));
        var w = SkinItemMN.Columns * SkinItem.Width + (SkinItemMN.Columns - 1) * SkinItemMN.Gap + 80;
        var card = UiFactory.Panel(canvas, "Card", UiTheme.Panel);
        card.gradientBottom = UiTheme.Night with { a = 0.96f };
        card.Place(new Vector2(1, 0.5f), new Vector2(-40, 10), new Vector2(w, 900), new Vector2(1, 0.5f));
        card.cornerRadius = 36;
        card.outlineColor = UiTheme.PanelEdge;
        card.outlineWidth = 3;
        card.shadowOffset = new Vector2(0, 14);
        Widgets.Heading(card, "Title", "ARMORY", UiTheme.Heading).Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(700, 84), new Vector2(0.5f, 0));

        var tabs = UiFactory.Add<UiLayoutGroup>(card, "Tabs");
        tabs.axis = LayoutAxis.Horizontal;
        tabs.spacing = 14;
        tabs.Place(new Vector2(0.5f, 0), new Vector2(0, 118), new Vector2(4 * 250 + 3 * 14, 74), new Vector2(0.5f, 0));
        var group = card.gameObject.AddComponent<TabGroup>();
        screen.tabGroup = group;
        var mn = card.gameObject.AddComponent<SkinItemMN>();
        mn.figure = figure;
        screen.skinItemMN = mn;
        var holders = new Transform[4];
        for (var i = 0; i < 4; i++)
        {
            var tab = UiFactory.Add<TabButton>(tabs, "Tab" + i);
            tab.sizeDelta = new Vector2(250, 74);
            tab.cornerRadius = 37;
            tab.outlineColor = new Color(1, 1, 1, 0.25f);
            tab.outlineWidth = 2;
            tab.tabGroup = group;
            var label = UiFactory.Label(tab, "Text", TabNames[i], 32, UiTheme.TextDim, TextAnchor.MiddleCenter, bold: true);
            label.Stretch();
            tab.text = label;
            group.Subscribe(tab);

            var panel = UiFactory.Group(card, "Panel" + i);
            panel.Place(new Vector2(0.5f, 0), new Vector2(0, 222), new Vector2(w - 80, 2 * SkinItem.Height + SkinItemMN.Gap), new Vector2(0.5f, 0));
            panel.gameObject.AddComponent<UiToggleGroup>();
            group.panels.Add(panel.gameObject);
            holders[i] = panel.transform;
        }
        (mn.helmetHolder, mn.chestArmorHolder, mn.legsArmorHolder, mn.fullsetHolder) = (holders[0], holders[1], holders[2], holders[3]);
        mn.Build();

        var hint = UiFactory.Label(card, "Hint", "Pick a piece to try it on. Gray pieces are not yours yet.", 28, UiTheme.TextDim);
        hint.Place(new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(w - 80, 44), new Vector2(0.5f, 1));
        var save = Widgets.TextButton(card, "Save", "SAVE", UiTheme.Leaf, new Vector2(340, 110), IconKind.Check, 46, screen.SaveArmorData);
        save.Place(new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(340, 110), new Vector2(0.5f, 1));
        screen.saveBtn = save;
        var close = Widgets.IconButton(card, "Close", IconKind.Close, UiTheme.Blood, 96, screen.Close);
        close.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(96, 96), new Vector2(0.5f, 0.5f));
        screen.closeBtn = close;
    }
}

public sealed class ShopPopUpHandler : GUIHandlerBase
{
}
