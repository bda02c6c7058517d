/*
 * Checks the 2D transform hierarchy: world and local values, reparenting, change versions, cycles
 * and path lookup. Some tests use numbers that can be worked out by hand, and one draws random
 * chains of three transforms and demands that each conversion undoes its inverse. Vector
 * comparisons go through Near, whose tolerance grows with the size of the expected value. Each
 * test, and each random sample, creates its own host before any object.
 */
using System.Numerics;
using CsCheck;
using Quiverfall.Engine;

public class TransformTests
{
    /// <summary>
    /// Default for Near: an absolute distance up to length 1, and a fraction of the expected length
    /// beyond that.
    /// </summary>
    private const float Tol = 1e-3f;

    [Fact]
    public void Child_world_values_compose_through_the_parent()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector2(10, 0);
        parent.rotation = 90f;
        parent.localScale = new Vector2(2, 2);
        var child = new GameObject("child").transform;
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector2(1, 0);
        child.localRotation = 30f;

        // The child's (1, 0) is scaled by 2 to (2, 0), turned by 90 degrees to (0, 2) and moved by
        // the parent's (10, 0), which gives (10, 2). Rotations add up: 90 + 30 = 120.
        Near(new Vector2(10, 2), child.position);
        Assert.Equal(120f, child.rotation, 3);
        Near(new Vector2(2, 2), child.lossyScale);
        Near(new Vector2(MathF.Cos(120f * MathF.PI / 180f), MathF.Sin(120f * MathF.PI / 180f)), child.right);
        Near(new Vector2(-MathF.Sin(120f * MathF.PI / 180f), MathF.Cos(120f * MathF.PI / 180f)), child.up);

