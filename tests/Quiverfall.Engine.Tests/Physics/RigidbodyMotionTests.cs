/*
 * Checks how a Rigidbody moves: gravity, forces, mass, constraints, kinematic moves, and the
 * two-way link between a body and its transform. Each test runs its body through PhysicsTest.Run,
 * sets up one or two objects, advances the world with Steps and compares the result with a value
 * worked out by hand. Changes made on the transform are checked after a further step, while those
 * made on the body's position are expected on the transform at once. Most expected values scale
 * with Dt, the engine's default fixed step, so they follow if that constant changes.
 */
using System.Numerics;
using Quiverfall.Engine;

namespace Quiverfall.Engine.Tests.Physics;

public class RigidbodyMotionTests
{
    private const float Dt = Time.DefaultFixedDeltaTime;

    [Theory]
    [InlineData(1f, -9.81f)]
    [InlineData(0.5f, -9.81f)]
    [InlineData(2f, -4f)]
    [InlineData(0f, -9.81f)]
    public void Dropped_body_follows_the_fall_law(float gravityScale, float gravityY) => PhysicsTest.Run(host =>
    {
        host.World().gravity = new Vector2(0f, gravityY);
        var rb = PhysicsTest.Ball(new Vector2(0f, 100f));
        rb.gravityScale = gravityScale;
        rb.angularDrag = 0f;
        // The number of steps is measured, not taken to be 50, so the formulas below stay right if
        // a frame makes more than one step.
        var start = host.World().stepCount;
        host.Steps(50);
        var n = host.World().stepCount - start;
        var g = gravityY * gravityScale;
        var t = n * Dt;
        var analytic = 100f + 0.5f * g * t * t;
        // The solver integrates velocity first (semi-implicit Euler): exactly g·dt²·n(n+1)/2.
        var discrete = 100f + g * Dt * Dt * n * (n + 1) / 2f;
        // After three steps the discrete sum is 1 + 2 + 3 = 6 times g·Dt², where the analytic law
        // gives 4.5 times. The body must match the discrete value to two decimals.
        Assert.Equal(discrete, rb.position.Y, 2);
        // The two laws drift apart by g·t·Dt/2, so the analytic one only gets a band of 0.15 on
        // either side.
        Assert.InRange(rb.position.Y, analytic - 0.15f, analytic + 0.15f);
        Assert.Equal(g * t, rb.velocity.Y, 2);
        Assert.Equal(rb.position, rb.transform.position);
    });

    [Fact]
    public void Engine_default_gravity_reaches_worlds_that_set_none() => PhysicsTest.Run(host =>
    {
        // The world's own gravity is left unset here, so a sideways pull on the body can only come
        // from the engine's settings.
        host.Engine.PhysicsSettings.gravity = new Vector2(3f, 0f);
        var rb = PhysicsTest.Ball(Vector2.Zero);
        host.Steps(10);
        Assert.True(rb.velocity.X > 0.5f);
        Assert.Equal(0f, rb.velocity.Y, 4);
    });

