/*
 * Exercises hinge and fixed joints in a stepped world: limits, springs, motors, pins between two
 * bodies, breaking and destruction. Several tests start from PinnedBar, a level bar hung from a
 * fixed world point, then set joint properties and step the host. Results are read from the
 * joint's angle and speed or from where the body ended up. Angles are in degrees, and the bar's
 * starting pose counts as angle zero.
 */
using System.Numerics;
using Quiverfall.Engine;

namespace Quiverfall.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>A 2×0.2 bar whose left end is pinned to the world at (0, 5); it starts level.</summary>
    private static (Rigidbody bar, HingeJoint hinge) PinnedBar()
    {
        var bar = PhysicsTest.Box(new Vector2(1f, 5f), new Vector2(2f, 0.2f), "Bar");
        // Drag would slow the swing and blur the angles and speeds the tests compare.
        bar.angularDrag = 0f;
        var hinge = bar.gameObject.AddComponent<HingeJoint>();
        // The anchor is in the bar's own space: centre (1, 5) plus (-1, 0) puts the pin at (0, 5).
        hinge.anchor = new Vector2(-1f, 0f);
        return (bar, hinge);
    }

    [Theory]
    [InlineData(-30f, 30f)]
    [InlineData(-10f, 45f)]
    [InlineData(-90f, -20f)]
    public void Hinge_with_limits_keeps_its_angle_inside(float lower, float upper) => PhysicsTest.Run(host =>
    {
        var (bar, hinge) = PinnedBar();
        hinge.useLimits = true;
        hinge.lowerAngle = lower;
        hinge.upperAngle = upper;
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i < 150; i++)
        {
            // The first 60 steps let gravity take the bar to its lower limit; the kick then throws
            // it the other way, so one run tests both stops.
            if (i == 60) bar.AddTorque(200f, ForceMode.Impulse);
            host.Steps(1);
            min = MathF.Min(min, hinge.jointAngle);
            max = MathF.Max(max, hinge.jointAngle);
        }
        Assert.True(hinge.isConnected);
        // Zero is included in the bounds because the bar starts level. With limits -90 to -20 it
        // starts outside them, so the maximum may be near 0 although the upper limit is -20; only
        // the final angle must lie inside the limits.
        Assert.InRange(min, MathF.Min(lower, 0f) - 2f, upper + 2f);
        Assert.InRange(max, lower - 2f, MathF.Max(upper, 0f) + 2f);
        Assert.InRange(hinge.jointAngle, lower - 1f, upper + 1f);
        // Gravity pulled it to the lower limit, the kick to the upper one.
        Assert.Equal(MathF.Min(lower, 0f), min, 0);
        Assert.True(max > upper - 3f, $"max {max} min {min}");
        // The pin itself holds.
        Assert.Equal(new Vector2(0f, 5f).X, bar.transform.TransformPoint(new Vector2(-1f, 0f)).X, 1);
    });

    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(25f, -40f)]
    public void Hinge_spring_returns_to_its_target_angle(float target, float start) => PhysicsTest.Run(host =>
    {
        // Without gravity the spring's target is the only rest angle; a hanging weight would shift
        // it.
        host.World().gravity = Vector2.Zero;
        var (bar, hinge) = PinnedBar();
        hinge.useSpring = true;
        hinge.spring = 40f;
        hinge.damper = 4f;
        hinge.targetAngle = target;
        host.Steps(1);
        // With a target of 25 the spring has already begun to turn the bar during the first step,
        // so that spin is cleared before the bar is placed by hand.
        bar.angularVelocity = 0f;
        // Swing it away: turn the bar about the pin.
        var rad = start * MathF.PI / 180f;
        // The centre lies one unit from the pin, so position and rotation must change together or
        // the pin would be pulled apart. For a start of 60 the centre goes to about (0.5, 5.87).
        bar.position = new Vector2(MathF.Cos(rad), 5f + MathF.Sin(rad));
        bar.rotation = start;
        host.Steps(1);
        Assert.InRange(hinge.jointAngle, start - 2f, start + 2f);
        host.Steps(200);
        Assert.Equal(target, hinge.jointAngle, 0);
        Assert.InRange(MathF.Abs(hinge.jointSpeed), 0f, 1f);
    });

    /// <summary>
    /// An undamped spring this stiff on so light a bar would overshoot further each step if its
    /// torque were simply applied from the current angle. The bar must stay within a degree of
    /// level, with no non-finite value reported in the log.
    /// </summary>
    [Fact]
    public void Very_stiff_spring_on_a_light_part_stays_finite() => PhysicsTest.Run(host =>
    {
        var (bar, hinge) = PinnedBar();
        bar.mass = 0.05f;
        hinge.useSpring = true;
        hinge.spring = 100_000f;
        hinge.damper = 0f;
        host.Steps(200);
        Assert.InRange(hinge.jointAngle, -1f, 1f);
        Assert.False(host.Engine.Log.Contains("non-finite"));
    });

    [Fact]
    public void Motor_turns_the_bar_at_its_speed() => PhysicsTest.Run(host =>
    {
        host.World().gravity = Vector2.Zero;
        var (_, hinge) = PinnedBar();
        hinge.useMotor = true;
        hinge.motorSpeed = 90f;
        hinge.maxMotorTorque = 1000f;
        // Fifty steps of 0.02 s make one second, so 90 degrees per second should give about 90
        // degrees. The wider lower bound leaves room for the motor to get up to speed.
        host.Steps(50);
        Assert.Equal(90f, hinge.jointSpeed, 0);
        Assert.InRange(hinge.jointAngle, 80f, 92f);
    });

    [Fact]
    public void Hinge_between_two_bodies_keeps_the_pin_together() => PhysicsTest.Run(host =>
    {
        var torso = PhysicsTest.Box(new Vector2(0f, 5f), new Vector2(1f, 1f), "Torso");
        torso.isKinematic = true;
        var arm = PhysicsTest.Box(new Vector2(1f, 5f), new Vector2(1f, 0.2f), "Arm");
        arm.angularDrag = 5f;
        var hinge = arm.gameObject.AddComponent<HingeJoint>();
        hinge.connectedBody = torso;
        hinge.anchor = new Vector2(-0.5f, 0f);
        host.Steps(150);
        // This anchor was never set; it is derived from the starting pose. The arm's anchor (-0.5,
        // 0) at centre (1, 5) is world point (0.5, 5), which is (0.5, 0) as seen from the torso at
        // (0, 5).
        Assert.Equal(new Vector2(0.5f, 0f), hinge.connectedAnchor);
        var pin = arm.transform.TransformPoint(hinge.anchor);
        Assert.Equal(0.5f, pin.X, 1);
        Assert.Equal(5f, pin.Y, 1);
        // It hangs straight down from the pin, overlapping the torso it is joined to without pushing it.
        Assert.InRange(hinge.jointAngle, -95f, -85f);
        Assert.Equal(arm.rotation - torso.rotation, hinge.jointAngle, 1);
    });

    [Fact]
    public void Fixed_joint_holds_a_body_against_gravity() => PhysicsTest.Run(host =>
    {
        var anchor = PhysicsTest.Box(new Vector2(0f, 5f), Vector2.One, "Anchor");
        anchor.isKinematic = true;
        var hanging = PhysicsTest.Box(new Vector2(1f, 5f), Vector2.One, "Hanging");
        var weld = hanging.gameObject.AddComponent<FixedJoint>();
        weld.connectedBody = anchor;
        host.Steps(60);
        Assert.Equal(1f, hanging.position.X, 1);
        Assert.Equal(5f, hanging.position.Y, 1);
        Assert.Equal(0f, hanging.rotation, 0);

        // The weld keeps the starting offset of one unit, so moving the kinematic anchor to x = -3
        // must bring the hanging box to x = -2.
        anchor.transform.position = new Vector2(-3f, 5f);
        host.Steps(30);
        Assert.Equal(-2f, hanging.position.X, 1);
    });

    [Fact]
    public void Destroying_either_body_destroys_the_joint() => PhysicsTest.Run(host =>
    {
        var torso = PhysicsTest.Box(new Vector2(0f, 5f), Vector2.One, "Torso");
        torso.isKinematic = true;
        var head = PhysicsTest.Ball(new Vector2(0f, 6f), 0.4f, "Head");
        var neck = head.gameObject.AddComponent<HingeJoint>();
        neck.connectedBody = torso;
        host.Steps(10);
        Assert.True(neck.isConnected);

        // The joint component sits on the head, so this removes the connected body rather than the
        // joint's owner. The joint must go while the head survives and falls from its starting
        // height of 6.
        EngineObject.Destroy(torso.gameObject);
        host.Steps(2);
        Assert.True(neck.IsDestroyed);
        Assert.False(head.IsDestroyed);
        host.Steps(20);
        Assert.True(head.position.Y < 5.5f);
    });

    [Fact]
    public void Destroying_the_joint_lets_the_part_go() => PhysicsTest.Run(host =>
    {
        var (bar, hinge) = PinnedBar();
        host.Steps(5);
        EngineObject.Destroy(hinge);
        host.Steps(30);
        // While pinned, the centre can't drop below 4, as it stays one unit from the pin at height
        // 5. A lower position proves the bar is free.
        Assert.True(bar.position.Y < 4f);
    });

    [Fact]
    public void Joint_breaks_when_pulled_harder_than_its_break_force() => PhysicsTest.Run(host =>
    {
        var (bar, hinge) = PinnedBar();
        hinge.breakForce = 50f;
        Joint? broken = null;
        hinge.Broke += j => broken = j;
        host.Steps(20);
        Assert.Null(broken);
        // The quiet steps before this show that the bar's ordinary weight stays under the limit;
        // the added mass is what overloads the pin. Breaking raises the event with the joint
        // itself and also destroys the component.
        bar.mass = 100f;
        host.Steps(20);
        Assert.Same(hinge, broken);
        Assert.True(hinge.isBroken);
        Assert.True(hinge.IsDestroyed);
        Assert.True(bar.position.Y < 4.5f);
    });

    /// <summary>
    /// A hinge without a body of its own has nothing to constrain, so it stays unconnected and logs
    /// a warning that names the object.
    /// </summary>
    [Fact]
    public void Joint_without_a_rigidbody_warns_and_does_nothing() => PhysicsTest.Run(host =>
    {
        var go = new GameObject("Loose");
        var hinge = go.AddComponent<HingeJoint>();
        host.Steps(2);
        Assert.False(hinge.isConnected);
        Assert.True(host.Engine.Log.Contains("HingeJoint on 'Loose' needs a Rigidbody", LogLevel.Warning));
    });
}
