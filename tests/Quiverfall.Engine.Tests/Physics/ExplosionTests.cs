/*
 * Checks how an explosion pushes bodies, first as a pure calculation and then on live rigidbodies.
 * The theory feeds table rows to Rigidbody.ExplosionPush and compares the size and direction of
 * the returned vector. The fact puts three balls in a simulated world and reads their velocities
 * right after AddExplosionForce, so it also covers the division by mass.
 */
using System.Numerics;
using Quiverfall.Engine;

namespace Quiverfall.Engine.Tests.Physics;

public class ExplosionTests
{
    /// <summary>
    /// Falloff uses the distance to the true centre, not the lowered one: the body at (3, 4) with
    /// modifier 1 is 5 away and gets 10 * (1 - 0.5) = 5. At the radius, beyond it, or with radius
    /// zero the push is zero.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Cases => new()
    {
        // body x, body y, radius, upward modifier, expected push magnitude for force 10 at the origin
        { 2f, 0f, 10f, 0f, 10f * (1f - 2f / 10f) },
        { 5f, 0f, 10f, 0f, 10f * (1f - 5f / 10f) },
        { 0f, -8f, 10f, 0f, 10f * (1f - 8f / 10f) },
        { 3f, 4f, 10f, 1f, 10f * (1f - 5f / 10f) },
        { 9.99f, 0f, 10f, 0f, 10f * (1f - 9.99f / 10f) },
        { 10f, 0f, 10f, 0f, 0f },
        { 12f, 0f, 10f, 1f, 0f },
        { 1f, 0f, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Push_weakens_with_distance_and_points_away_from_the_lowered_centre(float x, float y, float radius, float up, float magnitude)
    {
        var body = new Vector2(x, y);
        var push = Rigidbody.ExplosionPush(body, 10f, Vector2.Zero, radius, up);
        Assert.Equal(magnitude, push.Length(), 4);
        // A zero push has no direction, and dividing by its length below would give NaN.
        if (magnitude == 0f) return;
        // Direction: from (0, -up) toward the body.
        var dir = Vector2.Normalize(body - new Vector2(0f, -up));
        Assert.Equal(dir.X, push.X / push.Length(), 4);
        Assert.Equal(dir.Y, push.Y / push.Length(), 4);
    }

    [Fact]
    public void Bodies_in_the_blast_are_thrown_outward_as_impulses() => PhysicsTest.Run(host =>
    {
        var near = PhysicsTest.Ball(new Vector2(2f, 0f), 0.5f, "Near");
        var far = PhysicsTest.Ball(new Vector2(-6f, 0f), 0.5f, "Far");
        var outside = PhysicsTest.Ball(new Vector2(0f, 11f), 0.5f, "Outside");
        foreach (var rb in new[] { near, far, outside })
        {
            rb.useGravity = false;
            rb.mass = 2f;
        }
        host.Steps(1);
        foreach (var rb in new[] { near, far, outside }) rb.AddExplosionForce(10f, Vector2.Zero, 10f, 1f);

        Assert.True(near.velocity.X > 0f && near.velocity.Y > 0f);
        Assert.True(far.velocity.X < 0f && far.velocity.Y > 0f);
        Assert.True(near.velocity.Length() > far.velocity.Length());
        // At distance 2 the push is 8, which mass 2 turns into a speed of 4. No step runs after
        // the call, so the impulse must show at once.
        Assert.Equal(10f * (1f - 2f / 10f) / 2f, near.velocity.Length(), 3);
        Assert.Equal(Vector2.Zero, outside.velocity);
    });
}
