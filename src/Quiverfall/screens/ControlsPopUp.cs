/*
 * Lets the player rebind the keyboard, one action at a time. Template builds a row for each entry
 * of Rows, and a row's button calls Listen, which stores the action in Waiting. Update then looks
 * for a fresh key press each frame until one is bound or Esc is pressed. Waiting is the only state
 * between these steps, and Refresh draws the prompt or the key names from it and the saved
 * bindings.
 */
using System.Numerics;
using Brindle.GUI;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// The keyboard bindings, opened from the options: one row per action with its key; pressing a row waits for the next
/// key and binds it (an action that had that key takes the old one; Esc cancels). Saved at once.
/// </summary>
public sealed class ControlsPopUp : GUIBase
{
    public const int SortingOrder = 46;

    /// <summary>
    /// The order here is the order on screen and also the index into keyTexts, so rows and texts
    /// must be built from this one array.
    /// </summary>
    public static readonly (ControlAction action, string caption)[] Rows =
    [
        (ControlAction.Draw, "Draw and shoot (hold)"),
        (ControlAction.AimUp, "Aim higher"),
        (ControlAction.AimDown, "Aim lower"),
        (ControlAction.Stand, "Stand"),
        (ControlAction.Kneel, "Kneel"),
        (ControlAction.Lie, "Lie down"),
    ];

    public readonly List<UiText> keyTexts = new();

    /// <summary>The action waiting for its new key, if any.</summary>
    public ControlAction? Waiting { get; private set; }

    public static Template Template() => ScreenTemplate.Of<ControlsPopUp>("ControlsPopUp", SortingOrder, (screen, canvas) =>
    {
        ScreenTemplate.Veil(canvas, 0.72f);
        var card = ScreenTemplate.Card(canvas, 1000, 900);
        Widgets.Heading(card, "Title", "CONTROLS", UiTheme.Title).Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(700, 110), new Vector2(0.5f, 0));
        var list = UiFactory.Add<UiLayoutGroup>(card, "Rows");
        list.spacing = 14;
        // The height is the sum of rows and gaps: six rows give 6 * 84 + 5 * 14 = 574.
        list.Place(new Vector2(0.5f, 0), new Vector2(0, 165), new Vector2(DesktopSettingsPopUp.RowWidth, Rows.Length * 84 + (Rows.Length - 1) * 14), new Vector2(0.5f, 0));
        foreach (var (action, caption) in Rows)
        {
            var row = UiFactory.Panel(list, action.ToString(), UiTheme.Dusk, UiShape.RoundedRect, 24);
            row.gradientBottom = UiTheme.Night;
            row.sizeDelta = new Vector2(DesktopSettingsPopUp.RowWidth, 84);
            row.outlineColor = UiTheme.PanelEdge;
            row.outlineWidth = 2;
            // The right margin of 380 keeps the caption clear of the key button, which takes 340
            // plus an 18 offset.
            UiFactory.Label(row, "Caption", caption, 34, UiTheme.Text, TextAnchor.MiddleLeft, bold: true).Stretch(32, 0, 380, 0);
            var a = action;
            var key = Widgets.TextButton(row, "Key", "", UiTheme.Sky, new Vector2(340, 64), IconKind.None, 30, () => screen.Listen(a));
            key.Place(new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(340, 64), new Vector2(1, 0.5f));
            screen.keyTexts.Add(Widgets.TextOf(key)!);
        }
        var note = UiFactory.Label(card, "Gamepad", "Gamepad: hold RT or RB to draw, left stick to aim, X Y LB stances, Start pause",
            26, UiTheme.TextDim, TextAnchor.MiddleCenter);
        note.Place(new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(920, 50), new Vector2(0.5f, 1));
        var close = Widgets.IconButton(card, "Close", IconKind.Close, UiTheme.Blood, 96, screen.Close);
        close.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(96, 96), new Vector2(0.5f, 0.5f));
    });

    /// <summary>
    /// Made anew on each use over the engine's settings, so the screen keeps no copy of its own.
    /// </summary>
    private ControlBindings Bindings => new(PlatformServices.For(Engine).Settings);

    public override bool Show(object[]? parameter)
    {
        // Cleared before the redraw so that a popup closed in mid-wait does not reopen listening
        // for a key.
        Waiting = null;
        Refresh();
        return base.Show(parameter);
    }

    public void Close()
    {
        ScreenFlow.PlayTap();
        Waiting = null;
        Hide(null);
    }

    /// <summary>The row's key button was pressed: the next key pressed becomes the action's key.</summary>
    public void Listen(ControlAction action)
    {
        ScreenFlow.PlayTap();
        Waiting = action;
        Refresh();
    }

    public override void Update()
    {
        if (Waiting is not { } action) return;
        // The key or click that started listening is still down this frame; only fresh presses count.
        for (var k = 1; k < (int)Key.PadA; k++)
        {
            var key = (Key)k;
            // The loop counts through plain integers, so numbers with no named key are skipped
            // before the input is asked.
            if (!Enum.IsDefined(key) || !Input.GetKeyDown(key)) continue;
            if (key == Key.Escape)
            {
                Waiting = null;
                Refresh();
                return;
            }
            // When Bind returns false the action keeps waiting and the prompt stays up.
            if (Bindings.Bind(action, key))
            {
                Waiting = null;
                Refresh();
            }
            // One fresh key is handled per frame; if two go down together, the lower-numbered one
            // is taken.
            return;
        }
    }

    public void Refresh()
    {
        // One bindings object serves the whole pass. The second bound in the loop covers a list
        // with fewer texts than Rows has entries.
        var keys = Bindings;
        for (var i = 0; i < Rows.Length && i < keyTexts.Count; i++)
            keyTexts[i].text = Waiting == Rows[i].action ? "Press a key…" : ControlBindings.Name(keys[Rows[i].action]);
    }
}

public sealed class ControlsPopUpHandler : GUIHandlerBase
{
}
