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
    private readonly StillPictures? still;
    private readonly SpriteSheet? sprites;

    public FrameRenderer(IRenderer surface)
    {
        Surface = surface;
        Painter = new Painter(surface);
        ui = new UiPainterBridge(Painter);
        if (surface is ICachingSurface caching && caching.PictureSlots > 0) still = new StillPictures(caching);
        // A surface may keep its sheet from a later frame on (the window makes it once a frame was shown).
        if (surface is ISpriteSurface sheet) sprites = new SpriteSheet(sheet);
    }

    public IRenderer Surface { get; }
    public Painter Painter { get; }

    /// <summary>Background when no camera exists.</summary>
    public Color FallbackBackground { get; set; } = new(0.11f, 0.13f, 0.19f);

    /// <summary>Renderers drawn in the last frame.</summary>
    public int LastDrawnCount { get; private set; }

    /// <summary>
    /// When the surface can keep pictures, still scenery in layers below this one is drawn once into a picture and
    /// painted from it until it, the view or the surface size changes. <see cref="int.MinValue"/> turns that off.
    /// </summary>
    public int CacheBelowLayer { get; set; } = SortingLayers.Default;

    /// <summary>
    /// When the surface keeps a sprite sheet, shapes that keep their look are drawn onto it once and painted from it as
    /// one quad each; false draws every shape directly.
    /// </summary>
    public bool UseSprites { get; set; } = true;

    /// <summary>Shapes painted from the sprite sheet so far, shapes drawn onto it, and times it was emptied.</summary>
    public (int painted, int made, int clears) SpriteCounts => sprites is null ? default : (sprites.SpritesPainted, sprites.SpritesMade, sprites.Clears);

    /// <summary>Pictures of still scenery drawn afresh so far (0 on surfaces that keep none).</summary>
    public int StillPictureRedraws => still?.Redraws ?? 0;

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
        sprites?.BeginFrame();
        Painter.Sprites = UseSprites ? sprites : null;
        registry.CollectVisible(visible);
        LastDrawnCount = visible.Count;
        if (still is null || CacheBelowLayer == int.MinValue) DrawRange(engine, visible, 0, visible.Count);
        else
        {
            still.BeginFrame(visible, CacheBelowLayer);
            for (var i = 0; i < visible.Count;)
            {
                var end = still.RunEnd(visible, i, CacheBelowLayer);
                if (end > i) still.Draw(this, engine, visible, i, end, view);
                else DrawRange(engine, visible, i, end = i + 1);
                i = end;
            }
            still.EndFrame();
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

    /// <summary>Draws the world renderers [<paramref name="from"/>, <paramref name="end"/>) of this frame through the view.</summary>
    internal void DrawRange(GameEngine engine, List<Renderer> renderers, int from, int end)
    {
        var view = Painter.View;
        for (var i = from; i < end; i++)
        {
            var r = renderers[i];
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
    }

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
