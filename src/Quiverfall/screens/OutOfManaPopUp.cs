/*
 * Builds a small notice with an empty round gauge and an OK button. Show calls
 * ScreenFlow.ShowPopUp before the screen appears, and Close makes the matching OnClosePopUp call
 * after hiding it, so the two should stay paired.
 */
using System.Numerics;
using Brindle.GUI;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>A small "out of mana" notice that holds the level while open. No flow of the game opens it.</summary>
public sealed class OutOfManaPopUp : GUIBase
{
    public const int SortingOrder = 48;

    public UiImage? currentMana;

    public static Template Template() => ScreenTemplate.Of<OutOfManaPopUp>("OutOfManaPopUp", SortingOrder, (screen, canvas) =>
    {
        ScreenTemplate.Veil(canvas, 0.72f);
        var card = ScreenTemplate.Card(canvas, 760, 560);
        Widgets.Heading(card, "Title", "OUT OF MANA", UiTheme.Heading).Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(700, 90), new Vector2(0.5f, 0));
        var track = UiFactory.Panel(card, "ManaTrack", new Color(0, 0, 0, 0.5f), UiShape.Circle);
        track.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(180, 180), new Vector2(0.5f, 0));
        var mana = UiFactory.Panel(track, "Mana", UiTheme.Sky, UiShape.Circle);
        // The inset of 10 on each side leaves a rim of the 180-wide track visible around a
        // 160-wide disc.
        mana.Stretch(10, 10, 10, 10);
        mana.fillMethod = FillMethod.Radial360;
        screen.currentMana = mana;
        var ok = Widgets.TextButton(card, "Ok", "OK", UiTheme.Sky, new Vector2(300, 110), IconKind.Check, 48, screen.Close);
        ok.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(300, 110), new Vector2(0.5f, 1));
    });

    public override bool Show(object[]? parameter)
    {
        // Empties the gauge on each showing; nothing in this class fills it afterwards.
        if (currentMana is not null) currentMana.fillAmount = 0;
        ScreenFlow.ShowPopUp();
        return base.Show(parameter);
    }

    /// <summary>
    /// Dismiss through here rather than through Hide, since this is where OnClosePopUp is called.
    /// </summary>
    public void Close()
    {
        Hide(null);
        ScreenFlow.OnClosePopUp();
    }
}

public sealed class OutOfManaPopUpHandler : GUIHandlerBase
{
}
