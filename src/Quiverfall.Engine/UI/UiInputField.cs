/*
 * Edits one line of text through a caret and an anchor, the two ends of the selection. A click or
 * key activation leads to Focus, and from then on Update turns each frame's keys into calls to
 * Insert, Erase, Move or Copy. Typing, pasting, cutting and erasing go through Insert, which ends
 * in SetText, where the length limit, the caret range and change notices are handled. Draw only
 * reads this state. An edit ends through EndEdit, which reports the final text.
 */
using System.Numerics;
using System.Text;

namespace Quiverfall.Engine.UI;

public enum InputContentType
{
    Standard,
    /// <summary>Only the digits 0–9 are taken, typed or pasted.</summary>
    Digits,
    /// <summary>Any text, drawn as dots.</summary>
    Password,
}

/// <summary>
/// A one-line text entry: a click focuses it; typed characters (the window's character queue) go in at the
/// caret, replacing a selection; arrows move the caret (with Shift they select), Home and End jump, Backspace
/// and Delete remove, Ctrl+A/C/X/V select all, copy, cut and paste; Enter or a click elsewhere ends the edit.
/// </summary>
public class UiInputField : UiSelectable
{
    public readonly UiEvent<string> onValueChanged = new();
    public readonly UiEvent<string> onEndEdit = new();
    public InputContentType contentType = InputContentType.Standard;
    /// <summary>
    /// Longest text allowed, in chars; zero or less means no limit.
    /// </summary>
    public int characterLimit;
    public string placeholder = "";
    public float fontSize = 40f;
    public Color textColor = Color.White;
    public Color placeholderColor = new(1, 1, 1, 0.4f);
    public Color selectionColor = new(0.35f, 0.6f, 1f, 0.45f);
    public float padding = 18f;

    private string textValue = "";
    /// <summary>
    /// Index between characters, from 0 to the text length, where typing goes in.
    /// </summary>
    private int caret;
    /// <summary>
    /// The fixed end of the selection while the caret moves; equal to the caret when nothing is
    /// selected.
    /// </summary>
    private int anchor;
    private bool focused;

    public string text
    {
        get => textValue;
        set => SetText(value ?? "", notify: true);
    }

    public bool isFocused => focused;
    public int caretPosition => caret;
    public int selectionStart => Math.Min(caret, anchor);
    public int selectionEnd => Math.Max(caret, anchor);
    public string SelectedText => textValue[selectionStart..selectionEnd];

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    public override void Activate() => Focus();

    /// <summary>
    /// Selects the whole text, so the first typed character replaces it: with "Ann" the caret is 3
    /// and the anchor 0.
    /// </summary>
    public void Focus()
    {
        Engine.Ui.RaiseClick(this);
        focused = true;
        caret = textValue.Length;
        anchor = 0;
    }

    /// <summary>Ends the edit: the end-of-edit listeners hear the text.</summary>
    public void EndEdit()
    {
        // Makes onEndEdit fire once per edit. The flag is cleared before the listeners run, so a
        // listener that calls EndEdit again does nothing.
        if (!focused) return;
        focused = false;
        anchor = caret;
        onEndEdit.Invoke(textValue);
    }

    /// <summary>Puts <paramref name="typed"/> at the caret in place of the selection, as typing or pasting does.</summary>
    public void Insert(string typed)
    {
        var filtered = Filter(typed);
        var start = selectionStart;
        var rest = textValue.Remove(start, selectionEnd - start);
        // The limit counts what remains after the selection is removed. With a limit of 5, "abcd"
        // with "bc" selected leaves "ad", so typing "XYZW" keeps "XYZ" and gives "aXYZd" with the
        // caret at 4.
        if (characterLimit > 0) filtered = filtered[..Math.Min(filtered.Length, Math.Max(0, characterLimit - rest.Length))];
        // An empty insert over a selection must go on, because that is how Cut and Erase delete.
        if (filtered.Length == 0 && selectionEnd == start) return;
        // Set before SetText so that change listeners already see the new caret; keepCaret stops
        // SetText from moving it to the end.
        caret = anchor = start + filtered.Length;
        SetText(rest.Insert(start, filtered), notify: true, keepCaret: true);
    }

    public void SelectAll()
    {
        anchor = 0;
        caret = textValue.Length;
    }

