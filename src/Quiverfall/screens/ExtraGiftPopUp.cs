/*
 * Lays out a small gift card whose only button hides the popup and goes home. Template supplies
 * the widgets, Show sets the green backdrop from the player's record before the base class opens
 * the screen, and Close does the leaving.
 */
using System.Numerics;
using Brindle.GUI;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>A small "extra gift" card that leads home. No flow of the game opens it.</summary>
public sealed class ExtraGiftPopUp : GUIBase
{
    public const int SortingOrder = 46;

    public GameObject? greenScreen;

    public static Template Template() => ScreenTemplate.Of<ExtraGiftPopUp>("ExtraGiftPopUp", SortingOrder, (screen, canvas) =>
    {
        var green = UiFactory.Panel(canvas, "GreenScreen", new Color(0, 1, 0), UiShape.Rect);
        green.Stretch(-2000, -2000, -2000, -2000);
        green.gameObject.SetActive(false);
        screen.greenScreen = green.gameObject;
        ScreenTemplate.Veil(canvas, 0.72f);
        var card = ScreenTemplate.Card(canvas, 760, 560);
        Widgets.Heading(card, "Title", "EXTRA GIFT!", UiTheme.Heading).Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(700, 90), new Vector2(0.5f, 0));
        var crown = UiFactory.Add<UiIcon>(card, "Gift");
        crown.icon = IconKind.Crown;
        crown.baseColor = UiTheme.Gold;
        crown.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(180, 180), new Vector2(0.5f, 0));
        var home = Widgets.TextButton(card, "Home", "HOME", UiTheme.Sky, new Vector2(320, 110), IconKind.Home, 48, screen.Close);
        home.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(320, 110), new Vector2(0.5f, 1));
    });

    public override bool Show(object[]? parameter)
    {
        // Read again at every opening, so a changed setting counts from the next one.
        greenScreen?.SetActive(ScreenFlow.Record.greenScreenExtraGift);
        return base.Show(parameter);
    }

    public void Close()
    {
        // Hidden before going home, so the card does not stay up over the home screen.
        Hide(null);
        ScreenFlow.Home();
    }
}

/// <summary>
/// Adds no behaviour; the setup attaches it to the popup's index and takes the handler's guiName
/// from this type's name.
/// </summary>
public sealed class ExtraGiftPopUpHandler : GUIHandlerBase
{
}
