/*
 * Shows the desktop options and writes each change straight back. Template builds the rows and
 * wires their controls to methods that all go through Change, except the keyboard row, which opens
 * the bindings popup. Change reads the settings, edits them, saves, applies them to the engine and
 * redraws. Refresh fills the controls from the saved values, so the screen holds no settings of
 * its own.
 */
using System.Globalization;
using System.Numerics;
using Brindle.GUI;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// The desktop settings, opened from the settings popup: music and effects volume sliders, window mode, window size,
/// frame rate, and pausing when the window loses focus. Every change is saved and applied at once.
/// </summary>
public sealed class DesktopSettingsPopUp : GUIBase
{
    /// <summary>
    /// Lower than the bindings popup's 46, so that popup can open over this one while it stays up.
    /// </summary>
    public const int SortingOrder = 44;
    public const float RowWidth = 900, RowHeight = 92;

    public UiSlider? musicSlider;
    public UiSlider? effectsSlider;
    public UiText? modeText;
    public UiText? resolutionText;
    public UiText? frameRateText;
    public UiTwoState? focusState;

    public static Template Template() => ScreenTemplate.Of<DesktopSettingsPopUp>("DesktopSettingsPopUp", SortingOrder, (screen, canvas) =>
    {
        ScreenTemplate.Veil(canvas, 0.72f);
        var card = ScreenTemplate.Card(canvas, 1000, 960);
        Widgets.Heading(card, "Title", "OPTIONS", UiTheme.Title).Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(700, 110), new Vector2(0.5f, 0));
        var list = UiFactory.Add<UiLayoutGroup>(card, "Rows");
        list.spacing = 16;
        // The 7 must match the number of rows added below: 7 * 92 + 6 * 16 = 740.
        list.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(RowWidth, 7 * RowHeight + 6 * 16), new Vector2(0.5f, 0));

        // The sliders leave out the tap sound, because one drag can report many values.
        screen.musicSlider = SliderRow(list, "Music", "Music volume", v => screen.Change(s => s.MusicVolume = v));
        screen.effectsSlider = SliderRow(list, "Effects", "Effects volume", v => screen.Change(s => s.EffectsVolume = v));
        screen.modeText = ChoiceRow(list, "Mode", "Display", screen.NextMode);
        screen.resolutionText = ChoiceRow(list, "Resolution", "Window size", screen.NextResolution);
        screen.frameRateText = ChoiceRow(list, "FrameRate", "Frame rate", screen.NextFrameRate);
        var focus = Row(list, "Focus", "Pause when the window loses focus");
        focus.onClick.AddListener(screen.ToggleFocusPause);
        screen.focusState = UiFactory.Add<UiTwoState>(focus, "State");
        screen.focusState.Place(new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(150, 64), new Vector2(1, 0.5f));
        // The text is fixed, so unlike the other choice rows this one is not kept in a field for
        // Refresh.
        ChoiceRow(list, "Controls", "Keyboard keys", screen.ShowControls).text = "Change…";

