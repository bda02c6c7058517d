/*
 * Checks the order in which renderers and screen overlays reach the surface. Each test builds a
 * RenderTestKit, adds shapes of different colours, runs whole frames and compares the recorded
 * colours with the expected sequence, so a colour stands for the object that drew it. Expected
 * colours go through Rgba32.From because the recording holds them in that form. The private
 * classes at the end supply what the kit has no helper for: overlays and a renderer that throws
 * while drawing.
 */
using System.Numerics;
using Quiverfall.Engine;

public class SortingTests
{
    private static readonly Color A = Color.FromHex("#FF0000"), B = Color.FromHex("#00FF00"), C = Color.FromHex("#0000FF"), D = Color.FromHex("#FFFF00");

    [Fact]
    public void Layer_then_order_then_creation_decide_the_drawing_order()
    {
        using var kit = new RenderTestKit();
        kit.AddCamera();
        kit.AddRect(A, layer: 1, order: 0);
        kit.AddRect(B, layer: 0, order: 5);
        kit.AddRect(C, layer: 0, order: 5);
        // Added last but drawn first: layer 0 holds D at order -3, then B and C tied at 5, which
        // keep their creation order. A comes last because its layer 1 outweighs its lower order.
        kit.AddRect(D, layer: 0, order: -3);
        kit.Host.RunFrame();
        Assert.Equal(new[] { D, B, C, A }.Select(Rgba32.From), kit.DrawnColors());
    }

    [Fact]
    public void Changing_an_order_takes_effect_next_frame()
    {
        using var kit = new RenderTestKit();
        kit.AddCamera();
        var first = kit.AddRect(A);
        kit.AddRect(B);
        kit.Host.RunFrame();
        Assert.Equal(new[] { A, B }.Select(Rgba32.From), kit.DrawnColors());
        // Both rectangles start at order 0, where the older A is drawn first. Raising A to 1 must
        // put it after B without either being created again.
        first.sortingOrder = 1;
        kit.Host.RunFrame();
        Assert.Equal(new[] { B, A }.Select(Rgba32.From), kit.DrawnColors());
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_renderers_are_not_drawn()
    {
        using var kit = new RenderTestKit();
        kit.AddCamera();
        kit.AddRect(A).enabled = false;
        kit.AddRect(B).gameObject.SetActive(false);
        var gone = kit.AddRect(C);
        kit.AddRect(D);
        // Destroyed before the first frame, so C must neither draw nor stay registered. The count
        // of 3 below covers D together with the disabled A and the inactive B, which remain
        // registered though they are skipped.
        EngineObject.Destroy(gone.gameObject);
        kit.Host.RunFrame();
        Assert.Equal(new[] { Rgba32.From(D) }, kit.DrawnColors());
        Assert.Equal(3, RenderRegistry.Of(kit.Engine).RendererCount);
    }

    [Fact]
    public void Renderers_of_every_loaded_scene_are_drawn()
    {
        using var kit = new RenderTestKit();
        kit.Engine.Scenes.Register("world", _ => kit.AddRect(A));
        // Order -1 puts B ahead of A although its scene is loaded second, which shows that sorting
        // runs across scenes and not scene by scene.
        kit.Engine.Scenes.Register("extra", _ => kit.AddRect(B, order: -1));
        kit.Engine.Scenes.LoadScene("world");
        kit.Engine.Scenes.LoadScene("extra", LoadSceneMode.Additive);
        kit.AddCamera();
        kit.Host.RunFrame();
        Assert.Equal(new[] { B, A }.Select(Rgba32.From), kit.DrawnColors());
    }

    [Fact]
    public void Text_draws_after_shapes_of_the_same_order_so_shapes_share_a_batch()
    {
        RenderTestKit.RegularFont();
        using var kit = new RenderTestKit();
        kit.AddCamera();
        var label = new GameObject("Label").AddComponent<TextRenderer>();
        label.text = "hi";
        kit.AddRect(A);
        kit.AddRect(B, order: 1);
        kit.Host.RunFrame();
        // Frame calls are dropped and the rest reduced to names. The label is created before A, so
        // creation order alone would put the text first; the expected list shows shapes going
        // ahead of text within one order, while B at order 1 still follows the text.
        var kinds = kit.Surface.Calls.Where(c => c.Kind != DrawCallKind.Frame).Select(c => c.Kind == DrawCallKind.Text ? "text" : c.Color == Rgba32.From(A) ? "A" : "B");
        Assert.Equal(new[] { "A", "text", "B" }, kinds);
    }

    [Fact]
    public void Overlays_draw_after_the_world_in_their_order()
    {
        using var kit = new RenderTestKit();
        kit.AddCamera();
        kit.AddRect(A, layer: 1000);
        var registry = RenderRegistry.Of(kit.Engine);
        // Orders 5, -5 and 5 are added in that sequence: B moves to the front, and C and D tie and
        // keep the order they were added in. The world rectangle's layer of 1000 does not lift it
        // above even the lowest overlay.
        registry.AddOverlay(new SquareOverlay(C, 5));
        registry.AddOverlay(new SquareOverlay(B, -5));
        registry.AddOverlay(new SquareOverlay(D, 5));
        kit.Host.RunFrame();
        Assert.Equal(new[] { A, B, C, D }.Select(Rgba32.From), kit.DrawnColors());
    }

    [Fact]
    public void An_overlay_behaviour_draws_only_while_enabled()
    {
        using var kit = new RenderTestKit();
        // No camera is added here, so the single recorded shape also shows that overlays draw
        // without one.
        var hud = new GameObject("Hud").AddComponent<SquareHud>();
        kit.Host.RunFrame();
        Assert.Single(kit.DrawnColors());
        hud.enabled = false;
        kit.Host.RunFrame();
        Assert.Empty(kit.DrawnColors());
        EngineObject.Destroy(hud.gameObject);
        kit.Host.RunFrame();
        Assert.Equal(0, RenderRegistry.Of(kit.Engine).OverlayCount);
    }

    [Fact]
    public void A_throwing_renderer_is_reported_and_the_others_still_draw()
    {
        using var kit = new RenderTestKit();
        kit.Host.RethrowExceptions = false;
        kit.Host.ExpectError("Unhandled exception in ThrowingRenderer");
        kit.AddCamera();
        new GameObject("Bad").AddComponent<ThrowingRenderer>();
        // Order 1 places A after the throwing renderer, which keeps its default order, so A is
        // only drawn if the frame goes on past the exception.
        kit.AddRect(A, order: 1);
        kit.Host.RunFrame();
        Assert.Equal(new[] { Rgba32.From(A) }, kit.DrawnColors());
        Assert.Equal(1, kit.Engine.ExceptionCount);
    }

    private sealed class SquareOverlay(Color color, int order) : IScreenOverlay
    {
        public int overlayOrder => order;

        public void DrawOverlay(Painter painter) => painter.FillRect(new Rect(10, 10, 20, 20), color);
    }

    private sealed class SquareHud : ScreenOverlay
    {
        public override void DrawOverlay(Painter painter) => painter.FillRect(new Rect(0, 0, 5, 5), Color.White);
    }

    private sealed class ThrowingRenderer : Renderer
    {
        protected internal override void Draw(Painter painter) => throw new InvalidOperationException("broken renderer");
    }
}
