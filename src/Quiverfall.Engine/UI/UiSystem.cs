/*
 * Runs the UI from one flat canvas list and one flat hit list. Layout sorts the canvases, fits
 * each to the window and walks its tree, writing rectangles, scales, group state and clips into
 * the elements while refilling the hit list. ProcessInput lays out first, then sends hover, press,
 * drag, release, wheel and key events to the widgets found through that list. Render lays out
 * again and walks the same trees to draw them. HitTest and IsOverUi do no layout, so they answer
 * from the last pass.
 */
using System.Numerics;

namespace Quiverfall.Engine.UI;

/// <summary>
/// Lays out every canvas, routes the pointer to the topmost widget (so a press on a widget never reaches the
/// game underneath), handles Tab focus and Enter/Space activation, and draws canvases above the world.
/// </summary>
public sealed class UiSystem
{
    private readonly GameEngine engine;
    private readonly List<UiCanvas> canvases = new();
    /// <summary>
    /// Refilled by each Layout in draw order, parents before their children, so reading it
    /// backwards meets the topmost element first.
    /// </summary>
    private readonly List<HitEntry> hits = new();
    private readonly List<UiSelectable> focusables = new();
    private UiElement? hovered;
    private UiElement? pressedTarget;

    internal UiSystem(GameEngine engine)
    {
        this.engine = engine;
        // Lets the input side ask whether a point is on the UI; the answer is false until a Layout
        // has filled the hit list.
        engine.Input.UiHitTest = IsOverUi;
    }

    /// <summary>Raised when a button or toggle is activated (the game plays its click sound here).</summary>
    public event Action<UiSelectable>? Clicked;

    public UiSelectable? Focused { get; set; }

    public IReadOnlyList<UiCanvas> Canvases => canvases;

    /// <summary>The widget that took the current press, if any.</summary>
    public UiElement? PressedTarget => pressedTarget;

    internal void Register(UiCanvas c)
    {
        // Registering twice would lay out and draw the canvas twice per pass.
        if (canvases.Contains(c)) return;
        canvases.Add(c);
    }

    internal void Unregister(UiCanvas c)
    {
        // References into the departing canvas are dropped without calling OnPointerExit or
        // OnPointerUp, so its widgets get no further events through them.
        canvases.Remove(c);
        if (hovered?.canvas == c) hovered = null;
        if (pressedTarget?.canvas == c) pressedTarget = null;
        if (Focused?.canvas == c) Focused = null;
    }

    internal void RaiseClick(UiSelectable s) => Clicked?.Invoke(s);

    /// <summary>True when an active widget that blocks the pointer lies under the screen point.</summary>
    public bool IsOverUi(Vector2 screen) => HitTest(screen, out _) is not null;

    /// <summary>Topmost widget under the screen point and the interactive widget that takes it (itself or an ancestor).</summary>
    public UiElement? HitTest(Vector2 screen, out UiElement? interactive)
    {
        interactive = null;
        for (var ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = SortedCanvas(ci);
            var p = canvas.ToCanvas(screen);
            for (var i = hits.Count - 1; i >= 0; i--)
            {
                var h = hits[i];
                // An element that doesn't take the pointer is skipped, not treated as a miss, so
                // whatever lies beneath it can still be hit.
                if (h.canvas != canvas || !h.element.raycastTarget || !h.element.groupBlocksRaycasts) continue;
                // The clip test stops a row scrolled out of its viewport from being hit where it
                // can't be seen.
                if (!h.element.rect.Contains(p) || !h.clip.Contains(p)) continue;
                // Widgets may have been destroyed or switched off since the last Layout, and the
                // hit list still holds them.
                if (h.element.IsDestroyed || !h.element.isActiveAndEnabled) continue;
                // A plain panel may have no interactive ancestor; it is still returned, so it
                // covers the game while interactive stays null.
                interactive = FindInteractive(h.element, canvas);
                return h.element;
            }
        }
        return null;
    }

