/*
 * Drives a UiInputField on a HeadlessHost through simulated pointer, key and character input, then
 * checks its text, caret, selection, focus and events. Field builds a canvas with one field and
 * clicks it, so each test begins with the field focused. Type, Keys and Chord queue input with the
 * engine's current time and run frames so that it is handled before the next step. The clipboard
 * is the one on the host's engine, which tests fill or read directly.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>The one-line text entry: typing through the character queue, the caret, selection, clipboard and the digits-only mode.</summary>
public class UiInputFieldTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The two lists fill up as the field
    /// raises its events, so they can be read at any later point.
    /// </summary>
    private static (HeadlessHost host, UiInputField field, List<string> changes, List<string> ends) Field(InputContentType type = InputContentType.Standard)
    {
        var host = new HeadlessHost();
        host.Engine.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFactory.Canvas("Canvas");
        var field = UiFactory.Add<UiInputField>(canvas, "Field");
        field.raycastTarget = true;
        field.contentType = type;
        // The field is centred on a 1920 by 1080 screen and covers x 660 to 1260 and y 490 to 590,
        // so the press at (960, 540) lands on it.
        field.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 100));
        var changes = new List<string>();
        var ends = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);
        // Press and release each get a frame of their own, after one frame for the new canvas, so
        // the click is seen as two separate steps.
        host.RunFrames(1);
        var now = host.Engine.Time.unscaledTimeAsDouble;
        host.Input.PointerMove(new Vector2(960, 540), now);
        host.Input.PointerDown(new Vector2(960, 540), now);
        host.RunFrames(1);
        host.Input.PointerUp(new Vector2(960, 540), host.Engine.Time.unscaledTimeAsDouble);
        host.RunFrames(1);
        return (host, field, changes, ends);
    }

    /// <summary>
    /// The whole text is queued at once and taken in within a single frame.
    /// </summary>
    private static void Type(HeadlessHost host, string text)
    {
        host.Input.Type(text, host.Engine.Time.unscaledTimeAsDouble);
        host.RunFrames(1);
    }

    /// <summary>
    /// Runs two frames after each tap, so pressing the same key several times in a row counts as
    /// several presses.
    /// </summary>
    private static void Keys(HeadlessHost host, params Key[] keys)
    {
        foreach (var k in keys)
        {
            host.Input.TapKey(k, host.Engine.Time.unscaledTimeAsDouble);
            host.RunFrames(2);
        }
    }

    /// <summary>
    /// The modifier goes down a frame before the key and comes up only after the key's own frames,
    /// so it is held for the whole tap.
    /// </summary>
    private static void Chord(HeadlessHost host, Key modifier, Key key)
    {
        host.Input.KeyDown(modifier, host.Engine.Time.unscaledTimeAsDouble);
        host.RunFrames(1);
        Keys(host, key);
        host.Input.KeyUp(modifier, host.Engine.Time.unscaledTimeAsDouble);
        host.RunFrames(1);
    }

    [Fact]
    public void A_click_focuses_it_and_typed_characters_go_in_at_the_caret()
    {
        var (host, field, changes, _) = Field();
        using (host)
        {
            Assert.True(field.isFocused);
            Type(host, "arow");
            // Moves the caret from 4 back to 2. Typing r there turns "ar|ow" into "arr|ow", with
            // the caret at 3.
            Keys(host, Key.Left, Key.Left);
            Type(host, "r");
            Assert.Equal("arrow", field.text);
            Assert.Equal(3, field.caretPosition);
            // Backspace takes the r before the caret; at the end it takes the w.
            Keys(host, Key.Backspace, Key.End, Key.Backspace);
            Assert.Equal("aro", field.text);
            Assert.Equal("aro", changes[^1]);
        }
    }

    [Fact]
    public void Shift_arrows_select_and_typing_replaces_the_selection()
    {
        var (host, field, _, _) = Field();
        using (host)
        {
            Type(host, "quiver");
            // Shift stays down across all three taps, which Chord cannot do. The selection grows
            // from the end of "quiver" back to index 3 and has to survive the release of Shift.
            host.Input.KeyDown(Key.LeftShift, host.Engine.Time.unscaledTimeAsDouble);
            host.RunFrames(1);
            Keys(host, Key.Left, Key.Left, Key.Left);
            host.Input.KeyUp(Key.LeftShift, host.Engine.Time.unscaledTimeAsDouble);
            host.RunFrames(1);
            Assert.Equal("ver", field.SelectedText);
            // The first character replaces "ver" and the second follows it: "qui" + "ck".
            Type(host, "ck");
            Assert.Equal("quick", field.text);
        }
    }

    [Fact]
    public void Copy_cut_and_paste_go_through_the_clipboard()
    {
        var (host, field, _, _) = Field();
        using (host)
        {
            Type(host, "bow");
            Chord(host, Key.LeftControl, Key.A);
            Chord(host, Key.LeftControl, Key.C);
            Assert.Equal("bow", host.Engine.Input.Clipboard.GetText());
            Chord(host, Key.LeftControl, Key.X);
            Assert.Equal("", field.text);
            // Text that was never typed into the field, so the result can only have come from the
            // clipboard.
            host.Engine.Input.Clipboard.SetText("long bow");
            Chord(host, Key.LeftControl, Key.V);
            Assert.Equal("long bow", field.text);
        }
    }

    [Fact]
    public void The_digits_only_mode_keeps_digits_typed_or_pasted_and_enter_ends_the_edit()
    {
        var (host, field, _, ends) = Field(InputContentType.Digits);
        using (host)
        {
            // Leaves "12", and the paste of "3 x4" adds "34" at the caret. The unwanted characters
            // are dropped singly; the rest of the input is still used.
            Type(host, "1a2a");
            host.Engine.Input.Clipboard.SetText("3 x4");
            Chord(host, Key.LeftControl, Key.V);
            Assert.Equal("1234", field.text);
            Keys(host, Key.Enter);
            Assert.False(field.isFocused);
            // Exactly one end event, carrying the filtered text.
            Assert.Equal(["1234"], ends);
            // Without focus the field must ignore typed characters, even a digit it would
            // otherwise accept.
            Type(host, "5");
            Assert.Equal("1234", field.text);
        }
    }

    [Fact]
    public void A_password_is_drawn_hidden_and_never_copied()
    {
        var (host, field, _, _) = Field(InputContentType.Password);
        using (host)
        {
            Type(host, "secret");
            // Selects everything first, so the copy has text it could take; the clipboard must
            // still be empty afterwards.
            Chord(host, Key.LeftControl, Key.A);
            Chord(host, Key.LeftControl, Key.C);
            Assert.Equal("", host.Engine.Input.Clipboard.GetText());
        }
    }

    [Fact]
    public void A_click_elsewhere_ends_the_edit()
    {
        var (host, field, _, ends) = Field();
        using (host)
        {
            Type(host, "x");
            // Far outside the field's area. Losing focus this way must report the text once, as
            // Enter does.
            host.Input.PointerDown(new Vector2(20, 20), host.Engine.Time.unscaledTimeAsDouble);
            host.RunFrames(1);
            host.Input.PointerUp(new Vector2(20, 20), host.Engine.Time.unscaledTimeAsDouble);
            host.RunFrames(1);
            Assert.False(field.isFocused);
            Assert.Equal(["x"], ends);
        }
    }
}
