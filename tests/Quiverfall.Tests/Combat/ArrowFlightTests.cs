/*
 * Runs single arrows through the headless engine and checks where they go, what they stick to and
 * when they vanish. Each test builds its own ArrowLab, places targets with Slab or Limb, fires
 * with Launch and then advances simulated time through the lab's Host before asserting. Hits on
 * limbs are collected through onArrowPierced, so subscriptions must be in place before time runs.
 * The lab is disposed at the end of each test by its using declaration.
 */
using System.Numerics;
using Quiverfall.Engine;

namespace Quiverfall.Tests.Combat;

/// <summary>Free flight, lifetimes, sticking and tunnelling of single arrows in an empty scene.</summary>
public class ArrowFlightTests
{
    [Theory(Timeout = 20000)]
    [InlineData(22f, 30f)]
    [InlineData(8f, 10f)]
    [InlineData(15f, -15f)]
    [InlineData(22f, 70f)]
    public async Task A_free_arrow_flies_the_path_the_preview_computes(float speed, float angle)
    {
        // Yielding first makes the test return a pending task; xUnit's Timeout can only cut off a
        // test that gives control back, and the simulation below runs synchronously.
        await Task.Yield();
        using var lab = new ArrowLab();
        var start = new Vector2(0f, 50f);
        var arrow = lab.Launch(start, angle, speed);
        var drag = lab.Combat().GetBowTuning().ArrowDrag;
        var v0 = new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f)) * speed;
        // Read after Launch has returned, because Launch itself runs a frame before it applies the
        // force; path time must start at the push.
        var t0 = lab.Engine.Time.fixedTime;
        var worst = 0f;
        for (var i = 0; i < 100; i++)
        {
            lab.Host.RunFrame();
            var t = lab.Engine.Time.fixedTime - t0;
            var expected = ArrowBallistics.PositionAt(start, v0, Physics.gravity, drag, 0.02f, t);
            // Keeps the largest gap over all 100 frames, so a brief stray in mid-flight fails the
            // test even if the arrow ends in the right place.
            worst = Math.Max(worst, Vector2.Distance(expected, arrow.transform.position));
        }
        Assert.True(worst < 0.02f, $"the arrow strayed {worst:0.0000} from the computed path");
        Assert.True(arrow.isFlying);
        // It faces its velocity.
        var v = arrow.Velocity;
        Assert.Equal(MathF.Atan2(v.Y, v.X) * 180f / MathF.PI, arrow.transform.rotation, 1);
    }

    [Fact(Timeout = 20000)]
    public async Task A_flying_arrow_is_gone_after_eight_seconds()
    {
        await Task.Yield();
        using var lab = new ArrowLab();
        var arrow = lab.Launch(new Vector2(0f, 500f), 80f, 22f);
        // The two checks bracket the limit: still there at 7.9 s, gone by 8.2 s.
        lab.Host.RunSeconds(7.9);
        Assert.False(arrow.IsDestroyed);
        lab.Host.RunSeconds(0.3);
        Assert.True(arrow.IsDestroyed);
    }

    [Theory(Timeout = 20000)]
    [InlineData(22f)]
    [InlineData(60f)]
    [InlineData(95f)]
    public async Task A_fast_arrow_never_passes_through_a_thin_platform(float speed)
    {
        await Task.Yield();
        using var lab = new ArrowLab();
        // Far enough that the colliders are on (they wait 0.1 s after the launch).
        var slab = lab.Slab(new Vector2(12f, 0f), new Vector2(0.1f, 6f));
        // At speed 95 a step of 0.02 s covers 1.9 units, nineteen times the slab's thickness of
        // 0.1, so checking positions only at step ends could miss it.
        var arrow = lab.Launch(new Vector2(0f, 0f), 0f, speed);
        lab.Host.RunSeconds(1);
        Assert.True(arrow.IsOnHead, "the tip never touched the slab");
        Assert.Same(slab.transform, arrow.transform.parent);
        var tip = arrow.transform.position.X + ArrowAssets.TipX;
        // The tip sinks half a unit past the face it struck, never through.
        Assert.InRange(tip, 12.3f, 12.5f);
        Assert.True(lab.Engine.Log.Contains("sfx hit-stone"));
    }

    [Theory(Timeout = 20000)]
    [InlineData(22f)]
    [InlineData(80f)]
    public async Task A_fast_arrow_never_passes_through_a_limb(float speed)
    {
        await Task.Yield();
        using var lab = new ArrowLab();
        // Spans Y from −3.5 to 0.5 to catch both speeds: without drag the slow arrow falls about
        // 1.5 units over 12, the quick one about 0.1.
        var limb = lab.Limb(new Vector2(12f, -1.5f), new Vector2(0.15f, 4f));
        var hits = new List<BodyPart>();
        limb.onArrowPierced += (p, _) => hits.Add(p);
        var arrow = lab.Launch(new Vector2(0f, 0f), 0f, speed);
        lab.Host.RunSeconds(0.6);
        Assert.Single(hits);
        Assert.Same(limb.transform, arrow.transform.parent);
        Assert.True(arrow.rb!.isKinematic);
    }

    [Fact(Timeout = 20000)]
    public async Task Only_the_tip_decides_a_hit()
    {
        await Task.Yield();
        using var lab = new ArrowLab();
        // A post rises into the middle of a hovering arrow's shaft; the tip never touches it.
        var post = lab.Slab(new Vector2(-0.1f, -1f), new Vector2(0.2f, 1.6f), CombatLayers.Default);
        var rb = post.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var arrow = lab.Launch(Vector2.Zero, 0f, 0f);
        arrow.EndGameDetach();
        lab.Host.RunFrames(2);
        rb.velocity = new Vector2(0f, 2f);
        var touched = false;
        for (var i = 0; i < 30; i++)
        {
            lab.Host.RunFrame();
            // The arrow starts at Y 0 with no speed, so a rise above 0.05 shows that the post
            // lifted it. Without this proof of contact the test would also pass if the two never
            // met.
            touched |= arrow.transform.position.Y > 0.05f;
        }
        Assert.True(touched, "the post never reached the shaft");
        Assert.False(arrow.IsOnHead);
        Assert.True(arrow.isFlying);
    }

    [Fact(Timeout = 20000)]
    public async Task A_stuck_arrow_moves_with_its_body_and_is_gone_five_seconds_later()
    {
        await Task.Yield();
        using var lab = new ArrowLab();
        var limb = lab.Limb(new Vector2(5f, 0f), new Vector2(0.2f, 1f));
        var arrow = lab.Launch(Vector2.Zero, 0f, 20f);
        lab.Host.RunSeconds(0.5);
        Assert.True(arrow.IsOnHead);
        // Taken in the limb's local space, where it must stay constant while the limb both climbs
        // and turns; a world offset would change with the rotation.
        var offset = limb.transform.InverseTransformPoint(arrow.transform.position);
        limb.rb!.velocity = new Vector2(0f, 3f);
        limb.rb.angularVelocity = 90f;
        lab.Host.RunSeconds(1);
        Assert.True(limb.transform.position.Y > 2f);
        Assert.True(Vector2.Distance(offset, limb.transform.InverseTransformPoint(arrow.transform.position)) < 1e-3f);
        // Time since launch is 0.5 + 1 + 3.4 = 4.9 s here and 5.2 s at the last check, well short
        // of the eight-second flight limit, so that limit cannot be what removes the arrow.
        lab.Host.RunSeconds(3.4);
        Assert.False(arrow.IsDestroyed);
        lab.Host.RunSeconds(0.3);
        Assert.True(arrow.IsDestroyed);
    }

    [Fact(Timeout = 20000)]
    public async Task Arrows_never_hit_their_own_side()
    {
        await Task.Yield();
        using var lab = new ArrowLab();
        // Both friendly parts stand in front of the enemy at 10, so the arrow has to cross them to
        // score its one hit.
        var mine = lab.Limb(new Vector2(4f, 0f), new Vector2(0.3f, 2f), BodyPartType.Chest, CombatLayers.Archer1);
        var myArm = lab.Limb(new Vector2(6f, 0f), new Vector2(0.3f, 2f), BodyPartType.Arm, CombatLayers.Arm1);
        var theirs = lab.Limb(new Vector2(10f, 0f), new Vector2(0.3f, 2f), BodyPartType.Chest, CombatLayers.Archer2);
        var hits = new List<BodyPart>();
        foreach (var p in new[] { mine, myArm, theirs }) p.onArrowPierced += (part, _) => hits.Add(part);
        lab.Launch(Vector2.Zero, 0f, 22f, CombatLayers.Arrow1);
        lab.Host.RunSeconds(1);
        Assert.Equal(new[] { theirs }, hits);

        hits.Clear();
        var botArrow = lab.Launch(new Vector2(14f, 0f), 180f, 22f, CombatLayers.Arrow2);
        // In 0.3 s the arrow covers at most 6.6 units, from 14 to about 7.4: beyond the bot at 10
        // but short of the arm at 6.
        lab.Host.RunSeconds(0.3);
        Assert.Empty(hits); // a bot's arrow passes through a bot
        lab.Host.RunSeconds(0.7);
        Assert.Contains(myArm, hits);
        Assert.True(botArrow.IsOnHead);
    }
}

static class LabExtensions
{
    /// <summary>
    /// The lab is not read: the answer comes from the static CombatData.Current, which the tests
    /// use while their lab is alive.
    /// </summary>
    public static ICombatData Combat(this ArrowLab lab) => CombatData.Current;
}
