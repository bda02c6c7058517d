/*
 * Covers what the physics layer does with bad numbers, compound colliders and the end of an
 * object's life. The first tests put NaN or infinity in through the public setters, the transform
 * and finally the Aether body itself, and expect an error in the log and finite positions. The
 * others check that a capsule acts as one collider, that destroyed objects can be garbage
 * collected and that unloading a scene empties its world.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Quiverfall.Engine;

namespace Quiverfall.Engine.Tests.Physics;

public class PhysicsRobustnessTests
{
    [Fact]
    public void Non_finite_inputs_are_refused_with_an_error() => PhysicsTest.Run(host =>
    {
        var rb = PhysicsTest.Ball(new Vector2(0f, 5f));
        host.Steps(1);
        // Five bad values follow: velocity, force, torque, mass and gravity. Each must be refused
        // and logged, hence the count of at least five below.
        rb.velocity = new Vector2(float.NaN, 0f);
        rb.AddForce(new Vector2(float.PositiveInfinity, 0f), ForceMode.Impulse);
        rb.AddTorque(float.NaN);
        rb.mass = float.NaN;
        host.World().gravity = new Vector2(0f, float.NaN);
        host.Steps(5);
        Assert.True(PhysicsConvertIsFinite(rb.position));
        Assert.True(host.Engine.Log.Count("ignored a non-finite", LogLevel.Error) >= 5);
    });

    [Fact]
    public void Transform_moved_to_na_n_leaves_the_body_where_it_was() => PhysicsTest.Run(host =>
    {
        var rb = PhysicsTest.Ball(new Vector2(0f, 5f));
        rb.useGravity = false;
        host.Steps(2);
        rb.transform.position = new Vector2(float.NaN, 1f);
        host.Steps(3);
        // Exact equality works because gravity is off and nothing else moves the body. The finite
        // y of 1 must not be taken over either; the position is refused as a whole.
        Assert.Equal(new Vector2(0f, 5f), rb.position);
        Assert.True(host.Engine.Log.Contains("non-finite position", LogLevel.Error));
    });

    [Fact]
    public void Body_that_turns_na_n_is_frozen_instead_of_hanging_the_step() => PhysicsTest.Run(host =>
    {
        PhysicsTest.Ground();
        var rb = PhysicsTest.Ball(new Vector2(0f, 3f));
        var other = PhysicsTest.Ball(new Vector2(3f, 3f), 0.5f, "Other");
        rb.isBullet = true;
        host.Steps(2);
        // Reach past the guards, as a solver blow-up would.
        rb.body!.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2(float.NaN, float.NaN);
        host.Steps(60);
        Assert.False(rb.simulated);
        Assert.True(host.Engine.Log.Contains("the body of 'Ball' became non-finite", LogLevel.Error));
        Assert.True(PhysicsConvertIsFinite(rb.transform.position));
        // The other ball must go on falling and come to rest at its radius above the ground, which
        // shows that one bad body doesn't stop the world.
        Assert.Equal(0.5f, other.position.Y, 1);
    }, seconds: 10);

    [Fact]
    public void Capsule_is_one_collider_made_of_three_shapes() => PhysicsTest.Run(host =>
    {
        PhysicsTest.Ground();
        var go = new GameObject("Capsule");
        go.transform.position = new Vector2(0f, 3f);
        var rb = go.AddComponent<Rigidbody>();
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.size = new Vector2(0.5f, 2f);
        var rec = go.AddComponent<ContactRecorder>();
        // Keeps the capsule upright; if it toppled, the expected rest height of 1, half its length
        // of 2, would no longer hold.
        rb.freezeRotation = true;
        host.Steps(100);
        Assert.Equal(1f, rb.position.Y, 1);
        Assert.Equal(new Vector2(0.5f, 2f), new Vector2(MathF.Round(capsule.bounds.size.X, 2), MathF.Round(capsule.bounds.size.Y, 2)));
        // Three shapes touching the ground still make one pair: one enter, no repeats.
        Assert.Equal(1, rec.Events.Count(e => e == "enter"));
        // A hit on one of the inner shapes must report the component that owns them.
        Assert.Same(capsule, Quiverfall.Engine.Physics.Raycast(new Vector2(0f, 10f), -Vector2.UnitY).collider);
    });

    [Theory]
    [InlineData("a body resting on the ground")]
    [InlineData("a static collider under a body")]
    [InlineData("a body hinged to another")]
    public void A_destroyed_object_is_not_kept_alive_by_the_physics_world(string what) => PhysicsTest.Run(host =>
    {
        PhysicsTest.Ground();
        var gone = BuildTouchAndDestroy(host, what);
        host.Steps(5);

        // The first pass may only queue objects for finalization; after the finalizers have run,
        // the second can reclaim what they still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive, $"{what} is still reachable after its destruction");
    });

    // Out of line, so nothing on the test's own stack keeps the object reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference BuildTouchAndDestroy(HeadlessHost host, string what)
    {
        GameObject doomed;
        if (what.StartsWith("a static", StringComparison.Ordinal))
        {
            // Here the static shelf is destroyed, not the ball that has landed on it, so the
            // surviving ball must not hold on to its old contact.
            doomed = PhysicsTest.Ground(y: 2f, width: 4f, name: "Shelf");
            PhysicsTest.Ball(new Vector2(0f, 3f));
        }
        else if (what.Contains("hinged", StringComparison.Ordinal))
        {
            var anchor = PhysicsTest.Box(new Vector2(0f, 0.5f), Vector2.One, "Anchor");
            var arm = PhysicsTest.Box(new Vector2(1f, 0.5f), Vector2.One, "Arm");
            var hinge = arm.gameObject.AddComponent<HingeJoint>();
            hinge.connectedBody = anchor;
            hinge.anchor = new Vector2(-0.5f, 0f);
            doomed = arm.gameObject;
        }
        else doomed = PhysicsTest.Ball(new Vector2(0f, 0.6f)).gameObject;
        host.Steps(30);
        EngineObject.Destroy(doomed);
        // Destruction needs a step to take effect, which the next assertion confirms.
        host.Steps(1);
        Assert.True(doomed.IsDestroyed);
        return new WeakReference(doomed);
    }

    [Fact]
    public void Scene_unload_disposes_its_world() => PhysicsTest.Run(host =>
    {
        var engine = host.Engine;
        // Captured while the scene is being built, so that the world can still be inspected after
        // its scene has been unloaded.
        PhysicsWorld? seen = null;
        engine.Scenes.Register("Arena", scene =>
        {
            PhysicsTest.Ground();
            PhysicsTest.Ball(new Vector2(0f, 2f));
            seen = scene.Physics;
        });
        engine.Scenes.LoadScene("Arena");
        host.Steps(10);
        // The ground counts as a body as well as the ball, although it is static.
        Assert.Equal(2, seen!.bodyCount);
        var op = engine.Scenes.UnloadSceneAsync("Arena");
        host.RunUntil(() => op.isDone, 10);
        Assert.Equal(0, seen.bodyCount);
    });

    private static bool PhysicsConvertIsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
