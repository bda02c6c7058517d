/*
 * Assembles ready-styled elements from UiFactory parts, so screens share one look for buttons,
 * headings, switches and badges. Each maker adds its element under the given parent, styles it and
 * returns it; sizes are set here for most, but the caller does the placing. Nothing is remembered
 * between calls, so later changes go through the returned element or through TextOf, which finds a
 * caption by its child name.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>The game's standard widgets built from the toolkit: buttons with icons, headings, switches, badges.</summary>
public static class Widgets
{
    /// <summary>A round button holding one icon.</summary>
    public static UiButton IconButton(Component parent, string name, IconKind icon, Color color, float size, Action? onClick = null)
    {
        var b = UiFactory.Button(parent, name, "", onClick, color);
        b.shape = UiShape.Circle;
        b.sizeDelta = new Vector2(size, size);
        b.outlineColor = new Color(1, 1, 1, 0.35f);
        b.outlineWidth = 3;
        var i = UiFactory.Add<UiIcon>(b, "Icon");
        i.icon = icon;
        // An inset of a fifth on each side leaves the icon 60% of the button: at size 110 the
        // inset is 22 and the icon 66 wide.
        i.Stretch(size * 0.2f, size * 0.2f, size * 0.2f, size * 0.2f);
        i.shadowOffset = new Vector2(0, 3);
        return b;
    }

    /// <summary>A pill button with a caption and an optional icon on its left.</summary>
    public static UiButton TextButton(Component parent, string name, string text, Color color, Vector2 size, IconKind icon = IconKind.None, float fontSize = 44f, Action? onClick = null)
    {
        var b = UiFactory.Button(parent, name, "", onClick, color);
        b.sizeDelta = size;
        // Half the height as radius turns the short sides into full half circles; a fixed radius
        // would lose the pill shape at other heights.
        b.cornerRadius = size.Y * 0.5f;
        b.outlineColor = new Color(1, 1, 1, 0.3f);
        var hasIcon = icon != IconKind.None;
        var label = UiFactory.Label(b, "Text", text, fontSize, Color.White, TextAnchor.MiddleCenter, bold: true);
        label.shadowOffset = new Vector2(0, 3);
        label.shadowColor = new Color(0, 0, 0, 0.45f);
        if (hasIcon)
        {
            var i = UiFactory.Add<UiIcon>(b, "Icon");
            i.icon = icon;
            var s = size.Y * 0.56f;
            i.Place(new Vector2(0, 0.5f), new Vector2(size.Y * 0.32f, 0), new Vector2(s, s), new Vector2(0, 0.5f));
            // Starts the caption where the icon ends, so the two cannot overlap. At height 100 the
            // icon spans 32 to 88 and the caption runs from 88 to 30 short of the right edge.
            // Without an icon the label keeps the layout the factory gave it.
            label.Stretch(size.Y * 0.32f + s, 0, size.Y * 0.3f, 0);
        }
        return b;
    }

    /// <summary>
    /// The returned label has no position yet; callers follow up with Place or Stretch, and may
    /// override the gold colour and the outline.
    /// </summary>
    public static UiText Heading(Component parent, string name, string text, float size = UiTheme.Heading)
    {
        var t = UiFactory.Label(parent, name, text, size, UiTheme.Gold, TextAnchor.MiddleCenter, bold: true);
        t.shadowOffset = new Vector2(0, 5);
        t.outlineColor = new Color(0.25f, 0.1f, 0.02f, 0.85f);
        t.outlineWidth = 2.5f;
        return t;
    }

    /// <summary>A sound switch: a wide card with an icon, a caption and the two-state pill; the card is the button.</summary>
    public static (UiButton button, UiTwoState state) Switch(Component parent, string name, IconKind icon, string caption, Action onClick)
    {
        var b = UiFactory.Button(parent, name, "", onClick, UiTheme.Dusk);
        b.gradientBottom = UiTheme.Night;
        b.sizeDelta = new Vector2(640, 104);
        b.cornerRadius = 28;
        b.outlineColor = UiTheme.PanelEdge;
        b.outlineWidth = 2;
        b.shadowOffset = new Vector2(0, 5);
        var i = UiFactory.Add<UiIcon>(b, "Icon");
        i.icon = icon;
        i.baseColor = UiTheme.Gold;
        i.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(64, 64), new Vector2(0, 0.5f));
        var t = UiFactory.Label(b, "Caption", caption, 42, UiTheme.Text, TextAnchor.MiddleLeft, bold: true);
        // Keeps the caption between icon and pill: on the 640-wide card it runs from 120 to 420,
        // while the icon ends at 94 and the pill starts at 460.
        t.Stretch(120, 0, 220, 0);
        var s = UiFactory.Add<UiTwoState>(b, "State");
        s.Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(150, 64), new Vector2(1, 0.5f));
        // The click handler is not tied to the pill here, so the caller has to call SetState
        // itself to show a change.
        return (b, s);
    }

    /// <summary>A small rounded badge with text (counters, "AD", levels).</summary>
    public static UiImage Badge(Component parent, string name, string text, Color color, Vector2 size, float fontSize = 26f)
    {
        var img = UiFactory.Panel(parent, name, color, UiShape.RoundedRect, size.Y * 0.5f);
        img.sizeDelta = size;
        img.outlineColor = new Color(0, 0, 0, 0.35f);
        img.outlineWidth = 2;
        // Keeps the badge from taking taps meant for the button it lies on.
        img.raycastTarget = false;
        var t = UiFactory.Label(img, "Text", text, fontSize, Color.White, TextAnchor.MiddleCenter, bold: true);
        t.shadowOffset = new Vector2(0, 2);
        return img;
    }

    /// <summary>The text label inside a badge or button made above.</summary>
    public static UiText? TextOf(Component widget) => widget.transform.Find("Text")?.gameObject.GetComponent<UiText>();
}