        child.position = new Vector2(10, -4);
        // The inverse path: (10, -4) less the parent's position is (0, -4), turned back by 90
        // degrees is (-4, 0), and divided by 2 is (-2, 0).
        Near(new Vector2(-2, 0), child.localPosition);
        child.rotation = 0f;
        Assert.Equal(-90f, child.localRotation, 3);
    }

    [Fact]
    public void World_and_local_round_trip_in_a_chain_with_rotation_and_scale()
    {
        // Six floats give an x and a y for each of three transforms. Scales are uniform and stay
        // above zero, so each step can be inverted and rotations compose without skew.
        var gen = Gen.Select(Gen.Float[-50f, 50f].Array[6], Gen.Float[-360f, 360f].Array[3], Gen.Float[0.25f, 4f].Array[3]);
        gen.Sample((pos, rot, scale) =>
        {
            using var host = new HeadlessHost();
            var a = new GameObject("a").transform;
            var b = new GameObject("b").transform;
            var c = new GameObject("c").transform;
            b.SetParent(a, false);
            c.SetParent(b, false);
            var chain = new[] { a, b, c };
            for (var i = 0; i < 3; i++)
            {
                chain[i].localPosition = new Vector2(pos[2 * i], pos[2 * i + 1]);
                chain[i].localRotation = rot[i];
                chain[i].localScale = new Vector2(scale[i]);
            }

            // The world position matches walking the chain by hand.
            var byHand = a.TransformPoint(b.localPosition + RotateScale(c.localPosition, b.localRotation, b.localScale.X));
            // A looser tolerance, because float errors grow through three levels of rotation and
            // scale.
            Near(byHand, c.position, 0.05f);

            var p = new Vector2(pos[0] + pos[3], pos[1] - pos[5]);
            Near(p, c.TransformPoint(c.InverseTransformPoint(p)), 0.05f);
            Near(p, c.InverseTransformPoint(c.TransformPoint(p)), 0.05f);
            // The x part is 1, so the vector cannot have zero length when it is normalized.
            var d = Vector2.Normalize(new Vector2(1, pos[4] / 10f));
            Near(d, c.InverseTransformDirection(c.TransformDirection(d)));

            // Writing back the value just read must not move the transform.
            var world = c.position;
            c.position = world;
            Near(world, c.position, 0.05f);
            c.position = p;
            Near(p, c.position, 0.05f);
            // The sum can reach 720 degrees either way and must read back as set, not wrapped to
            // one turn.
            var r = rot[0] + rot[2];
            c.rotation = r;
            Assert.Equal(r, c.rotation, 1e-3);
            // The product ranges from 1/64 to 64, so the tolerance is relative to it.
            var lossy = scale[0] * scale[1] * scale[2];
            Assert.Equal(lossy, c.lossyScale.X, 1e-5 * lossy);
        }, iter: 200);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_parent_keeps_world_values_or_local_values_as_asked(bool worldPositionStays)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector2(5, 5);
        parent.rotation = 45f;
        parent.localScale = new Vector2(2, 2);
        var child = new GameObject("child").transform;
        child.position = new Vector2(1, 2);
        child.rotation = 10f;
        child.localScale = new Vector2(3, 3);

        // With world values kept, the local ones are solved for: scale 3 / 2 = 1.5 and rotation 10
        // - 45 = -35. Otherwise the local values stay and the world scale becomes 3 * 2 = 6.
        child.SetParent(parent, worldPositionStays);

        Assert.Same(parent, child.parent);
        Assert.Equal(1, parent.childCount);
        if (worldPositionStays)
        {
            Near(new Vector2(1, 2), child.position);
            Assert.Equal(10f, child.rotation, 3);
            Near(new Vector2(3, 3), child.lossyScale);
            Near(new Vector2(1.5f, 1.5f), child.localScale);
            Assert.Equal(-35f, child.localRotation, 3);
        }
        else
        {
            Near(new Vector2(1, 2), child.localPosition);
            Assert.Equal(10f, child.localRotation, 3);
            Near(parent.TransformPoint(new Vector2(1, 2)), child.position);
            Near(new Vector2(6, 6), child.lossyScale);
        }

        child.SetParent(null, worldPositionStays: true);
        Assert.Null(child.parent);
        Assert.Equal(0, parent.childCount);
        // A transform without a parent must be listed among its scene's roots again.
        Assert.Contains(child.gameObject, child.gameObject.scene.GetRootGameObjects());
    }

    [Fact]
    public void Parent_changes_show_in_the_childs_version_and_world_values()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent").transform;
        var child = new GameObject("child").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector2(1, 0);
        // Read before the parent moves, since a change to the parent alone must also change the
        // child's version.
        var v = child.Version;
        var before = child.position;
        parent.position = new Vector2(0, 3);
        Assert.NotEqual(v, child.Version);
        Near(before + new Vector2(0, 3), child.position);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        // Covers both ways to form a loop: under its own child, and under itself.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Fact]
    public void Find_walks_paths()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root").transform;
        var arm = new GameObject("arm").transform;
        var hand = new GameObject("hand").transform;
        arm.SetParent(root);
        hand.SetParent(arm);
        Assert.Same(arm, root.Find("arm"));
        Assert.Same(hand, root.Find("arm/hand"));
        // A bare name matches direct children only; a grandchild needs the full path.
        Assert.Null(root.Find("hand"));
        Assert.True(hand.IsChildOf(root));
        Assert.Same(root, hand.root);
    }

    /// <summary>
    /// Independent of the Transform code, so the random test has something to compare with. The
    /// order of rotating and scaling does not matter because the scale is uniform.
    /// </summary>
    private static Vector2 RotateScale(Vector2 v, float degrees, float scale)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(r) - v.Y * MathF.Sin(r), v.X * MathF.Sin(r) + v.Y * MathF.Cos(r)) * scale;
    }

    /// <summary>
    /// With the default tolerance, an expected vector of length 50 may be off by 0.05, and one
    /// shorter than 1 by 0.001.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tol = Tol) =>
        Assert.True(Vector2.Distance(expected, actual) <= tol * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}
