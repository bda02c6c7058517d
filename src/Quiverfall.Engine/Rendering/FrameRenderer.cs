using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// Draws a frame: clears to the main camera's background, draws every visible renderer of every loaded scene in
/// sorting order through that camera, then the screen pass: overlays with a negative order, the UI canvases,
/// then the other overlays.
/// </summary>
public sealed class FrameRenderer : IFrameRenderer, IDisposable
{
    private readonly List<Renderer> visible = new();
    private readonly List<IScreenOverlay> overlayScratch = new();

    /// <summary>Overlays ordered below this draw under the UI; the rest above it.</summary>
    public const int UiOverlayOrder = 0;

    private readonly UiPainterBridge ui;

    public FrameRenderer(IRenderer surface)
    {
        Surface = surface;
        Painter = new Painter(surface);
        ui = new UiPainterBridge(Painter);
    }

    public IRenderer Surface { get; }
    public Painter Painter { get; }

    /// <summary>Background when no camera exists.</summary>
    public Color FallbackBackground { get; set; } = new(0.11f, 0.13f, 0.19f);

    /// <summary>Renderers drawn in the last frame.</summary>
    public int LastDrawnCount { get; private set; }

    public void Render(GameEngine engine)
    {
        var registry = RenderRegistry.Of(engine);
        var size = Surface.Size;
        var camera = registry.MainCamera;
        var view = camera is not null
            ? Camera2D.WorldToScreen(camera.transform.position, camera.transform.rotation, camera.orthographicSize, size)
            : Camera2D.WorldToScreen(Vector2.Zero, 0f, 5f, size);

        Painter.Reset();
        Surface.BeginFrame(camera?.backgroundColor ?? FallbackBackground);

        if (Painter.Discards)
        {
            // Nothing reaches the null surface, so nothing is sorted or drawn at all (the UI lays itself out for the
            // pointer at the start of each frame, drawn or not).
            LastDrawnCount = registry.CountVisible();
            Surface.EndFrame();
            return;
        }
        Painter.View = view;
        registry.CollectVisible(visible);
        LastDrawnCount = visible.Count;
        foreach (var r in visible)
        {
            Painter.Transform = view;
            Painter.Opacity = 1f;
            try
            {
                r.Draw(Painter);
            }
            catch (Exception ex)
            {
                engine.ReportException(ex, r);
            }
            Painter.Flush();
        }

        Painter.View = Matrix3x2.Identity;
        registry.CollectOverlays(overlayScratch);
        var uiDrawn = false;
        foreach (var o in overlayScratch)
        {
            if (!uiDrawn && o.overlayOrder >= UiOverlayOrder)
            {
                DrawUi(engine);
                uiDrawn = true;
            }
            Painter.Transform = Matrix3x2.Identity;
            Painter.Opacity = 1f;
            try
            {
                o.DrawOverlay(Painter);
            }
            catch (Exception ex)
            {
                engine.ReportException(ex, o as EngineObject);
            }
            Painter.Flush();
        }
        if (!uiDrawn) DrawUi(engine);
        visible.Clear();
        overlayScratch.Clear();
        Surface.EndFrame();
    }

    public void Dispose() => Surface.Dispose();

    private void DrawUi(GameEngine engine)
    {
        Painter.Transform = Matrix3x2.Identity;
        Painter.Opacity = 1f;
        try
        {
            engine.Ui.Render(ui);
        }
        catch (Exception ex)
        {
            engine.ReportException(ex, null);
        }
        ui.EndFrame();
        Painter.Flush();
    }
}