    internal void ProcessInput()
    {
        // Must come before the hit test, which would otherwise use the previous pass's rectangles
        // and window size.
        Layout();
        var input = engine.Input;
        var screen = input.mousePosition;
        HitTest(screen, out var target);

        if (target != hovered)
        {
            if (hovered.IsAlive()) hovered.OnPointerExit();
            hovered = target;
            target?.OnPointerEnter();
        }

        if (input.GetMouseButtonDown())
        {
            // Overwritten on each press, so a press on empty space sets it to null and no drag or
            // release follows.
            pressedTarget = target;
            if (target is not null) target.OnPointerDown(target.canvas!.ToCanvas(screen));
        }
        else if (input.GetMouseButton() && pressedTarget.IsAlive() && pressedTarget.canvas is not null)
            pressedTarget.OnPointerDrag(pressedTarget.canvas.ToCanvas(screen));

        // Separate from the branches above, so a press and release reported in the same frame both
        // arrive.
        if (input.GetMouseButtonUp() && pressedTarget is not null)
        {
            var p = pressedTarget;
            // Cleared before the callback, so code run by the release already sees no pressed
            // target. The widget hears the release wherever the pointer is; the flag is true only
            // if it is still the hit widget.
            pressedTarget = null;
            if (!p.IsDestroyed && p.canvas is not null) p.OnPointerUp(p.canvas.ToCanvas(screen), target == p);
        }

        if (input.mouseScrollDelta != 0)
        {
            HitTest(screen, out var under);
            // Climbs from the hit widget to the nearest enclosing scroll view, so the wheel works
            // over a button in a list. Only the innermost view scrolls, even when it is already at
            // its limit.
            for (var e = under; e is not null; e = Parent(e))
                if (e is UiScrollView sv)
                {
                    sv.OnScroll(input.mouseScrollDelta);
                    break;
                }
        }

        HandleKeys(input);
    }

    /// <summary>Draws every canvas in sorting order. Called by the frame renderer after the world.</summary>
    public void Render(IUiPainter painter)
    {
        // Input callbacks and other code may have changed widgets since ProcessInput laid them
        // out.
        Layout();
        for (var ci = 0; ci < canvases.Count; ci++)
        {
            var canvas = SortedCanvas(ci);
            if (!canvas.isActiveAndEnabled) continue;
            for (var i = 0; i < canvas.transform.childCount; i++) DrawNode(canvas.transform.GetChild(i), canvas, painter);
        }
    }

    /// <summary>Recomputes every rectangle now (tests call it after changing widgets between frames).</summary>
    public void Layout()
    {
        SortCanvases();
        hits.Clear();
        var screen = engine.Input.ScreenSize;
        foreach (var canvas in canvases)
        {
            if (!canvas.isActiveAndEnabled) continue;
            canvas.Fit(screen);
            var root = canvas.canvasRect;
            var m = Affine.Identity;
            // A group on the canvas itself fades and locks the whole canvas (screen transitions put theirs there).
            var group = canvas.gameObject.GetComponent<UiCanvasGroup>();
            // True for a missing group as well as a disabled one, so group is dereferenced only
            // when it exists.
            var none = group is not { enabled: true };
            var alpha = none ? 1f : group!.alpha;
            var interactable = none || group!.interactable;
            var blocks = none || group!.blocksRaycasts;
            for (var i = 0; i < canvas.transform.childCount; i++)
                LayoutNode(canvas.transform.GetChild(i), root, m, alpha, interactable, blocks, canvas, UiElement.Unclipped);
        }
    }

