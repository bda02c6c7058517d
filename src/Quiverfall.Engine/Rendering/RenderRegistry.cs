using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// Per-engine lists of what can be drawn: renderers, cameras and screen overlays. Components join when attached
/// and leave when destroyed; whether they draw is decided each frame from their enabled and active state.
/// </summary>
public sealed class RenderRegistry
{
    private readonly GameEngine engine;
    private readonly List<Renderer> renderers = new();
    private readonly List<Camera2D> cameras = new();
    private readonly List<(IScreenOverlay overlay, long seq)> overlays = new();
    private readonly Func<Vector2, Vector2> screenToWorld;
    private long overlaySeq;

    private RenderRegistry(GameEngine engine)
    {
        this.engine = engine;
        screenToWorld = ScreenToWorld;
    }

    public static RenderRegistry Of(GameEngine engine)
    {
        var r = engine.Singletons.Get<RenderRegistry>();
        if (r is null)
        {
            r = new RenderRegistry(engine);
            engine.Singletons.Set(r);
        }
        return r;
    }

    /// <summary>Renderers attached to live objects, drawn or not.</summary>
    public int RendererCount => renderers.Count;

    public int OverlayCount => overlays.Count;

    /// <summary>The camera the world is drawn through: the first enabled one tagged "MainCamera", else the first enabled one.</summary>
    public Camera2D? MainCamera
    {
        get
        {
            Camera2D? any = null;
            foreach (var c in cameras)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag(Camera2D.MainCameraTag)) return c;
                any ??= c;
            }
            return any;
        }
    }

    public void AddOverlay(IScreenOverlay overlay)
    {
        foreach (var (o, _) in overlays)
            if (ReferenceEquals(o, overlay)) return;
        overlays.Add((overlay, overlaySeq++));
    }

    public bool RemoveOverlay(IScreenOverlay overlay)
    {
        for (var i = 0; i < overlays.Count; i++)
        {
            if (!ReferenceEquals(overlays[i].overlay, overlay)) continue;
            overlays.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>Renderers that draw this frame, in drawing order.</summary>
    public void CollectVisible(List<Renderer> into)
    {
        into.Clear();
        foreach (var r in renderers)
            if (r.isActiveAndEnabled) into.Add(r);
        into.Sort(RenderOrder.Comparison);
    }

    /// <summary>How many renderers <see cref="CollectVisible"/> would hand out, without sorting them.</summary>
    public int CountVisible()
    {
        var n = 0;
        foreach (var r in renderers)
            if (r.isActiveAndEnabled) n++;
        return n;
    }

    /// <summary>Overlays that draw this frame, in drawing order.</summary>
    public void CollectOverlays(List<IScreenOverlay> into)
    {
        overlays.Sort(static (a, b) =>
        {
            var c = a.overlay.overlayOrder.CompareTo(b.overlay.overlayOrder);
            return c != 0 ? c : a.seq.CompareTo(b.seq);
        });
        into.Clear();
        foreach (var (o, _) in overlays)
            if (o is not ScreenOverlay b || b.ShouldDraw) into.Add(o);
    }

    internal void Add(Renderer r)
    {
        if (r.renderSlot >= 0) return;
        r.renderSlot = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        var i = r.renderSlot;
        if (i < 0 || i >= renderers.Count || renderers[i] != r) return;
        var last = renderers[^1];
        renderers[i] = last;
        last.renderSlot = i;
        renderers.RemoveAt(renderers.Count - 1);
        r.renderSlot = -1;
    }

    internal void AddCamera(Camera2D c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
        engine.Input.ScreenToWorldConverter = screenToWorld;
    }

    internal void RemoveCamera(Camera2D c)
    {
        cameras.Remove(c);
        if (cameras.Count == 0 && engine.Input.ScreenToWorldConverter == screenToWorld) engine.Input.ScreenToWorldConverter = null;
    }

    private Vector2 ScreenToWorld(Vector2 screen) => MainCamera?.ScreenToWorldPoint(screen) ?? screen;
}
