/*
 * Checks the easing curves through Easing.Evaluate alone, so no host or frames are involved. Two
 * tests walk the whole Ease enum, which brings a newly added member under test without any edit
 * here. The others check how the In, Out and InOut forms of a family relate to each other, and pin
 * a few curves to worked values.
 */
using Quiverfall.Engine;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Out of range and NaN input is clamped, never passed through.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        // Close to the ends the curve is close to the ends (no jump at either end).
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData("Sine")]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Quint")]
    [InlineData("Expo")]
    [InlineData("Circ")]
    [InlineData("Back")]
    [InlineData("Elastic")]
    [InlineData("Bounce")]
    public void Out_is_in_mirrored_and_in_out_is_symmetric(string family)
    {
        // The names are joined at run time, so renaming an Ease member still compiles, and
        // Enum.Parse then throws here.
        var ein = Enum.Parse<Ease>("In" + family);
        var eout = Enum.Parse<Ease>("Out" + family);
        var einout = Enum.Parse<Ease>("InOut" + family);
        // Samples t from 0.05 to 0.95; the end points have their own test.
        for (var i = 1; i < 20; i++)
        {
            var t = i / 20f;
            // Starting from 1.0 makes the expected value a double, so the last argument is taken
            // as a tolerance and not as a number of decimals.
            Assert.Equal(1.0 - Easing.Evaluate(ein, 1f - t), Easing.Evaluate(eout, t), 1e-5);
            Assert.Equal(1.0 - Easing.Evaluate(einout, 1f - t), Easing.Evaluate(einout, t), 1e-5);
            // The first half of InOut is In squeezed into half the time and half the height (back and elastic
            // use a wider overshoot and period for InOut, as the usual curves do).
            if (t < 0.5f && family is not ("Back" or "Elastic"))
                Assert.Equal(Easing.Evaluate(ein, 2f * t) / 2.0, Easing.Evaluate(einout, t), 1e-5);
        }
        Assert.Equal(0.5f, Easing.Evaluate(einout, 0.5f), 4);
    }

    /// <summary>
    /// Values follow from the usual formulas: OutQuint at 0.5 is 1 - 0.5^5 = 0.96875, and InSine at
    /// 0.5 is 1 - cos(45°) = 0.29289.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Known_values(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_and_elastic_overshoot_while_others_stay_in_range()
    {
        // The comparison below works both ways: a listed ease that stays in range fails just like
        // an unlisted one that leaves it. A new overshooting ease has to be added to this set.
        var overshoots = new HashSet<Ease> { Ease.InBack, Ease.OutBack, Ease.InOutBack, Ease.InElastic, Ease.OutElastic, Ease.InOutElastic };
        foreach (var ease in Enum.GetValues<Ease>())
        {
            var outside = false;
            for (var i = 1; i < 200; i++)
            {
                var v = Easing.Evaluate(ease, i / 200f);
                if (v < -1e-6f || v > 1f + 1e-6f) outside = true;
            }
            Assert.True(outside == overshoots.Contains(ease), $"{ease} overshoot: {outside}");
        }
    }
}
