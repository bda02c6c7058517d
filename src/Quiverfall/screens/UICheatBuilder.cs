/*
 * Builds the tester panel as a veil and a card with two groups in the same area, one for the code
 * entry and one for the tools. Build creates the widgets and stores on the UICheat screen those it
 * has to reach later; buttons and toggles call back into that screen, and no state is kept here.
 * Caption and Field give labels and inputs their common look and place them from the top left
 * corner, while Backgrounds adds the row of backdrop toggles. Positions are offsets within the
 * parent, with y growing downwards.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>The cheat panel's widgets: the code entry, then the tools (number fields, switches, buttons).</summary>
public static class UICheatBuilder
{
    /// <summary>
    /// Both groups are left active here; which one shows is up to the screen, through its password
    /// and content fields. The screen's widget fields are filled in as the widgets are made, so
    /// code that reads them has to run after this call.
    /// </summary>
    public static void Build(UICheat screen, UiCanvas canvas)
    {
        ScreenTemplate.Veil(canvas, 0.8f);
        var card = ScreenTemplate.Card(canvas, 1240, 800);
        Widgets.Heading(card, "Title", "TESTER PANEL", UiTheme.Heading).Place(new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(900, 84), new Vector2(0.5f, 0));
        var close = Widgets.IconButton(card, "Close", IconKind.Close, UiTheme.Blood, 96, screen.Close);
        // Anchored at the top right corner but pivoted on its middle, the 96 wide button has its
        // centre 24 inside the card and so hangs 24 over both edges.
        close.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(96, 96), new Vector2(0.5f, 0.5f));

        var pass = UiFactory.Group(card, "Password");
        pass.Stretch(0, 130, 0, 0);
        var caption = UiFactory.Label(pass, "Caption", "ACCESS CODE", 40, UiTheme.TextDim, TextAnchor.MiddleCenter, bold: true);
        caption.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(700, 60), new Vector2(0.5f, 0));
        var code = Field(pass, "Code", InputContentType.Password, new Vector2(0, 190), new Vector2(560, 110));
        // Field anchors at the top left, so anchor and pivot are moved to the top middle, where an
        // x offset of 0 centres the input like the caption and the button.
        code.anchorMin = code.anchorMax = code.pivot = new Vector2(0.5f, 0);
        screen.paswordInputField = code;
        var ok = Widgets.TextButton(pass, "Ok", "OK", UiTheme.Leaf, new Vector2(300, 110), IconKind.Check, 46, () => screen.OnPasswordOkClicked());
        ok.Place(new Vector2(0.5f, 0), new Vector2(0, 340), new Vector2(300, 110), new Vector2(0.5f, 0));
        screen.password = pass.gameObject;

        var tools = UiFactory.Group(card, "Content");
        tools.Stretch(0, 130, 0, 0);
        screen.content = tools.gameObject;
        // A caption is 70 high and a field 90, so the caption's y is 10 more than the field's to
        // level their centres: 20 + 35 = 10 + 45.
        Caption(tools, "LEVEL", new Vector2(60, 20));
        screen.lvChange = Field(tools, "Level", InputContentType.Digits, new Vector2(300, 10), new Vector2(220, 90));
        var play = Widgets.TextButton(tools, "PlayLevel", "PLAY IT", UiTheme.Leaf, new Vector2(250, 90), IconKind.Play, 36, screen.OnReset);
        play.Place(new Vector2(0, 0), new Vector2(540, 10), new Vector2(250, 90), Vector2.Zero);
        Caption(tools, "AIM LENGTH", new Vector2(60, 130));
        screen.aimLength = Field(tools, "AimLength", InputContentType.Digits, new Vector2(300, 120), new Vector2(220, 90));
        Caption(tools, "BOT PROFILE", new Vector2(60, 240));
        var minus = UiFactory.Button(tools, "ProfileDown", "-", () => screen.AddUserProfile(-1), UiTheme.Sky, 52);
        minus.shape = UiShape.Circle;
        minus.Place(new Vector2(0, 0), new Vector2(300, 236), new Vector2(86, 86), Vector2.Zero);
        var profile = UiFactory.Label(tools, "Profile", "A3", 44, UiTheme.Gold, TextAnchor.MiddleCenter, bold: true);
        profile.Place(new Vector2(0, 0), new Vector2(396, 236), new Vector2(110, 86), Vector2.Zero);
        screen.userProfileTxt = profile;
        var plus = UiFactory.Button(tools, "ProfileUp", "+", () => screen.AddUserProfile(1), UiTheme.Sky, 52);
        plus.shape = UiShape.Circle;
        plus.Place(new Vector2(0, 0), new Vector2(516, 236), new Vector2(86, 86), Vector2.Zero);

        var x = 860f;
        var y = 10f;
        // Each call places one row and moves the captured y down by 80, so the order of the calls
        // below is the order on screen, from 10 to 490 for the seventh. The toggle's new value is
        // dropped and act runs for on and off alike, so the screen's method has to find out the
        // state by itself.
        UiToggle Switch(string name, Action act)
        {
            Caption(tools, name, new Vector2(x, y + 6), 28);
            var t = UiFactory.Toggle(tools, name, false, _ => act());
            t.Place(new Vector2(0, 0), new Vector2(x + 230, y + 6), new Vector2(110, 54), Vector2.Zero);
            y += 80;
            return t;
        }
        screen.enableMainMenuGreenScreen = Switch("MENU GREEN", () => screen.EnableGreenScreen(0));
        screen.enableInGameGreenScreen = Switch("LEVEL GREEN", () => screen.EnableGreenScreen(1));
        screen.enableEndGameGreenScreen = Switch("END GREEN", () => screen.EnableGreenScreen(2));
        screen.enableExtraGiftGreenScreen = Switch("GIFT GREEN", () => screen.EnableGreenScreen(3));
        screen.enableNoAds = Switch("NO ADS", screen.NoAds);
        screen.enableUnlockAllArrows = Switch("ALL ARROWS", screen.UnlockAllArows);
        screen.disableUI = Switch("HIDE HUD", screen.DisableUI);

        var fetch = Widgets.TextButton(tools, "Fetch", "FETCH DATA", UiTheme.Ember, new Vector2(340, 100), IconKind.Retry, 38, screen.OnClickFetch);
        fetch.Place(new Vector2(0, 0), new Vector2(60, 400), new Vector2(340, 100), Vector2.Zero);
        var armor = Widgets.TextButton(tools, "ArmorCheat", "ARMOR", UiTheme.Dusk.Shade(0.15f), new Vector2(260, 100), IconKind.Shield, 38, () =>
        {
            screen.Close();
            ScreenFlow.ShowGUI(Brindle.GUI.GUIName.GUI_ArmorCheatHandler);
        });
        armor.Place(new Vector2(0, 0), new Vector2(430, 400), new Vector2(260, 100), Vector2.Zero);
        Backgrounds(screen, tools);
    }

    /// <summary>One swatch per backdrop, at most one on; turning one on shows that sky behind the level.</summary>
    private static void Backgrounds(UICheat screen, UiElement tools)
    {
        Caption(tools, "BACKDROP", new Vector2(60, 545));
        var row = UiFactory.Group(tools, "Backgrounds");
        row.Place(new Vector2(0, 0), new Vector2(300, 520), new Vector2(540, 110), Vector2.Zero);
        row.gameObject.AddComponent<UiToggleGroup>().allowSwitchOff = true;
        for (var i = 0; i < BackdropSky.Themes.Count; i++)
        {
            var theme = BackdropSky.Themes[i];
            // Steps of 135 fit four swatches into the 540 wide row; a fifth would start at 300 +
            // 540 = 840 and its 120 wide label would run into the switch column at 860.
            var at = new Vector2(i * 135, 0);
            var label = UiFactory.Label(row, theme.name + "Label", theme.name.ToUpperInvariant(), 24, UiTheme.TextDim, TextAnchor.MiddleCenter, bold: true);
            label.Place(new Vector2(0, 0), at, new Vector2(120, 36), Vector2.Zero);
            // Declared before it is assigned because the callback refers to its own toggle. The
            // variable is null until Toggle returns, so the callback must not run before that.
            UiToggle? toggle = null;
            toggle = UiFactory.Toggle(row, theme.name, false, _ =>
            {
                // ChangeBG takes no argument, so the screen is told first which toggle changed.
                screen.OnToggleValueChange(toggle!);
                screen.ChangeBG();
            });
            toggle.onColor = theme.mid.Shade(0.15f);
            toggle.offColor = theme.mid.Shade(-0.45f);
            toggle.Place(new Vector2(0, 0), at + new Vector2(5, 44), new Vector2(110, 54), Vector2.Zero);
            toggle.JoinGroupInParents();
        }
    }

    private static void Caption(UiElement parent, string text, Vector2 at, float size = 32)
    {
        var t = UiFactory.Label(parent, text + "Caption", text, size, UiTheme.TextDim, TextAnchor.MiddleLeft, bold: true);
        t.Place(new Vector2(0, 0), at, new Vector2(240, 70), Vector2.Zero);
    }

    private static UiInputField Field(UiElement parent, string name, InputContentType type, Vector2 at, Vector2 size)
    {
        var f = UiFactory.Add<UiInputField>(parent, name);
        f.contentType = type;
        f.baseColor = UiTheme.Night;
        f.cornerRadius = 20;
        f.outlineColor = UiTheme.PanelEdge;
        f.outlineWidth = 3;
        f.pressedScale = 1f;
        f.raycastTarget = true;
        f.fontSize = 44;
        f.Place(new Vector2(0, 0), at, size, Vector2.Zero);
        return f;
    }
}
