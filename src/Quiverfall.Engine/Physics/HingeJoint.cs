using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using RevoluteJoint = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;

namespace Quiverfall.Engine;

/// <summary>
/// A pin about which this body turns relative to the connected one. The joint angle is this body's rotation minus the
/// connected body's, less their difference when the joint was built (so it starts at 0), in degrees.
/// Optional: angle limits, a motor that drives the turning speed, and a spring that pulls the angle toward
/// <see cref="targetAngle"/> (solved implicitly each step, so stiff springs stay stable).
/// </summary>
public sealed class HingeJoint : Joint
{
    private bool limits;
    private float lower;
    private float upper;
    private bool motor;
    private float speed;
    private float maxTorque = 1000f;

    public bool useLimits
    {
        get => limits;
        set
        {
            limits = value;
            Reconfigure();
        }
    }

    /// <summary>Lowest joint angle, degrees.</summary>
    public float lowerAngle
    {
        get => lower;
        set
        {
            lower = value;
            Reconfigure();
        }
    }

    /// <summary>Highest joint angle, degrees.</summary>
    public float upperAngle
    {
        get => upper;
        set
        {
            upper = value;
            Reconfigure();
        }
    }

    public bool useMotor
    {
        get => motor;
        set
        {
            motor = value;
            Reconfigure();
        }
    }

    /// <summary>Turning speed the motor aims for, degrees per second.</summary>
    public float motorSpeed
    {
        get => speed;
        set
        {
            speed = value;
            Reconfigure();
        }
    }

    /// <summary>Largest torque the motor may use.</summary>
    public float maxMotorTorque
    {
        get => maxTorque;
        set
        {
            maxTorque = MathF.Max(0f, value);
            Reconfigure();
        }
    }

    public bool useSpring { get; set; }

    /// <summary>Spring stiffness: torque per radian of angle error.</summary>
    public float spring { get; set; }

    /// <summary>Spring damping: torque per radian/second of relative turning speed.</summary>
    public float damper { get; set; }

    /// <summary>Largest torque the spring may use; infinite by default.</summary>
    public float maxSpringTorque { get; set; } = float.PositiveInfinity;

    /// <summary>Angle the spring pulls toward, degrees.</summary>
    public float targetAngle { get; set; }

    /// <summary>Current joint angle, degrees.</summary>
    public float jointAngle => aetherJoint is RevoluteJoint r ? r.JointAngle * PhysicsConvert.Rad2Deg : 0f;

    /// <summary>Current relative turning speed, degrees per second.</summary>
    public float jointSpeed => aetherJoint is RevoluteJoint r ? r.JointSpeed * PhysicsConvert.Rad2Deg : 0f;

    internal override AJoint Create(Body a, Body b, AVec localA, AVec localB) =>
        new RevoluteJoint(a, b, localA, localB, false) { ReferenceAngle = b.Rotation - a.Rotation };

    internal override void Configure(AJoint joint)
    {
        var r = (RevoluteJoint)joint;
        var lo = MathF.Min(lower, upper) * PhysicsConvert.Deg2Rad;
        var hi = MathF.Max(lower, upper) * PhysicsConvert.Deg2Rad;
        r.SetLimits(lo, hi);
        r.LimitEnabled = limits;
        r.MotorSpeed = speed * PhysicsConvert.Deg2Rad;
        r.MaxMotorTorque = maxTorque;
        r.MotorEnabled = motor;
    }

    internal override void BeforeStep(float dt)
    {
        if (!useSpring || aetherJoint is not RevoluteJoint r) return;
        var a = r.BodyA;
        var b = r.BodyB;
        if (!a.Awake && !b.Awake) return;
        var invI = InverseInertia(a) + InverseInertia(b);
        if (invI > 0f) ApplySpring(r, a, b, 1f / invI, dt);
    }

    /// <summary>
    /// Aether's limit only acts once the angle is past it, so a fast swing overshoots by up to a step's turn.
    /// After the step, turn the bodies back onto the limit about the pin and drop the turning speed that carried
    /// them past it; the solver's own limit holds from there.
    /// </summary>
    internal override void AfterStep()
    {
        if (!limits || aetherJoint is not RevoluteJoint r) return;
        var a = r.BodyA;
        var b = r.BodyB;
        if (!a.Awake && !b.Awake) return;
        var angle = r.JointAngle;
        var lo = MathF.Min(lower, upper) * PhysicsConvert.Deg2Rad;
        var hi = MathF.Max(lower, upper) * PhysicsConvert.Deg2Rad;
        var excess = angle < lo ? angle - lo : angle > hi ? angle - hi : 0f;
        if (MathF.Abs(excess) < LimitSlop) return;
        var pin = r.WorldAnchorB;
        var invA = InversePinInertia(a, pin);
        var invB = InversePinInertia(b, pin);
        var invI = invA + invB;
        if (invI <= 0f) return;
        var shareB = invB / invI;
        var shareA = invA / invI;
        RotateAbout(b, pin, -excess * shareB);
        RotateAbout(a, pin, excess * shareA);
        var w = r.JointSpeed;
        if (w * excess > 0f)
        {
            TurnAbout(b, pin, -w * shareB);
            TurnAbout(a, pin, w * shareA);
        }
    }

    /// <summary>Overshoot the solver may keep (its own angular slop is 2°).</summary>
    private const float LimitSlop = 0.5f * PhysicsConvert.Deg2Rad;

    private static void RotateAbout(Body body, AVec pin, float delta)
    {
        if (body.BodyType != BodyType.Dynamic || delta == 0f) return;
        var offset = PhysicsConvert.Rotate((body.Position - pin).ToNumerics(), delta).ToAether();
        body.SetTransform(pin + offset, body.Rotation + delta);
    }

    private static void TurnAbout(Body body, AVec pin, float deltaOmega)
    {
        if (body.BodyType != BodyType.Dynamic || deltaOmega == 0f) return;
        var arm = body.WorldCenter - pin;
        body.AngularVelocity += deltaOmega;
        body.LinearVelocity += new AVec(-deltaOmega * arm.Y, deltaOmega * arm.X);
    }

    private static float InversePinInertia(Body body, AVec pin)
    {
        if (body.BodyType != BodyType.Dynamic || body.FixedRotation) return 0f;
        var centre = body.Inertia - body.Mass * body.LocalCenter.LengthSquared();
        var about = centre + body.Mass * (body.WorldCenter - pin).LengthSquared();
        return about > 1e-9f ? 1f / about : 0f;
    }

    private void ApplySpring(RevoluteJoint r, Body a, Body b, float inertia, float dt)
    {
        var k = MathF.Max(0f, spring);
        var c = MathF.Max(0f, damper);
        var error = r.JointAngle - targetAngle * PhysicsConvert.Deg2Rad;
        var w = r.JointSpeed;
        // Implicit Euler on the relative rotation: the speed after the step already feels the spring it creates.
        var wNext = (w - dt * k * error / inertia) / (1f + dt * (dt * k + c) / inertia);
        var torque = inertia * (wNext - w) / dt;
        if (!float.IsFinite(torque)) return;
        torque = Math.Clamp(torque, -maxSpringTorque, maxSpringTorque);
        if (b.BodyType == BodyType.Dynamic) b.ApplyTorque(torque);
        if (a.BodyType == BodyType.Dynamic) a.ApplyTorque(-torque);
    }

    private static float InverseInertia(Body body)
    {
        if (body.BodyType != BodyType.Dynamic || body.FixedRotation) return 0f;
        var centre = body.Inertia - body.Mass * body.LocalCenter.LengthSquared();
        return centre > 1e-9f ? 1f / centre : 0f;
    }
}
