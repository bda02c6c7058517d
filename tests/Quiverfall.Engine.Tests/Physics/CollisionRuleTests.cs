/*
 * Checks the rules that stop two colliders from meeting: ignored layer pairs, ignored collider
 * pairs and a shared negative group. Most tests drop balls over a ground and tell the outcome from
 * their height, since a ball of radius 0.5 rests at y = 0.5 and one that passes through goes far
 * below zero. Rules are also changed while bodies touch, which must end the contact already there.
 * PhysicsTest.Run hands each test its host.
 */
using System.Numerics;
using Quiverfall.Engine;

namespace Quiverfall.Engine.Tests.Physics;

public class CollisionRuleTests
{
    /// <summary>
    /// The balls start 6 apart, so they fall without touching each other, each with its lowest
    /// point 0.5 above the ground. Layers are set before the first step.
    /// </summary>
    private static (Rigidbody onA, Rigidbody onB) TwoBallsOverGround(HeadlessHost host, int layerA, int layerB, int groundLayer)
    {
        var ground = PhysicsTest.Ground();
        ground.layer = groundLayer;
        var a = PhysicsTest.Ball(new Vector2(-3f, 1f), 0.5f, "A");
        a.gameObject.layer = layerA;
        var b = PhysicsTest.Ball(new Vector2(3f, 1f), 0.5f, "B");
        b.gameObject.layer = layerB;
        return (a, b);
    }

    [Fact]
    public void Ignored_layer_pair_passes_through_while_others_collide() => PhysicsTest.Run(host =>
    {
        var layers = host.Engine.Layers;
        var ghost = layers.Define("Ghost");
        var solid = layers.Define("Solid");
        var floor = layers.Define("Floor");
        Quiverfall.Engine.Physics.IgnoreLayerCollision("Ghost", "Floor");
        var (a, b) = TwoBallsOverGround(host, ghost, solid, floor);
        host.Steps(60);

        // Set by name as (Ghost, Floor) and read by index the other way round: the order within a
        // pair does not matter.
        Assert.True(Quiverfall.Engine.Physics.GetIgnoreLayerCollision(floor, ghost));
        Assert.False(Quiverfall.Engine.Physics.GetIgnoreLayerCollision("Solid", "Floor"));
        Assert.True(a.position.Y < -2f);
        Assert.Equal(0.5f, b.position.Y, 1);
    });

    [Fact]
    public void Layer_rule_changed_at_run_time_ends_the_touching_contact() => PhysicsTest.Run(host =>
    {
        var floor = host.Engine.Layers.Define("Floor");
        var solid = host.Engine.Layers.Define("Solid");
        var (_, b) = TwoBallsOverGround(host, solid, solid, floor);
        var rec = b.gameObject.AddComponent<ContactRecorder>();
        host.Steps(30);
        Assert.Equal(0.5f, b.position.Y, 1);

        // The ball is resting on the ground here, so the new rule has to break a live contact,
        // report its exit and let the ball fall.
        Quiverfall.Engine.Physics.IgnoreLayerCollision(solid, floor);
        host.Steps(30);
        Assert.EndsWith("exit", rec.Summary(), StringComparison.Ordinal);
        Assert.True(b.position.Y < -1f);

        Quiverfall.Engine.Physics.IgnoreLayerCollision(solid, floor, false);
        // The ball is below the ground and falling by now; it needs both a new position and zero
        // speed to land again.
        b.position = new Vector2(3f, 1f);
        b.velocity = Vector2.Zero;
        host.Steps(40);
        Assert.Equal(0.5f, b.position.Y, 1);
    });

    [Fact]
    public void Object_moved_to_an_ignored_layer_stops_colliding() => PhysicsTest.Run(host =>
    {
        var floor = host.Engine.Layers.Define("Floor");
        var ghost = host.Engine.Layers.Define("Ghost");
        Quiverfall.Engine.Physics.IgnoreLayerCollision(ghost, floor);
        var (a, _) = TwoBallsOverGround(host, 0, 0, floor);
        host.Steps(30);
        Assert.Equal(0.5f, a.position.Y, 1);
        // Here the rule stays the same and the object changes layer, so the existing contact must
        // be checked against the new layer.
        a.gameObject.layer = ghost;
        host.Steps(30);
        Assert.True(a.position.Y < -1f);
    });

    [Fact]
    public void Ignored_pair_passes_through_and_the_rule_can_be_lifted() => PhysicsTest.Run(host =>
    {
        var (a, b) = TwoBallsOverGround(host, 0, 0, 0);
        var ground = GameObject.Find("Ground")!.GetComponent<BoxCollider>()!;
        var ca = a.GetComponent<CircleCollider>()!;
        // Set before the colliders are in the world, as a template's Start would.
        Quiverfall.Engine.Physics.IgnoreCollision(ca, ground);
        host.Steps(40);
        // Asked with the colliders swapped, as the rule belongs to the pair and not to one side.
        Assert.True(Quiverfall.Engine.Physics.GetIgnoreCollision(ground, ca));
        Assert.True(a.position.Y < -1f);
        Assert.Equal(0.5f, b.position.Y, 1);

        // A touching pair that becomes ignored gets its exit at the next step.
        var recB = b.gameObject.AddComponent<ContactRecorder>();
        // The recorder joins a contact that is already under way, so these steps run before the
        // pair is ignored.
        host.Steps(2);
        Quiverfall.Engine.Physics.IgnoreCollision(b.GetComponent<CircleCollider>()!, ground);
        host.Steps(2);
        Assert.Equal("exit", recB.Events.Last());

        Quiverfall.Engine.Physics.IgnoreCollision(ca, ground, false);
        // Just 0.1 above the resting height, and with the old falling speed cleared on the next
        // line.
        a.position = new Vector2(-3f, 0.6f);
        a.velocity = Vector2.Zero;
        host.Steps(20);
        Assert.Equal(0.5f, a.position.Y, 1);
    });

    [Fact]
    public void Negative_shared_group_stops_self_collision() => PhysicsTest.Run(host =>
    {
        var lower = PhysicsTest.Box(new Vector2(0f, 0f), Vector2.One, "Lower");
        // Kinematic, so it stays at the origin with its top at y = 0.5. Were the two to collide,
        // the ball would come to rest near y = 1.
        lower.isKinematic = true;
        var upper = PhysicsTest.Ball(new Vector2(0f, 1.2f), 0.5f, "Upper");
        // Both colliders need the same negative value for the group to switch off their collision.
        lower.GetComponent<BoxCollider>()!.collisionGroup = -3;
        upper.GetComponent<CircleCollider>()!.collisionGroup = -3;
        host.Steps(40);
        Assert.True(upper.position.Y < -1f);
    });

    [Fact]
    public void Unknown_layer_name_is_reported_and_changes_nothing() => PhysicsTest.Run(host =>
    {
        Quiverfall.Engine.Physics.IgnoreLayerCollision("Nowhere", "Default");
        Assert.True(host.Engine.Log.Contains("unknown layer 'Nowhere'", LogLevel.Warning));
        Assert.False(Quiverfall.Engine.Physics.GetIgnoreLayerCollision(0, 0));
        // An unknown name only logs a warning, but a layer index out of range throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => Quiverfall.Engine.Physics.IgnoreLayerCollision(0, 32));
    });
}