    /// <summary>
    /// Force and Impulse divide by the mass, so 10 becomes 5 for 2 kg; Force and Acceleration act
    /// over one step, so they are multiplied by Dt. VelocityChange does neither and gives 10.
    /// </summary>
    public static TheoryData<ForceMode, float, float> ForceModes => new()
    {
        // mode, vector x, expected velocity x after one step for a 2 kg body
        { ForceMode.Force, 10f, 10f / 2f * Dt },
        { ForceMode.Acceleration, 10f, 10f * Dt },
        { ForceMode.Impulse, 10f, 10f / 2f },
        { ForceMode.VelocityChange, 10f, 10f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void Force_modes_change_velocity_as_they_say(ForceMode mode, float x, float expected) => PhysicsTest.Run(host =>
    {
        var rb = PhysicsTest.Box(Vector2.Zero, Vector2.One);
        rb.useGravity = false;
        rb.mass = 2f;
        // One step without gravity or force leaves the body at rest with its mass set, so the
        // velocity read after the next step comes from AddForce alone.
        host.Steps(1);
        Assert.Equal(2f, rb.mass, 4);
        rb.AddForce(new Vector2(x, 0f), mode);
        host.Steps(1);
        Assert.Equal(expected, rb.velocity.X, 3);
    });

    [Fact]
    public void Automatic_mass_comes_from_density_times_area() => PhysicsTest.Run(host =>
    {
        // The area is 2 × 0.5 = 1, so density 3 must give a mass of 3.
        var rb = PhysicsTest.Box(Vector2.Zero, new Vector2(2f, 0.5f));
        rb.GetComponent<BoxCollider>()!.density = 3f;
        rb.useAutoMass = true;
        host.Steps(1);
        Assert.Equal(3f, rb.mass, 3);
        // With automatic mass off, the value set by hand must read back as it is, without waiting
        // for a step.
        rb.useAutoMass = false;
        rb.mass = 0.04f;
        Assert.Equal(0.04f, rb.mass, 5);
    });

    [Fact]
    public void Constraints_hold_the_locked_axes_and_turn() => PhysicsTest.Run(host =>
    {
        var rb = PhysicsTest.Box(new Vector2(1f, 5f), Vector2.One);
        rb.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        // The velocity and the torque each push against a locked freedom. Y stays free, and the
        // fall checked below shows that the body was still being simulated.
        rb.velocity = new Vector2(5f, 0f);
        rb.AddTorque(50f, ForceMode.Impulse);
        host.Steps(20);
        Assert.Equal(1f, rb.position.X, 4);
        Assert.True(rb.position.Y < 5f);
        Assert.Equal(0f, rb.rotation, 3);
    });

    [Fact]
    public void Torque_and_angular_velocity_read_in_degrees() => PhysicsTest.Run(host =>
    {
        var rb = PhysicsTest.Box(Vector2.Zero, Vector2.One);
        rb.useGravity = false;
        rb.angularDrag = 0f;
        // The change is given in radians per second while angularVelocity reads in degrees, so π
        // must come back as 180.
        rb.AddTorque(MathF.PI, ForceMode.VelocityChange);
        host.Steps(1);
        Assert.Equal(180f, rb.angularVelocity, 2);
        Assert.Equal(180f * Dt, rb.transform.rotation, 2);
    });

    [Fact]
    public void Moved_transform_teleports_the_body() => PhysicsTest.Run(host =>
    {
        var rb = PhysicsTest.Ball(Vector2.Zero);
        rb.useGravity = false;
        // These steps settle the body at the origin first, so the transform writes that follow
        // have to move an existing body.
        host.Steps(2);
        rb.transform.position = new Vector2(5f, 7f);
        rb.transform.rotation = 30f;
        host.Steps(1);
        Assert.Equal(new Vector2(5f, 7f), rb.position);
        Assert.Equal(30f, rb.rotation, 3);
        // The other direction needs no step: writing the body's position shows on the transform at
        // once.
        rb.position = new Vector2(-2f, 1f);
        Assert.Equal(new Vector2(-2f, 1f), rb.transform.position);
    });

    [Fact]
    public void Kinematic_body_follows_its_transform_and_its_moves() => PhysicsTest.Run(host =>
    {
        var rb = PhysicsTest.Box(Vector2.Zero, Vector2.One);
        rb.isKinematic = true;
        for (var i = 1; i <= 5; i++)
        {
            rb.transform.position = new Vector2(i, 0f);
            host.Steps(1);
            Assert.Equal(new Vector2(i, 0f), rb.position);
        }
        // Aether caps a step's travel at 2 units, so a move is a short hop.
        rb.MovePosition(new Vector2(6f, 1f));
        rb.MoveRotation(45f);
        // The hop from (5, 0) to (6, 1) is about 1.41 long, so a single step can complete it.
        host.Steps(1);
        Assert.Equal(6f, rb.position.X, 3);
        Assert.Equal(1f, rb.position.Y, 3);
        Assert.Equal(45f, rb.rotation, 2);
        Assert.Equal(rb.position, rb.transform.position);
        // With no new move requested the body must stay where it arrived, its velocity back at
        // zero.
        host.Steps(3);
        Assert.Equal(6f, rb.position.X, 3);
        Assert.Equal(Vector2.Zero, rb.velocity);
    });

    [Fact]
    public void Kinematic_child_is_carried_by_a_moving_parent_body() => PhysicsTest.Run(host =>
    {
        // A stuck arrow: kinematic, parented to the part it hit.
        var part = PhysicsTest.Box(new Vector2(0f, 10f), Vector2.One, "Part");
        var arrow = PhysicsTest.Box(new Vector2(0.8f, 10f), new Vector2(0.6f, 0.05f), "Arrow");
        arrow.isKinematic = true;
        // The arrow's left end, 0.8 - 0.3 = 0.5, lies flush with the part's right face. With its
        // collider off, no contact can disturb the fall.
        arrow.GetComponent<BoxCollider>()!.enabled = false;
        arrow.transform.SetParent(part.transform);
        host.Steps(30);
        Assert.True(part.position.Y < 9f);
        Assert.Equal(part.position.X + 0.8f, arrow.transform.position.X, 3);
        Assert.Equal(part.position.Y, arrow.transform.position.Y, 3);
        // The kinematic body catches up with its transform at the start of each step: one step behind at most.
        Assert.InRange(arrow.position.Y - part.position.Y, 0f, -part.velocity.Y * Dt + 1e-3f);
    });

    [Fact]
    public void Settings_made_before_the_body_exists_apply_when_it_is_created() => PhysicsTest.Run(host =>
    {
        // The factory sets gravity, velocity and the bullet flag before the collider is added and
        // before Instantiate gives the position, so these values must be kept until the body is
        // made.
        var t = new Template("Falling", () =>
        {
            var go = new GameObject("Falling");
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.velocity = new Vector2(2f, 0f);
            rb.isBullet = true;
            go.AddComponent<CircleCollider>();
            return go;
        });
        var made = EngineObject.Instantiate(t, new Vector2(3f, 4f));
        var body = made.GetComponent<Rigidbody>()!;
        Assert.Equal(new Vector2(3f, 4f), body.position);
        host.Steps(10);
        Assert.Equal(3f + 2f * 10 * Dt, body.position.X, 3);
        Assert.Equal(4f, body.position.Y, 4);
    });

    [Fact]
    public void Disabled_body_leaves_the_simulation_and_comes_back_where_its_transform_is() => PhysicsTest.Run(host =>
    {
        var rb = PhysicsTest.Ball(new Vector2(0f, 10f));
        rb.simulated = false;
        host.Steps(10);
        Assert.Equal(10f, rb.position.Y, 4);
        rb.simulated = true;
        // Leaves the simulation the second way, by disabling the component, after simulated was
        // tested above. The transform is then moved while the body is out.
        rb.enabled = false;
        rb.transform.position = new Vector2(4f, 4f);
        host.Steps(5);
        Assert.Equal(new Vector2(4f, 4f), rb.transform.position);
        rb.enabled = true;
        host.Steps(5);
        // X must be the transform's new 4, not the old 0, and Y below 4 shows that gravity acts
        // again from there.
        Assert.Equal(4f, rb.position.X, 4);
        Assert.True(rb.position.Y < 4f);
    });
}
