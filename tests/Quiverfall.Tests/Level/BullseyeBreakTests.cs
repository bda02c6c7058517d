/*
 * Builds a bullseye on a bare stage and takes it from whole to broken to restored, sampling it at
 * set moments. The legs' places from before the break serve twice: they must be left behind after
 * the fall and matched again after the restore. The samples are timed, 0.25 s after the break for
 * the burst and 1.2 s later for the fall, so a change to how fast the pieces move can upset them.
 */
using System.Numerics;
using Quiverfall.Engine;

namespace Quiverfall.Tests.Level;

/// <summary>The bullseye's break: the face bursts into wedges that fly out and fall, the stand topples, a reset mends it all.</summary>
public class BullseyeBreakTests
{
    [Fact]
    public void A_broken_bullseye_throws_its_wedges_out_and_down_and_leaves_no_stand_behind()
    {
        using var host = new HeadlessHost(seed: 4);
        var eye = Bullseye.Build(new GameObject("Stage").transform, Vector2.Zero);
        var legs = eye.GetComponentsInChildren<RectRenderer>().Select(r => r.transform).ToArray();
        var legsAt = legs.Select(l => (l.position, l.rotation)).ToArray();
        host.RunFrames(1);
        Assert.All(eye.BrokenPieces, p => Assert.False(p.gameObject.activeSelf));

        eye.Break();
        host.RunSeconds(0.25);
        var centre = eye.Centre;
        Assert.Equal(Bullseye.Shards, eye.BrokenPieces.Count(p => p.gameObject.activeSelf));
        Assert.DoesNotContain(eye.GetComponentsInChildren<CircleRenderer>(), c => c.gameObject.activeInHierarchy);
        // Out from the centre in every direction, not in one clump.
        var angles = eye.BrokenPieces.Select(p => MathF.Atan2(p.position.Y - centre.Y, p.position.X - centre.X)).ToArray();
        // Atan2 yields radians from -π to π, so wedges spread evenly span nearly 6.28; the bound
        // asks for a little under half a turn.
        Assert.True(angles.Max() - angles.Min() > 3f, "the wedges did not fly out around the centre");

        host.RunSeconds(1.2);
        Assert.All(eye.BrokenPieces, p => Assert.True(p.position.Y < centre.Y - 1.5f, $"a wedge hangs in the air at {p.position}"));
        Assert.All(legs.Zip(legsAt), l => Assert.True(l.First.position.Y < l.Second.position.Y - 0.5f && MathF.Abs(l.First.rotation - l.Second.rotation) > 30f,
            "a leg of the stand is left standing"));

        eye.Restore();
        host.RunFrames(1);
        Assert.All(eye.BrokenPieces, p => Assert.False(p.gameObject.activeSelf));
        Assert.All(legs.Zip(legsAt), l => Assert.Equal(l.Second.position, l.First.position));
        Assert.All(eye.GetComponentsInChildren<ShapeRenderer>(), s => Assert.Equal(1f, s.alpha));
        Assert.False(eye.IsBroken);
    }
}
