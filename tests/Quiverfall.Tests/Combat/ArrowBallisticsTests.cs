/*
 * Checks the arrow path arithmetic directly, with no engine running. PositionAt is held against
 * the drag-free parabola and against itself with drag, Sample against PositionAt, and Step against
 * its travel cap. The tests share only the constant gravity G.
 */
using System.Numerics;

namespace Quiverfall.Tests.Combat;

public class ArrowBallisticsTests
{
    static readonly Vector2 G = new(0, -9.81f);

    [Fact]
    public void Without_drag_the_steps_stay_close_to_the_parabola()
    {
        var v0 = new Vector2(15, 8);
        var p = ArrowBallistics.PositionAt(Vector2.Zero, v0, G, 0f, 0.02f, 1f);
        // Comes to (15, 3.095); the expected drift after one second is ½·9.81·0.02 ≈ 0.098, inside
        // the 0.15 allowed.
        var exact = v0 * 1f + 0.5f * G;
        // Semi-implicit steps run ahead of the parabola by ½·g·h·t downward.
        Assert.True(Vector2.Distance(p, exact) < 0.15f, $"{p} vs {exact}");
    }

    [Fact]
    public void Sampling_matches_stepping_each_time()
    {
        var v0 = new Vector2(20, 5);
        Span<Vector2> dots = stackalloc Vector2[12];
        // The 0.07 spacing is three and a half steps, so odd dots fall between two steps and both
        // methods must treat the remainder alike.
        ArrowBallistics.Sample(new Vector2(1, 2), v0, G, 0.1f, 0.02f, 0.07f, dots);
        for (var i = 0; i < dots.Length; i++)
        {
            var one = ArrowBallistics.PositionAt(new Vector2(1, 2), v0, G, 0.1f, 0.02f, 0.07f * i);
            Assert.True(Vector2.Distance(one, dots[i]) < 1e-4f, $"dot {i}: {dots[i]} vs {one}");
        }
        Assert.Equal(new Vector2(1, 2), dots[0]);
    }

    [Fact]
    public void Drag_shortens_the_flight()
    {
        var v0 = new Vector2(20, 5);
        var free = ArrowBallistics.PositionAt(Vector2.Zero, v0, G, 0f, 0.02f, 1.5f);
        var dragged = ArrowBallistics.PositionAt(Vector2.Zero, v0, G, 0.1f, 0.02f, 1.5f);
        Assert.True(dragged.X < free.X - 1f);
    }

    [Fact]
    public void A_step_never_travels_more_than_the_cap()
    {
        var p = Vector2.Zero;
        var v = new Vector2(500, 0);
        // Uncapped, 500 · 0.02 would cover 10 units; the step stops at 2 and the velocity drops to
        // match, 2 / 0.02 = 100.
        ArrowBallistics.Step(ref p, ref v, Vector2.Zero, 0f, 0.02f);
        Assert.Equal(2f, p.X, 4);
        Assert.Equal(100f, v.X, 3);
    }
}
