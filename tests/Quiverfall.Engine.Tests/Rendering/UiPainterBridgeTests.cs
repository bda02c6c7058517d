/*
 * Tests UiPainterBridge, which turns the drawing, clipping and measuring calls of the UI into
 * Painter calls. The first test runs a full frame to see where canvases fall among world shapes
 * and overlays; the others call a bridge directly and read what reached the surface.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

public class UiPainterBridgeTests
{
    [Fact]
    public void Canvases_draw_over_the_world_between_low_and_high_overlays()
    {
        RenderTestKit.RegularFont();
        using var kit = new RenderTestKit();
        kit.Engine.Input.ScreenSize = new Vector2(1280, 720);
        kit.AddCamera();
        kit.AddRect(Color.FromHex("#FF0000"), layer: 1000);
        var canvas = UiFactory.Canvas("Canvas");
        var panel = UiFactory.Panel(canvas, "Panel", Color.FromHex("#00FF00"), UiShape.Rect);
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        UiFactory.Label(canvas, "Title", "Play");
        var registry = RenderRegistry.Of(kit.Engine);
        // Overlay orders -1 and 1 bracket the canvas: blue is drawn before the green panel and
        // yellow after it, while the world rectangle stays at the bottom despite its layer of
        // 1000.
        registry.AddOverlay(new Square(Color.FromHex("#0000FF"), -1));
        registry.AddOverlay(new Square(Color.FromHex("#FFFF00"), 1));
        kit.Host.RunFrame();

        var shapes = kit.DrawnColors();
        Assert.Equal(new[] { "#FF0000", "#0000FF", "#00FF00", "#FFFF00" }.Select(h => Rgba32.From(Color.FromHex(h))), shapes);
        Assert.Contains(kit.Surface.Texts, t => t.Text == "Play");
        // Letterboxed 1920×1080 onto 1280×720: two thirds scale, centred.
        var p = kit.Surface.Shapes.ElementAt(2).Bounds;
        Assert.Equal(new Vector2(640, 360), p.center);
        // The scale is the smaller of 1280/1920 and 720/1080, both two thirds, so the panel's 400
        // units become about 266.7 pixels.
        Assert.Equal(400 * 2f / 3f, p.width, 1);
    }

    [Fact]
    public void A_ring_sector_runs_clockwise_from_the_top()
    {
        var surface = new RecordingRenderer();
        var bridge = new UiPainterBridge(new Painter(surface));
        // Inner radius 0 and outer radius 50, from 0 to 90 degrees. The bounds run from 100 to 150
        // across and 50 to 100 down; as y grows downwards, that is the upper right quarter.
        bridge.FillRing(new Vector2(100, 100), 0, 50, 0, 90, Color.White);
        var b = surface.Shapes.Single().Bounds;
        Assert.Equal(100f, b.xMin, 1);
        Assert.Equal(150f, b.xMax, 1);
        Assert.Equal(50f, b.yMin, 1);
        Assert.Equal(100f, b.yMax, 1);
    }

    [Fact]
    public void Nested_clips_intersect_and_restore()
    {
        var surface = new RecordingRenderer();
        var bridge = new UiPainterBridge(new Painter(surface));
        bridge.PushClip(new UiRect(0, 0, 100, 100));
        bridge.PushClip(new UiRect(50, 50, 100, 100));
        bridge.PopClip();
        bridge.PopClip();
        var clips = surface.Calls.Where(c => c.Kind == DrawCallKind.ClipBegin).Select(c => c.Bounds).ToArray();
        // The second push begins the overlap, 50 by 50 at (50, 50). The first pop has to begin the
        // outer clip again, which makes three begins, each matched by an end, out of only two
        // pushes.
        Assert.Equal(new[] { new Rect(0, 0, 100, 100), new Rect(50, 50, 50, 50), new Rect(0, 0, 100, 100) }, clips);
        Assert.Equal(3, surface.Calls.Count(c => c.Kind == DrawCallKind.ClipEnd));
    }

    [Fact]
    public void Text_is_measured_with_the_registered_face()
    {
        var font = RenderTestKit.BoldFont();
        var bridge = new UiPainterBridge(new Painter(new NullRenderer()));
        // The bold flag must select the face registered under FontLibrary.BoldName. Measuring
        // draws nothing, so a NullRenderer will do.
        Assert.Equal(font.Measure("Shop", 40), bridge.MeasureText("Shop", 40, bold: true));
    }

    private sealed class Square(Color color, int order) : IScreenOverlay
    {
        public int overlayOrder => order;
        public void DrawOverlay(Painter painter) => painter.FillRect(new Rect(0, 0, 10, 10), color);
    }
}
