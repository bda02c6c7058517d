using System.Numerics;

namespace Quiverfall.Engine.UI;

/// <summary>
/// A clipped viewport over its first child element (the content). The wheel or a drag scrolls it; children
/// outside the viewport are neither drawn nor hit.
/// </summary>
public class UiScrollView : UiImage
{
    public bool vertical = true;
    public bool horizontal;
    public float wheelStep = 80f;

    /// <summary>Scroll offset in canvas units, 0 at the start.</summary>
    public Vector2 scrollOffset;

    private Vector2 dragStart;
    private Vector2 offsetAtDragStart;

    public UiScrollView()
    {
        baseColor = Color.Clear;
    }

    public UiElement? content
    {
        get
        {
            foreach (var child in transform.Children)
            {
                var e = child.gameObject.GetComponent<UiElement>();
                if (e is not null) return e;
            }
            return null;
        }
    }

    internal override bool ClipsChildren => true;
    internal override bool Interactive => true;

    /// <summary>Largest offset that still shows content.</summary>
    public Vector2 MaxOffset
    {
        get
        {
            var c = content;
            if (c is null) return Vector2.Zero;
            return new Vector2(horizontal ? Math.Max(0, c.sizeDelta.X - rect.width) : 0, vertical ? Math.Max(0, c.sizeDelta.Y - rect.height) : 0);
        }
    }

    public void ScrollTo(Vector2 offset) => scrollOffset = Vector2.Clamp(offset, Vector2.Zero, MaxOffset);

    internal override void OnScroll(float delta) => ScrollTo(scrollOffset - (vertical ? new Vector2(0, delta * wheelStep) : new Vector2(delta * wheelStep, 0)));

    internal override void OnPointerDown(Vector2 canvasPoint)
    {
        dragStart = canvasPoint;
        offsetAtDragStart = scrollOffset;
    }

    internal override void OnPointerDrag(Vector2 canvasPoint)
    {
        var d = canvasPoint - dragStart;
        ScrollTo(offsetAtDragStart - new Vector2(horizontal ? d.X : 0, vertical ? d.Y : 0));
    }

    /// <summary>Places the content at the top-left of the viewport, moved by the scroll offset.</summary>
    internal void PositionContent()
    {
        var c = content;
        if (c is null) return;
        c.anchorMin = c.anchorMax = Vector2.Zero;
        c.pivot = Vector2.Zero;
        if (!horizontal) c.sizeDelta = c.sizeDelta with { X = rect.width };
        scrollOffset = Vector2.Clamp(scrollOffset, Vector2.Zero, MaxOffset);
        c.anchoredPosition = -scrollOffset;
    }
}
