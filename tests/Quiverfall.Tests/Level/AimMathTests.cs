/*
 * Checks the pure aiming arithmetic without a running game: choosing a body zone by weight, which
 * zones a stage permits, and where a shot is aimed. The random draw is passed in directly or comes
 * from a seeded generator, so results repeat from run to run.
 */
using System.Numerics;
using Quiverfall.Engine;

namespace Quiverfall.Tests.Level;

public class AimMathTests
{
    [Theory]
    [InlineData(0.0f, 0)]
    [InlineData(0.39f, 0)]
    [InlineData(0.4f, 1)]
    [InlineData(0.94f, 1)]
    [InlineData(0.96f, 2)]
    [InlineData(1.0f, 2)] // weights summing to 1 never exceed r = 1: the last position is taken
    public void Zone_is_the_first_whose_running_sum_exceeds_the_draw(float r, int expected)
    {
        // The running sums are 0.4, 0.95 and 1. A draw of 0.4 does not lie below the first sum, so
        // it moves on to index 1.
        float[] weights = [0.4f, 0.55f, 0.05f];
        Assert.Equal(expected, AimMath.SelectIndexByWeight(3, weights, r));
    }

    [Fact]
    public void On_early_stages_only_the_legs_marker_remains_and_zero_weights_fall_through_to_it()
    {
        // Stage 1 to 3: body and head weights are 0 and only the legs marker passes the filter.
        float[] weights = [0f, 0.6f, 0f];
        // With a count of 1 only the first weight takes part. Its sum stays 0 and exceeds no draw,
        // so the fallback to the last position gives index 0.
        for (var r = 0f; r <= 1f; r += 0.05f)
            Assert.Equal(0, AimMath.SelectIndexByWeight(1, weights, r));
    }

    /// <summary>
    /// Each zone is tested on both sides of its limit where there is one: body joins at stage 4 and
    /// head at stage 11, while legs are there from stage 1.
    /// </summary>
    [Theory]
    [InlineData(Target.Legs, 1, true)]
    [InlineData(Target.Body, 3, false)]
    [InlineData(Target.Body, 4, true)]
    [InlineData(Target.Head, 10, false)]
    [InlineData(Target.Head, 11, true)]
    public void Markers_join_by_stage(Target zone, int level, bool allowed) =>
        Assert.Equal(allowed, AimMath.ZoneAllowed(zone, level));

    [Fact]
    public void An_accurate_shot_aims_one_below_the_marker_and_a_miss_four_errors_up_or_down()
    {
        var random = new GameRandom(5);
        var p = new Vector2(3f, 7f);
        for (var i = 0; i < 50; i++)
            Assert.Equal(new Vector2(3f, 6f), AimMath.AimPoint(p, 1f, 0.4f, random, out _));
        var seen = new HashSet<float>();
        for (var i = 0; i < 200; i++)
        {
            var a = AimMath.AimPoint(p, 0f, 0.4f, random, out var miss);
            Assert.True(miss);
            seen.Add(MathF.Round(a.Y, 3));
        }
        // With accuracy 0 each shot misses: 7 - 1 + 4 * 0.4 = 7.6 and 7 - 1 - 4 * 0.4 = 4.4.
        // Rounding to three places hides float error, and the set demands that both directions
        // turn up within 200 draws.
        Assert.Equal(new HashSet<float> { 7.6f, 4.4f }, seen);
    }
}
