using System.Numerics;

namespace Quiverfall.Engine.UI;

/// <summary>
/// A rectangle laid out inside its parent element (or canvas) by anchors, like a rect transform. The object's
/// Transform adds an animation offset on top: localPosition moves it (canvas units), localScale scales it about
/// its pivot. Draw order is hierarchy order; the last drawn is on top and is hit first.
/// </summary>
public class UiElement : Behaviour
{
    /// <summary>Anchors as fractions of the parent rectangle, (0,0) top-left.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    /// <summary>The point of this rectangle that sits at the anchored position, as fractions, (0,0) top-left.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    /// <summary>Size added to the distance between the anchors.</summary>
    public Vector2 sizeDelta = new(100, 100);
    /// <summary>Whether a press on this element counts as a press on the UI.</summary>
    public bool raycastTarget;

    /// <summary>Rectangle in canvas units after layout and animation offsets.</summary>
    public UiRect rect { get; internal set; }

    /// <summary>What the scroll views and clipping panels above it leave visible, in canvas units (unbounded without any).</summary>
    internal UiRect clipRect { get; set; } = Unclipped;

    internal static readonly UiRect Unclipped = new(-1e6f, -1e6f, 2e6f, 2e6f);

    /// <summary>Product of the scales down the hierarchy; text and corner radii follow it.</summary>
    public float scale { get; internal set; } = 1f;

    /// <summary>Alpha from the enclosing canvas groups.</summary>
    public float groupAlpha { get; internal set; } = 1f;

    internal bool groupInteractable = true;
    internal bool groupBlocksRaycasts = true;
    internal UiCanvas? canvas;

    public UiCanvas? Canvas => canvas;

    /// <summary>Places the element at a fixed anchor point with a size.</summary>
    public UiElement Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the parent with the given margins (left, top, right, bottom).</summary>
    public UiElement Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        return this;
    }

    /// <summary>Layout rectangle inside <paramref name="parent"/>, before animation offsets.</summary>
    public UiRect LayoutIn(UiRect parent)
    {
        var a0 = new Vector2(parent.x + parent.width * anchorMin.X, parent.y + parent.height * anchorMin.Y);
        var a1 = new Vector2(parent.x + parent.width * anchorMax.X, parent.y + parent.height * anchorMax.Y);
        var size = a1 - a0 + sizeDelta;
        var anchorRef = Vector2.Lerp(a0, a1, pivot);
        var pivotPoint = anchorRef + anchoredPosition;
        return new UiRect(pivotPoint.X - size.X * pivot.X, pivotPoint.Y - size.Y * pivot.Y, size.X, size.Y);
    }

    /// <summary>Draws this element (children are drawn after it by the UI system).</summary>
    public virtual void Draw(IUiPainter painter, UiCanvas canvas) { }

    /// <summary>Screen-pixel rectangle of this element.</summary>
    public UiRect ScreenRect => canvas?.ToScreen(rect) ?? rect;

    internal virtual bool ClipsChildren => false;

    /// <summary>The pointer came over this element (the topmost hit one); game widgets override it for hover looks.</summary>
    public virtual void OnPointerEnter() { }

    /// <summary>The pointer left this element.</summary>
    public virtual void OnPointerExit() { }
    internal virtual void OnPointerDown(Vector2 canvasPoint) { }
    internal virtual void OnPointerDrag(Vector2 canvasPoint) { }
    internal virtual void OnPointerUp(Vector2 canvasPoint, bool inside) { }
    internal virtual void OnScroll(float delta) { }
    internal virtual bool Interactive => false;
}
