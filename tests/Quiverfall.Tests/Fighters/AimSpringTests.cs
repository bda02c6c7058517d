/*
 * Tests the spring that turns the bow toward a wanted angle. Step takes the target, the current
 * angle, the time step and the tuning, and returns the next angle, while the acceleration field
 * carries the accumulated term from one call to the next.
 */
namespace Quiverfall.Tests.Fighters;

public class AimSpringTests
{
    static readonly BowTuning Shipped = new(90, 2, 12, 8, 22, 1, 0.1f);
    const float Step = 0.02f;

    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(20f, -35f)]
    [InlineData(-40f, 45f)]
    [InlineData(10f, 11f)]
    public void Settles_on_the_wanted_angle(float start, float target)
    {
        var spring = new AimSpring(Shipped.BaseVelocity);
        var angle = start;
        var worst = 0f;
        for (var i = 0; i < 200; i++) // 4 s
        {
            angle = spring.Step(target, angle, Step, Shipped);
            // The largest error after the settling time is kept, so swinging past the target later
            // fails as well as stopping short.
            if (i >= 75) worst = Math.Max(worst, Math.Abs(angle - target)); // after 1.5 s
        }
        Assert.True(worst < 0.5f, $"still {worst:0.###}° off after 1.5 s");
        Assert.True(Math.Abs(spring.acceleration) < 1f);
    }

    [Fact]
    public void Large_errors_turn_at_the_capped_base_speed()
    {
        // 120° of error: full base speed plus the accumulated term; 30°: half the base speed.
        var big = new AimSpring(0f);
        var next = big.Step(120f, 0f, Step, Shipped);
        // (90 + 240) × 0.02 gives 6.6 degrees in one step.
        Assert.Equal((90f + 2f * 120f) * Step, next, 4);
        var half = new AimSpring(0f);
        // Zero acceleration removes the accumulated term, leaving 45 × 0.02 = 0.9 degrees.
        var h = half.Step(30f, 0f, Step, Shipped with { Acceleration = 0 });
        Assert.Equal(45f * Step, h, 4);
        var below = new AimSpring(0f);
        Assert.Equal(-90f * Step, below.Step(-100f, 0f, Step, Shipped with { Acceleration = 0 }), 4);
    }

    [Fact]
    public void The_accumulated_term_decays_with_the_dampening()
    {
        var s = new AimSpring(90f);
        s.Step(0f, 0f, Step, Shipped);
        // With no error to add to it, the term shrinks to 90 × (1 - 0.24) = 68.4.
        Assert.Equal(90f * (1f - 12f * Step), s.acceleration, 3);
    }

    /// <summary>
    /// Whole turns are removed, so 190 - 360 is -170. A half turn reads as 180, also when it comes
    /// from 540.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(360f, 0f)]
    [InlineData(180f, 180f)]
    [InlineData(540f, 180f)]
    public void Angles_read_in_the_half_turn_range(float raw, float expected)
        => Assert.Equal(expected, AimSpring.NormalizeAngle(raw), 3);

    [Fact]
    public void Ice_slows_but_never_reverses_the_term()
    {
        var s = new AimSpring(90f);
        s.Slow(0.9f * 90f);
        Assert.Equal(9f, s.acceleration, 3);
        // Another 81 taken from the remaining 9 would give -72, so the term stops at 0.
        s.Slow(81f);
        Assert.Equal(0f, s.acceleration);
    }
}