    public override void Update()
    {
        if (!focused) return;
        var input = Engine.Input;
        // A field that is disabled or locked by its group in mid-edit closes and still reports its
        // text.
        if (!IsInteractable)
        {
            EndEdit();
            return;
        }
        if (input.GetMouseButtonDown() && !ScreenRect.Contains(input.mousePosition))
        {
            EndEdit();
            return;
        }
        var ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (ctrl && input.GetKeyDown(Key.A)) SelectAll();
        else if (ctrl && input.GetKeyDown(Key.C)) Copy();
        else if (ctrl && input.GetKeyDown(Key.X))
        {
            Copy();
            Insert("");
        }
        else if (ctrl && input.GetKeyDown(Key.V)) Insert(input.Clipboard.GetText());
        // Characters are ignored while Ctrl is held, so a shortcut does not also type its letter.
        // The frame's characters go in as one Insert, giving at most one change notice.
        if (input.typedCharacters.Count > 0 && !ctrl)
        {
            var sb = new StringBuilder(input.typedCharacters.Count);
            foreach (var c in input.typedCharacters)
                if (!char.IsControl(c)) sb.Append(c);
            if (sb.Length > 0) Insert(sb.ToString());
        }
        if (input.GetKeyDown(Key.Backspace)) Erase(back: true);
        if (input.GetKeyDown(Key.Delete)) Erase(back: false);
        if (input.GetKeyDown(Key.Left)) Move(caret - 1, shift);
        if (input.GetKeyDown(Key.Right)) Move(caret + 1, shift);
        if (input.GetKeyDown(Key.Home)) Move(0, shift);
        if (input.GetKeyDown(Key.End)) Move(textValue.Length, shift);
        // Comes last, so characters typed in the same frame are part of the text that onEndEdit
        // receives.
        if (input.GetKeyDown(Key.Enter)) EndEdit();
    }

    public override void Draw(IUiPainter painter, UiCanvas canvas)
    {
        base.Draw(painter, canvas);
        var r = canvas.ToScreen(rect);
        var k = canvas.scaleFactor * scale;
        var size = fontSize * k;
        // One dot per char keeps the length equal, so caret and selection indexes fit the drawn
        // string too.
        var shown = contentType == InputContentType.Password ? new string('•', textValue.Length) : textValue;
        var x0 = r.x + padding * k;
        var y = r.center.Y - size * 0.6f;
        var a = groupAlpha;
        // Keeps long text inside the field; every path below must reach the matching PopClip.
        painter.PushClip(r.Inset(padding * k * 0.5f));
        if (shown.Length == 0 && !focused && placeholder.Length > 0) painter.Text(placeholder, new Vector2(x0, y), size, placeholderColor with { a = placeholderColor.a * a });
        if (focused && selectionEnd > selectionStart)
        {
            // The highlight's edges are found by measuring the text before each end of the
            // selection.
            var sx = x0 + painter.MeasureText(shown[..selectionStart], size).X;
            var ex = x0 + painter.MeasureText(shown[..selectionEnd], size).X;
            painter.FillRect(new UiRect(sx, y, ex - sx, size * 1.2f), selectionColor with { a = selectionColor.a * a });
        }
        if (shown.Length > 0) painter.Text(shown, new Vector2(x0, y), size, textColor with { a = textColor.a * a });
        // The caret blinks twice a second in real time, so a paused game still shows where typing goes.
        if (focused && (int)(Time.unscaledTimeAsDouble * 2) % 2 == 0)
        {
            var cx = x0 + painter.MeasureText(shown[..caret], size).X;
            painter.Line(new Vector2(cx, y), new Vector2(cx, y + size * 1.2f), MathF.Max(1.5f, 2.5f * k), textColor with { a = a });
        }
        painter.PopClip();
    }

    private string Filter(string s)
    {
        // Line breaks are dropped so that pasted text stays on one line.
        if (contentType != InputContentType.Digits) return s.Replace("\n", "", StringComparison.Ordinal).Replace("\r", "", StringComparison.Ordinal);
        var sb = new StringBuilder(s.Length);
        foreach (var c in s)
            if (c is >= '0' and <= '9') sb.Append(c);
        return sb.ToString();
    }

    private void Copy()
    {
        // A password is never put where other programs can read it.
        if (contentType == InputContentType.Password || selectionEnd == selectionStart) return;
        Engine.Input.Clipboard.SetText(SelectedText);
    }

    /// <summary>
    /// With no selection, the anchor moves one char away to make one, and Insert removes it. In
    /// "abc" with the caret at 2, Backspace sets the anchor to 1 and leaves "ac". At either end of
    /// the text there is nothing to take.
    /// </summary>
    private void Erase(bool back)
    {
        if (selectionEnd > selectionStart)
        {
            Insert("");
            return;
        }
        if (back && caret > 0) anchor = caret - 1;
        else if (!back && caret < textValue.Length) anchor = caret + 1;
        else return;
        Insert("");
    }

    private void Move(int to, bool extend)
    {
        // An arrow without Shift collapses a selection to its edge instead of stepping. With 2 to
        // 4 selected and the caret at 4, Left goes to 2 and Right stays at 4. Targets at the very
        // start or end skip this, so Home and End go all the way.
        if (!extend && selectionEnd > selectionStart && to != 0 && to != textValue.Length)
            to = to < caret ? selectionStart : selectionEnd;
        caret = Math.Clamp(to, 0, textValue.Length);
        if (!extend) anchor = caret;
    }

    /// <summary>
    /// The single place where the text changes. The caret and anchor are brought into range before
    /// listeners run, and they run only if the text really differs.
    /// </summary>
    private void SetText(string value, bool notify, bool keepCaret = false)
    {
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        var changed = value != textValue;
        textValue = value;
        if (!keepCaret) caret = anchor = value.Length;
        caret = Math.Clamp(caret, 0, value.Length);
        anchor = Math.Clamp(anchor, 0, value.Length);
        if (changed && notify) onValueChanged.Invoke(value);
    }
}
