using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// Draws a frame: clears to the main camera's background, draws every visible renderer of every loaded scene in
/// sorting order through that camera, then the screen overlays in their order.
/// </summary>
public sealed class FrameRenderer : IFrameRenderer, IDisposable
{
    private readonly List<Renderer> visible = new();
    private readonly List<IScreenOverlay> overlayScratch = new();

    public FrameRenderer(IRenderer surface)
    {
        Surface = surface;
        Painter = new Painter(surface);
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
        foreach (var o in overlayScratch)
        {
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
        visible.Clear();
        overlayScratch.Clear();
        Surface.EndFrame();
    }

    public void Dispose() => Surface.Dispose();
}
