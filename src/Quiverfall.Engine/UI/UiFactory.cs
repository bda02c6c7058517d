/*
 * Builds UI objects in code, with Add as the common path: it creates a child object, gives it the
 * parent's layer and attaches the widget. The other helpers call Add, directly or through Panel,
 * and then set looks, starting values and listeners. Starting values are set through the calls
 * that do not notify, so building a screen raises no change events.
 */
using System.Numerics;

namespace Quiverfall.Engine.UI;

/// <summary>Short-hands for building UI trees in code: each call makes a child object with one widget.</summary>
public static class UiFactory
{
    /// <summary>
    /// The root of a tree: unlike Add it takes no layer from the parent. UiSystem draws canvases
    /// with a higher sortingOrder later and hit-tests them first.
    /// </summary>
    public static UiCanvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        var c = go.AddComponent<UiCanvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    public static T Add<T>(Component parent, string name) where T : UiElement, new()
    {
        var go = new GameObject(name);
        go.layer = parent.gameObject.layer;
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<T>();
    }

    /// <summary>An empty element stretched over its parent: a container for grouping.</summary>
    public static UiElement Group(Component parent, string name)
    {
        var e = Add<UiElement>(parent, name);
        e.Stretch();
        return e;
    }

    /// <summary>
    /// Position and size are left to the caller, since nothing here stretches the image.
    /// </summary>
    public static UiImage Panel(Component parent, string name, Color color, UiShape shape = UiShape.RoundedRect, float radius = 24f)
    {
        var img = Add<UiImage>(parent, name);
        img.baseColor = color;
        img.shape = shape;
        img.cornerRadius = radius;
        return img;
    }

    /// <summary>An outline just outside its parent's edge (a selection or in-use frame); it never takes a press.</summary>
    public static UiImage Ring(Component parent, string name, Color color, float radius, float width, float outset = 6f)
    {
        var ring = Panel(parent, name, Color.Clear, UiShape.RoundedRect, radius);
        // Negative margins push each edge outwards, by 6 units with the default outset.
        ring.Stretch(-outset, -outset, -outset, -outset);
        // With a clear fill, UiImage.Draw returns early unless the outline width is above zero, so
        // a width of 0 draws nothing.
        ring.outlineColor = color;
        ring.outlineWidth = width;
        ring.raycastTarget = false;
        return ring;
    }

    public static UiText Label(Component parent, string name, string text, float size = 40f, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = Add<UiText>(parent, name);
        t.text = text;
        t.fontSize = size;
        t.baseColor = color ?? Color.White;
        t.alignment = align;
        t.bold = bold;
        t.Stretch();
        return t;
    }

    public static UiButton Button(Component parent, string name, string text, Action? onClick = null, Color? color = null, float fontSize = 40f)
    {
        var b = Add<UiButton>(parent, name);
        b.baseColor = color ?? new Color(0.98f, 0.68f, 0.2f);
        // Worked out once from the colour at this moment; changing baseColor later leaves the old
        // gradient bottom in place.
        b.gradientBottom = b.baseColor.Shade(-0.18f);
        b.shadowOffset = new Vector2(0, 6);
        b.outlineColor = new Color(0, 0, 0, 0.35f);
        b.outlineWidth = 3;
        if (onClick is not null) b.onClick.AddListener(onClick);
        // Without text no label child is made, which leaves the button free for an icon or other
        // content.
        if (!string.IsNullOrEmpty(text))
        {
            var l = Label(b, "Text", text, fontSize, Color.White, TextAnchor.MiddleCenter, bold: true);
            l.shadowOffset = new Vector2(0, 3);
        }
        return b;
    }

    public static UiToggle Toggle(Component parent, string name, bool isOn, Action<bool>? onChanged = null)
    {
        var t = Add<UiToggle>(parent, name);
        // Set before the listener is attached and without notifying, so onChanged hears only later
        // changes.
        t.SetIsOnWithoutNotify(isOn);
        t.sizeDelta = new Vector2(120, 60);
        if (onChanged is not null) t.onValueChanged.AddListener(onChanged);
        return t;
    }

    public static UiSlider Slider(Component parent, string name, float value, float min = 0, float max = 1, bool interactable = true)
    {
        var s = Add<UiSlider>(parent, name);
        // The range must be set before the value, which is clamped to it: under the default 0 to 1
        // range a value of 50 would become 1.
        s.minValue = min;
        s.maxValue = max;
        s.SetValueWithoutNotify(value);
        s.interactable = interactable;
        // A slider used as a progress bar lets presses through to what lies beneath it.
        s.raycastTarget = interactable;
        return s;
    }
}
