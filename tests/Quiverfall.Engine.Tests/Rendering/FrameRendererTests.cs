/*
 * Guards two properties of FrameRenderer: drawing a warmed-up scene allocates no managed memory,
 * and a scene without a camera is still drawn around the world origin. The first test fills a
 * scene with many kinds of renderer and draws it repeatedly to a NullRenderer while watching the
 * thread's allocation counter. The second goes through RenderTestKit and inspects the recorded
 * surface.
 */
using System.Numerics;
using Quiverfall.Engine;

public class FrameRendererTests
{
    [Fact]
    public void Drawing_a_frame_allocates_nothing_once_warm()
    {
        // Loads the font metrics up front so that this one-time work does not fall inside the
        // measured frames.
        RenderTestKit.RegularFont().EnsureMetrics();
        using var host = new HeadlessHost();
        using var frames = new FrameRenderer(new NullRenderer());
        new GameObject("Camera").AddComponent<Camera2D>();
        for (var i = 0; i < 20; i++)
        {
            var go = new GameObject($"Part {i}");
            go.transform.position = new Vector2(i * 0.3f - 3, 0);
            go.transform.rotation = i * 17;
            // Cycles through four shape types, five objects of each, so that every type is drawn
            // with gradient, outline and shadow.
            ShapeRenderer s = (i % 4) switch
            {
                0 => go.AddComponent<RectRenderer>(),
                1 => go.AddComponent<CircleRenderer>(),
                2 => go.AddComponent<CapsuleRenderer>(),
                _ => go.AddComponent<RoundedRectRenderer>(),
            };
            s.gradient = ShapeGradient.Vertical(Color.White, Color.Gray);
            s.outlineWidth = 0.02f;
            s.shadow = SoftShadow.Default;
            s.flipX = i % 2 == 0;
        }
        var poly = new GameObject("Poly").AddComponent<PolygonRenderer>();
        poly.points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 0.4f), new Vector2(0, 1) };
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector2.Zero, new Vector2(1, 1), new Vector2(2, 0), new Vector2(3, 1) });
        var dots = new GameObject("Dots").AddComponent<LineRenderer>();
        dots.SetPositions(new[] { Vector2.Zero, new Vector2(4, 2) });
        dots.style = LineStyle.Dotted;
        var sparks = new GameObject("Sparks").AddComponent<ParticleEmitter>();
        sparks.shape = ParticleShape.Streak;
        var label = new GameObject("Label").AddComponent<TextRenderer>();
        label.text = "Ready?\nGo!";
        label.outlineWidth = 0.02f;
        host.RunFrame();
        // Emitted after the only host frame, so no later frame ages the particles and they are
        // still there for each render below.
        sparks.Emit(100);

        // Two unmeasured renders let buffers and caches reach their final size. Anything allocated
        // on first use would otherwise count against the loop.
        frames.Render(host.Engine);
        frames.Render(host.Engine);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) frames.Render(host.Engine);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Twenty shapes plus polygon, solid line, dotted line, emitter and label make 25. The
        // emitter counts once despite its 100 particles, and the camera is not counted.
        Assert.Equal(25, frames.LastDrawnCount);
    }

    [Fact]
    public void Without_a_camera_the_world_is_seen_from_the_origin()
    {
        using var kit = new RenderTestKit();
        kit.AddRect(Color.White);
        kit.Host.RunFrame();
        // The rectangle sits at the origin, which without a camera maps to the centre of the 1280
        // by 720 screen.
        Assert.Equal(new Vector2(640, 360), kit.Surface.Shapes.Single().Bounds.center);
        Assert.Equal(kit.Frames.FallbackBackground, kit.Surface.Background);
    }
}
