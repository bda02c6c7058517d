/*
 * Builds the settings card in code and answers its buttons. Template wires the buttons to methods
 * of the screen it is given; Show then prepares each opening by zeroing the tap count, setting up
 * the switches and deciding whether the cheat spot is active. After that a press opens the desktop
 * options, closes the popup or adds to the tap count.
 */
using System.Numerics;
using Brindle.GUI;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>The main menu's settings: the sound switches, and a hidden spot whose sixth tap opens the cheat panel.</summary>
public sealed class SettingPopUp : SoundSwitchPopUp
{
    public const int SortingOrder = 42;
    public const int CheatTaps = 6;

    public int count;
    public UiButton? cheatSpot;

    public static Template Template() => ScreenTemplate.Of<SettingPopUp>("SettingPopUp", SortingOrder, (screen, canvas) =>
    {
        ScreenTemplate.Veil(canvas, 0.72f);
        var card = ScreenTemplate.Card(canvas, 820, 820);
        Widgets.Heading(card, "Title", "SETTINGS", UiTheme.Title).Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(700, 110), new Vector2(0.5f, 0));
        screen.BuildSwitches(card);
        var more = Widgets.TextButton(card, "Options", "MORE OPTIONS", UiTheme.Sky, new Vector2(440, 96), IconKind.Gear, 36, screen.ShowOptions);
        more.Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(440, 96), new Vector2(0.5f, 1));
        var version = UiFactory.Label(card, "Version", "Quiverfall", UiTheme.Small, UiTheme.TextDim with { a = 0.6f });
        version.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(400, 50), new Vector2(0.5f, 1));

        // The hidden spot: an invisible button over the version line.
        var spot = UiFactory.Add<UiButton>(card, "CheatSpot");
        // The clear colour, white tints and pressed scale of 1 keep a hover or press from showing
        // where the spot is.
        spot.baseColor = Color.Clear;
        spot.pressedScale = 1f;
        spot.normalTint = spot.highlightedTint = spot.pressedTint = Color.White;
        // The spot spans 30 to 100 above the card's bottom edge. That covers the version label (40
        // to 90) and stops short of MORE OPTIONS, which starts at 120.
        spot.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(400, 70), new Vector2(0.5f, 1));
        spot.onClick.AddListener(screen.OnCheatClick);
        screen.cheatSpot = spot;

        var close = Widgets.IconButton(card, "Close", IconKind.Close, UiTheme.Blood, 96, screen.Close);
        close.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(96, 96), new Vector2(0.5f, 0.5f));
    });

    public override bool Show(object[]? parameter)
    {
        count = 0;
        SetUpSwitches();
        // No cheat panel in this build: the spot goes away rather than counting taps for nothing.
        cheatSpot?.gameObject.SetActive(ScreenFlow.HasScreen(GUIName.GUI_UICheatHandler));
        return base.Show(parameter);
    }

    public void Close()
    {
        ScreenFlow.PlayTap();
        Hide(null);
    }

    /// <summary>The desktop options (volumes, window, frame rate) over this popup.</summary>
    public void ShowOptions()
    {
        ScreenFlow.PlayTap();
        ScreenFlow.ShowGUI(GUIName.GUI_DesktopSettingsPopUp);
    }

    public void OnCheatClick()
    {
        // Taps 1 to 5 only raise the count, with no time limit between them. The sixth zeroes it,
        // opens the panel and hides this popup.
        count++;
        if (count < CheatTaps) return;
        count = 0;
        ScreenFlow.ShowGUI(GUIName.GUI_UICheatHandler);
        Hide(null);
    }

    protected override void PlayMusic() => ScreenFlow.Audio?.PlayMainMenuBGM();
}

public sealed class SettingPopUpHandler : GUIHandlerBase
{
}