        var close = Widgets.IconButton(card, "Close", IconKind.Close, UiTheme.Blood, 96, screen.Close);
        close.Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(96, 96), new Vector2(0.5f, 0.5f));
    });

    /// <summary>
    /// Each use wraps the engine's settings in a new object, so an edit has to be saved before
    /// another read can be expected to see it.
    /// </summary>
    private DesktopSettings Settings => new(PlatformServices.For(Engine).Settings);

    public override bool Show(object[]? parameter)
    {
        // Values are redrawn on each opening, as the controls still hold whatever they showed
        // last, or the blanks from the template.
        Refresh();
        return base.Show(parameter);
    }

    public void Close()
    {
        ScreenFlow.PlayTap();
        Hide(null);
    }

    /// <summary>Shows the saved values.</summary>
    public void Refresh()
    {
        var s = Settings;
        // Setting the value silently matters: a notifying set would call Change, which calls
        // Refresh again, and would save while only drawing.
        musicSlider?.SetValueWithoutNotify(s.MusicVolume);
        effectsSlider?.SetValueWithoutNotify(s.EffectsVolume);
        if (modeText is not null) modeText.text = ModeName(s.Mode);
        if (resolutionText is not null) resolutionText.text = string.Create(CultureInfo.InvariantCulture, $"{s.Resolution.Width} × {s.Resolution.Height}");
        if (frameRateText is not null) frameRateText.text = DesktopSettings.FrameRateText(s.FrameRate);
        // State 0 of the switch stands for pausing on focus loss, state 1 for running on.
        focusState?.SetState(s.PauseOnFocusLoss ? 0 : 1);
    }

    /// <summary>
    /// Steps through the enum and wraps round; with three values, 2 goes to (2 + 1) % 3 = 0. This
    /// needs the values to run from 0 without gaps.
    /// </summary>
    public void NextMode() => Change(s => s.Mode = (DisplayMode)(((int)s.Mode + 1) % Enum.GetValues<DisplayMode>().Length), tap: true);

    public void NextResolution() => Change(s =>
    {
        // The display offers its own sizes when one is registered; otherwise these three are used.
        var sizes = Engine.Singletons.Get<IDisplay>()?.Resolutions ?? [(1280, 720), (1600, 900), (1920, 1080)];
        // A saved size that is not in the list gives -1, so the next line picks index (-1 + 1) =
        // 0, the first size. The last one wraps to the first as well.
        var at = sizes.ToList().IndexOf(s.Resolution);
        s.Resolution = sizes[(at + 1) % sizes.Count];
    }, tap: true);

    public void NextFrameRate() => Change(s =>
    {
        // Works like the sizes: an unlisted rate gives -1 and so moves on to the first entry.
        var at = Array.IndexOf(DesktopSettings.FrameRates, s.FrameRate);
        s.FrameRate = DesktopSettings.FrameRates[(at + 1) % DesktopSettings.FrameRates.Length];
    }, tap: true);

    /// <summary>The key bindings, over these options.</summary>
    public void ShowControls()
    {
        ScreenFlow.PlayTap();
        ScreenFlow.ShowGUI(GUIName.GUI_ControlsPopUp);
    }

    public void ToggleFocusPause() => Change(s => s.PauseOnFocusLoss = !s.PauseOnFocusLoss, tap: true);

    /// <summary>
    /// Any value other than the two named ones reads as "Windowed".
    /// </summary>
    public static string ModeName(DisplayMode mode) => mode switch
    {
        DisplayMode.Fullscreen => "Fullscreen",
        DisplayMode.Borderless => "Borderless",
        _ => "Windowed",
    };

    /// <summary>Changes, saves and applies one setting, then redraws the rows.</summary>
    private void Change(Action<DesktopSettings> change, bool tap = false)
    {
        if (tap) ScreenFlow.PlayTap();
        var s = Settings;
        change(s);
        s.Save();
        s.Apply(Engine);
        Refresh();
    }

    /// <summary>A row that is itself the button (the switch row).</summary>
    private static UiButton Row(Component parent, string name, string caption)
    {
        // The label is empty and no handler is passed; the caption is added below and the caller
        // attaches its own listener.
        var b = UiFactory.Button(parent, name, "", null, UiTheme.Dusk);
        b.gradientBottom = UiTheme.Night;
        b.sizeDelta = new Vector2(RowWidth, RowHeight);
        b.cornerRadius = 26;
        b.outlineColor = UiTheme.PanelEdge;
        b.outlineWidth = 2;
        // A scale of 1 keeps the wide row from shrinking when it is pressed.
        b.pressedScale = 1f;
        Caption(b, caption);
        return b;
    }

    /// <summary>A row holding its own control (a slider or a choice button).</summary>
    private static UiImage Panel(Component parent, string name, string caption)
    {
        var p = UiFactory.Panel(parent, name, UiTheme.Dusk, UiShape.RoundedRect, 26);
        p.gradientBottom = UiTheme.Night;
        p.sizeDelta = new Vector2(RowWidth, RowHeight);
        p.outlineColor = UiTheme.PanelEdge;
        p.outlineWidth = 2;
        Caption(p, caption);
        return p;
    }

    private static void Caption(Component row, string caption)
    {
        var t = UiFactory.Label(row, "Caption", caption, 36, UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
        // The right margin of 420 leaves room for the widest control: the slider takes 360 + 36 =
        // 396, a choice button 360 + 20 = 380.
        t.Stretch(32, 0, 420, 0);
    }

    private static UiSlider SliderRow(Component parent, string name, string caption, Action<float> changed)
    {
        var row = Panel(parent, name, caption);
        // The 1 is only a starting value; Refresh puts in the saved volume when the popup shows.
        var slider = UiFactory.Slider(row, "Slider", 1f);
        slider.Place(new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(360, 30), new Vector2(1, 0.5f));
        // Attached after the slider is made, so its starting value does not reach the settings.
        slider.onValueChanged.AddListener(v => changed(v));
        return slider;
    }

    /// <summary>
    /// Returns the button's text, not the row, because the text is what Refresh has to rewrite
    /// after each step.
    /// </summary>
    private static UiText ChoiceRow(Component parent, string name, string caption, Action next)
    {
        var row = Panel(parent, name, caption);
        var choice = Widgets.TextButton(row, "Choice", "", UiTheme.Sky, new Vector2(360, 68), IconKind.None, 32, next);
        choice.Place(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(360, 68), new Vector2(1, 0.5f));
        return Widgets.TextOf(choice)!;
    }
}

public sealed class DesktopSettingsPopUpHandler : GUIHandlerBase
{
}