    /// <summary>
    /// Alpha, flags, clip and transform are passed by value, so what a node changes reaches its own
    /// subtree but not its siblings. Children are anchored in the unanimated layoutRect, and m
    /// alone carries the animation; using e.rect as the parent would apply scale and offset twice.
    /// </summary>
    private void LayoutNode(Transform t, UiRect parentRect, Affine parentM, float alpha, bool interactable, bool blocks, UiCanvas canvas, UiRect clip)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var group = go.GetComponent<UiCanvasGroup>();
        if (group is { enabled: true })
        {
            // Applied before the element is written, so a group also affects the element on its
            // own object. Nested alphas of 0.5 and 0.5 give 0.25.
            alpha *= group.alpha;
            interactable &= group.interactable;
            blocks &= group.blocksRaycasts;
        }
        var e = go.GetComponent<UiElement>();
        // An object without an enabled element passes its parent's rectangle and transform
        // straight through; its own Transform is ignored.
        var layoutRect = parentRect;
        var m = parentM;
        if (e is { enabled: true })
        {
            // Must precede LayoutIn, because a group with fitContent changes its own sizeDelta
            // here.
            if (e is UiLayoutGroup lg) lg.Arrange();
            layoutRect = e.LayoutIn(parentRect);
            var s = t.localScale;
            var pivotPoint = new Vector2(layoutRect.x + layoutRect.width * e.pivot.X, layoutRect.y + layoutRect.height * e.pivot.Y);
            m = parentM.Then(Affine.About(pivotPoint, s, t.localPosition));
            e.rect = m.Apply(layoutRect);
            e.scale = MathF.Abs(m.sx);
            e.groupAlpha = alpha;
            e.groupInteractable = interactable;
            e.groupBlocksRaycasts = blocks;
            e.canvas = canvas;
            e.clipRect = clip;
            // Stores the clip inherited from above, before this element narrows it for its
            // children.
            hits.Add(new HitEntry(e, canvas, clip));
            if (e is UiScrollView sv)
            {
                // Needs e.rect for the viewport size, and must run before the loop below lays out
                // the content with the anchors and offset set here.
                sv.PositionContent();
                clip = UiRect.Intersect(clip, e.rect);
            }
            else if (e.ClipsChildren) clip = UiRect.Intersect(clip, e.rect);
        }
        for (var i = 0; i < t.childCount; i++)
            LayoutNode(t.GetChild(i), layoutRect, m, alpha, interactable, blocks, canvas, clip);
    }

    private void DrawNode(Transform t, UiCanvas canvas, IUiPainter painter)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var e = go.GetComponent<UiElement>();
        var clipped = false;
        if (e is { enabled: true })
        {
            // Skips only this element's own drawing; its children are still visited and judged by
            // themselves.
            if (e.groupAlpha > 0.001f && NearItsClip(e))
            {
                // A widget that throws is reported and the walk goes on, so the rest is drawn and
                // an enclosing PushClip still gets its PopClip.
                try
                {
                    e.Draw(painter, canvas);
                }
                catch (Exception ex)
                {
                    engine.ReportException(ex, e);
                }
            }
            // Pushed after the element has drawn, so its own outline and shadow aren't cut, only
            // its children.
            if (e.ClipsChildren)
            {
                painter.PushClip(canvas.ToScreen(e.rect));
                clipped = true;
            }
        }
        for (var i = 0; i < t.childCount; i++) DrawNode(t.GetChild(i), canvas, painter);
        if (clipped) painter.PopClip();
    }

    /// <summary>
    /// False for an element the clip it is drawn in would cut away whole (a card scrolled out of a list): it is not
    /// drawn at all. An element within its own size of the clip is drawn, for text and outlines that reach past its rect.
    /// </summary>
    internal static bool NearItsClip(UiElement e)
    {
        var r = e.rect;
        var c = e.clipRect;
        // With a clip from 0 to 400, an element 100 wide has a margin of 108: at x = 500 it is
        // drawn, at x = 510 it is not.
        var mx = r.width + 8f;
        var my = r.height + 8f;
        return r.x - mx < c.xMax && r.xMax + mx > c.x && r.y - my < c.yMax && r.yMax + my > c.y;
    }

    private void HandleKeys(Input input)
    {
        if (input.GetKeyDown(Key.Tab))
        {
            focusables.Clear();
            UiCanvas? top = null;
            // Tab stays within one canvas, the highest in sorting order that has an interactable
            // selectable; on a tie the later one wins, as it draws on top.
            foreach (var h in hits)
                if (h.element is UiSelectable { IsInteractable: true } && (top is null || h.canvas.sortingOrder >= top.sortingOrder)) top = h.canvas;
            foreach (var h in hits)
                if (h.canvas == top && h.element is UiSelectable { IsInteractable: true } s) focusables.Add(s);
            if (focusables.Count > 0)
            {
                var back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
                var i = Focused is null ? -1 : focusables.IndexOf(Focused);
                // With four entries, forward from 3 gives (3 + 1) % 4 = 0 and back from 0 gives (0
                // + 3) % 4 = 3. Without a focused entry in the list, Tab starts at the first and
                // Shift+Tab at the last.
                i = i < 0 ? (back ? focusables.Count - 1 : 0) : (i + (back ? focusables.Count - 1 : 1)) % focusables.Count;
                Focused = focusables[i];
            }
        }
        // Checked on every call, before activation, so Enter can't trigger a widget that was
        // destroyed or disabled while focused.
        if (Focused is { } f && (f.IsDestroyed || !f.IsInteractable)) Focused = null;
        if (Focused is not null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))) Focused.Activate();
    }

    private static UiElement? FindInteractive(UiElement e, UiCanvas canvas)
    {
        for (var x = e; x is not null; x = Parent(x))
        {
            // Stops the climb at an ancestor that was laid out under another canvas, or never laid
            // out.
            if (x.canvas != canvas) return null;
            if (x.Interactive) return x;
        }
        return null;
    }

    private static UiElement? Parent(UiElement e)
    {
        for (var t = e.transform.parent; t is not null; t = t.parent)
        {
            var p = t.gameObject.GetComponent<UiElement>();
            if (p is not null) return p;
        }
        return null;
    }

    /// <summary>
    /// The index follows sorting order only after SortCanvases; a newly registered canvas stays
    /// last until the next Layout.
    /// </summary>
    private UiCanvas SortedCanvas(int i) => canvases[i];

    private void SortCanvases()
    {
        // Insertion sort: tiny list, stable, no allocation.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            // The strict comparison leaves equal orders in registration order: 0, 5, 5, 2 becomes
            // 0, 2, 5, 5 with the two fives unswapped.
            while (j >= 0 && canvases[j].sortingOrder > c.sortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private readonly record struct HitEntry(UiElement element, UiCanvas canvas, UiRect clip);

    /// <summary>Axis-aligned scale and translation: UI never rotates, so rectangles stay rectangles.</summary>
    private readonly record struct Affine(float sx, float sy, float tx, float ty)
    {
        public static readonly Affine Identity = new(1, 1, 0, 0);

        /// <summary>
        /// Scales about the pivot, then moves by the offset. Pivot 100, scale 2 and offset 10 give
        /// a translation of -90, so 100 maps to 110 and 150 to 210.
        /// </summary>
        public static Affine About(Vector2 pivot, Vector2 scale, Vector2 offset) =>
            new(scale.X, scale.Y, pivot.X - pivot.X * scale.X + offset.X, pivot.Y - pivot.Y * scale.Y + offset.Y);

        /// <summary>This transform applied after <paramref name="inner"/>.</summary>
        public Affine Then(Affine inner) => new(sx * inner.sx, sy * inner.sy, sx * inner.tx + tx, sy * inner.ty + ty);

        public Vector2 Apply(Vector2 p) => new(p.X * sx + tx, p.Y * sy + ty);

        public UiRect Apply(UiRect r)
        {
            // A negative scale swaps the corners, so minimum and absolute value keep the size
            // positive: 0 to 20 mirrored about 50 becomes x = 80, width 20.
            var a = Apply(r.position);
            var b = Apply(new Vector2(r.xMax, r.yMax));
            return new UiRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
        }
    }
}
