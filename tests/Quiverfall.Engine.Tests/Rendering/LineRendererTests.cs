/*
 * Covers how LineRenderer spaces its dots along a path and how a line in local space moves with
 * its object. The dot test asks for positions directly and draws nothing, while the other renders
 * a frame and measures the recorded shape.
 */
using System.Numerics;
using Quiverfall.Engine;

public class LineRendererTests
{
    [Fact]
    public void Dots_sit_at_even_spacing_along_the_path()
    {
        using var host = new HeadlessHost();
        var line = new GameObject("Aim").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1) });
        line.dotSpacing = 0.5f;
        var dots = new Vector2[16];
        var along = new float[16];
        var n = line.GetDotPositions(dots, along);
        // The path is 2 units long, so a spacing of 0.5 gives dots at 0, 0.5, 1, 1.5 and 2,
        // measured around the corner. The second array holds the same distances divided by the
        // length.
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(0.5f, 0), new Vector2(1, 0), new Vector2(1, 0.5f), new Vector2(1, 1) }, dots[..n]);
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, along[..n]);
        // The phase shifts the first dot by 0.25 world units. The rest follow at 0.75, 1.25 and
        // 1.75, and 2.25 would lie beyond the end, leaving four.
        line.dotPhase = 0.25f;
        n = line.GetDotPositions(dots, along);
        Assert.Equal(new Vector2(0.25f, 0), dots[0]);
        Assert.Equal(4, n);
    }

    [Fact]
    public void Local_lines_follow_their_object()
    {
        using var kit = new RenderTestKit();
        kit.AddCamera();
        var line = new GameObject("String").AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        // Round caps would extend the line past its end points and break the exact width expected
        // below.
        line.roundCaps = false;
        line.SetPositions(new[] { Vector2.Zero, new Vector2(1, 0) });
        line.transform.position = new Vector2(2, 0);
        kit.Host.RunFrame();
        var b = kit.Surface.Shapes.Single().Bounds;
        Assert.Equal(640f + 144f, b.x, 1);
        Assert.Equal(72f, b.width, 1);
    }
}
