/*
 * Samples two drawn HUD effects at chosen moments and compares the resulting numbers instead of
 * pictures. PuffCloud is posed on real UI elements and its puffs are read back, while
 * UiDancer.Pose returns a figure that can be compared directly.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>The HUD's drawn effects move as they should: the posture smoke and the banner's dancing archer.</summary>
public class HudEffectArtTests
{
    [Fact]
    public void Posture_smoke_puffs_swell_drift_outward_and_fade_out_by_the_end()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.Canvas("Canvas", 0, null);
        var holder = UiFactory.Add<UiElement>(canvas, "Smoke");
        var cloud = PuffCloud.Build(holder, Color.White, Color.White);
        // Inactive puffs are included and the array is kept, so entry i is the same puff in both
        // samples and Zip pairs them correctly.
        var puffs = holder.GetComponentsInChildren<UiImage>(true).Where(i => i.gameObject.name == "Puff").ToArray();

        cloud.Pose(0.12f);
        var early = puffs.Select(p => (p.anchoredPosition, p.sizeDelta.X, p.baseColor.a)).ToArray();
        cloud.Pose(0.9f);
        var late = puffs.Select(p => (p.anchoredPosition, p.sizeDelta.X, p.baseColor.a)).ToArray();
        cloud.Pose(Smoke.Lifetime);

        Assert.All(early.Zip(late), e =>
        {
            Assert.True(e.Second.X > e.First.X, "a puff did not swell");
            Assert.True(e.Second.anchoredPosition.Length() > e.First.anchoredPosition.Length(), "a puff did not drift outward");
        });
        // Opacity is compared as an average, so a single puff may grow denser as long as the cloud
        // thins.
        Assert.True(late.Average(l => l.a) < early.Average(e => e.a), "the smoke did not thin");
        // A puff counts as gone when it is inactive or its alpha is at most 0.003.
        Assert.All(puffs, p => Assert.False(p.gameObject.activeSelf && p.baseColor.a > 0.003f, "a puff is still showing at the end"));
    }

    [Fact]
    public void The_dancer_jigs_with_the_bow_held_high_and_the_loser_slumps_and_stays_down()
    {
        // Eight samples a quarter beat apart run from 0 to 1.75 beats.
        var beats = Enumerable.Range(0, 8).Select(i => UiDancer.Pose(1, i * UiDancer.Beat / 4f)).ToArray();
        // Knees alternate and the figure hops: the poses differ from moment to moment.
        Assert.True(beats.Select(b => b.frontKnee.Y).Distinct().Count() > 2);
        Assert.True(beats.Select(b => b.hip.Y).Max() - beats.Select(b => b.hip.Y).Min() > 0.02f);
        // Y grows downward here, so a smaller Y is higher up.
        Assert.All(beats, b => Assert.True(b.frontHand.Y < b.head.Y, "the bow hand is not above the head"));

        var slumped = UiDancer.Pose(-1, 1.2f);
        Assert.True(slumped.head.Y > UiDancer.Standing.head.Y + 0.05f, "the head did not drop");
        Assert.True(slumped.frontHand.Y > slumped.hip.Y, "the bow hand is not hanging");
        Assert.True(slumped.sad);
        // The slump must have settled by 1.2 seconds, so the pose at 5 seconds is identical.
        Assert.Equal(slumped, UiDancer.Pose(-1, 5f));
    }
}
