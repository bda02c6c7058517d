using System.Numerics;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Quiverfall.Engine;

/// <summary>
/// Puts its object under the physics simulation: the body moves its transform after every step, and a transform
/// moved by game code teleports the body before the next one (kinematic bodies simply follow their transform).
/// Settings may be made before the body exists (in a template); they apply when it is created.
/// Angles read in degrees; torques and angular velocity changes passed to <see cref="AddTorque"/> are in radians,
/// like the other physical quantities.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float massValue = 1f;
    private bool autoMass;
    private float gravityScaleValue = 1f;
    private bool useGravityValue = true;
    private bool kinematic;
    private float dragValue;
    private float angularDragValue = 0.05f;
    private RigidbodyConstraints constraintsValue;
    private bool bullet;
    private bool simulatedValue = true;
    private bool sleepAllowed = true;
    private Vector2? centerOfMassOverride;
    private Vector2 pendingVelocity;
    private float pendingAngularVelocity;
    private Vector2 teleportPosition;
    private float teleportRotation;

    /// <summary>Mass of the body. With <see cref="useAutoMass"/> it is read from the colliders' densities instead.</summary>
    public float mass
    {
        get => autoMass && body is { BodyType: BodyType.Dynamic } b ? b.Mass : massValue;
        set
        {
            if (!Accept(value, nameof(mass)) || value <= 0f)
            {
                if (value <= 0f) Engine.Log.Error($"Physics: mass must be positive on '{gameObject.name}'.");
                return;
            }
            massValue = value;
            Mark(RigidbodyDirty.Mass);
        }
    }

    /// <summary>When true the mass comes from the attached colliders' density × area.</summary>
    public bool useAutoMass
    {
        get => autoMass;
        set
        {
            if (autoMass == value) return;
            autoMass = value;
            Mark(RigidbodyDirty.Mass);
        }
    }

    /// <summary>Multiplies the world's gravity for this body.</summary>
    public float gravityScale
    {
        get => gravityScaleValue;
        set
        {
            if (!Accept(value, nameof(gravityScale))) return;
            gravityScaleValue = value;
            Mark(RigidbodyDirty.Motion);
        }
    }

    /// <summary>Switches gravity off without losing <see cref="gravityScale"/>.</summary>
    public bool useGravity
    {
        get => useGravityValue;
        set
        {
            useGravityValue = value;
            Mark(RigidbodyDirty.Motion);
        }
    }

    /// <summary>A kinematic body is moved only by its transform, its velocity or MovePosition; forces and contacts do not move it.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            Mark(RigidbodyDirty.Type);
        }
    }

    /// <summary>Linear damping.</summary>
    public float drag
    {
        get => dragValue;
        set
        {
            if (!Accept(value, nameof(drag))) return;
            dragValue = MathF.Max(0f, value);
            Mark(RigidbodyDirty.Motion);
        }
    }

    /// <summary>Angular damping.</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set
        {
            if (!Accept(value, nameof(angularDrag))) return;
            angularDragValue = MathF.Max(0f, value);
            Mark(RigidbodyDirty.Motion);
        }
    }

    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set
        {
            if (constraintsValue == value) return;
            constraintsValue = value;
            Mark(RigidbodyDirty.Motion);
        }
    }

    public bool freezeRotation
    {
        get => (constraintsValue & RigidbodyConstraints.FreezeRotation) != 0;
        set => constraints = value ? constraintsValue | RigidbodyConstraints.FreezeRotation : constraintsValue & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Continuous collision against every body, for fast thin things such as arrows.</summary>
    public bool isBullet
    {
        get => bullet;
        set
        {
            bullet = value;
            Mark(RigidbodyDirty.Motion);
        }
    }

    /// <summary>False takes the body and its colliders out of the simulation (no contacts, no motion) without removing them.</summary>
    public bool simulated
    {
        get => simulatedValue && !frozenByGuard;
        set
        {
            if (value) frozenByGuard = false;
            simulatedValue = value;
            Mark(RigidbodyDirty.Enabled);
        }
    }

    /// <summary>Whether the body may fall asleep when it comes to rest.</summary>
    public bool sleepingAllowed
    {
        get => sleepAllowed;
        set
        {
            sleepAllowed = value;
            Mark(RigidbodyDirty.Motion);
        }
    }

    public Vector2 velocity
    {
        get => body is { } b ? b.LinearVelocity.ToNumerics() : pendingVelocity;
        set
        {
            if (!Accept(value, nameof(velocity))) return;
            if (body is { } b)
            {
                b.LinearVelocity = value.ToAether();
                if (value != Vector2.Zero) b.Awake = true;
            }
            else pendingVelocity = value;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => body is { } b ? b.AngularVelocity * PhysicsConvert.Rad2Deg : pendingAngularVelocity;
        set
        {
            if (!Accept(value, nameof(angularVelocity))) return;
            if (body is { } b)
            {
                b.AngularVelocity = value * PhysicsConvert.Deg2Rad;
                if (value != 0f) b.Awake = true;
            }
            else pendingAngularVelocity = value;
        }
    }

    /// <summary>The body's position; setting it teleports the body and its transform.</summary>
    public Vector2 position
    {
        get => body is { } b ? b.Position.ToNumerics() : transform.position;
        set
        {
            if (!Accept(value, nameof(position))) return;
            if (body is null)
            {
                transform.position = value;
                return;
            }
            teleportRotation = TeleportPending ? teleportRotation : rotation;
            teleportPosition = value;
            Mark(RigidbodyDirty.Teleport);
        }
    }

    /// <summary>The body's rotation in degrees; setting it teleports.</summary>
    public float rotation
    {
        get => body is { } b ? b.Rotation * PhysicsConvert.Rad2Deg : transform.rotation;
        set
        {
            if (!Accept(value, nameof(rotation))) return;
            if (body is null)
            {
                transform.rotation = value;
                return;
            }
            teleportPosition = TeleportPending ? teleportPosition : position;
            teleportRotation = value;
            Mark(RigidbodyDirty.Teleport);
        }
    }

    /// <summary>Centre of mass in the body's local frame. Setting it overrides the one the colliders give.</summary>
    public Vector2 centerOfMass
    {
        get => body is { } b ? b.LocalCenter.ToNumerics() : centerOfMassOverride ?? Vector2.Zero;
        set
        {
            if (!Accept(value, nameof(centerOfMass))) return;
            centerOfMassOverride = value;
            Mark(RigidbodyDirty.Mass);
        }
    }

    public Vector2 worldCenterOfMass => body is { } b ? b.WorldCenter.ToNumerics() : transform.TransformPoint(centerOfMass);

    /// <summary>Rotational inertia about the centre of mass.</summary>
    public float inertia => body is { } b ? MathF.Max(0f, b.Inertia - b.Mass * b.LocalCenter.LengthSquared()) : 0f;

    public int attachedColliderCount
    {
        get
        {
            world?.SyncStructure();
            return colliders.Count;
        }
    }

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (!Accept(force, nameof(force))) return;
        if (body is not { } b)
        {
            // No body yet (inactive or not yet awake): keep the instant kinds, the continuous ones need a step.
            if (mode == ForceMode.VelocityChange) pendingVelocity += force;
            else if (mode == ForceMode.Impulse) pendingVelocity += force / massValue;
            return;
        }
        if (b.BodyType != BodyType.Dynamic) return;
        // Aether's impulse calls leave a sleeping body asleep (and its velocity zeroed).
        b.Awake = true;
        switch (mode)
        {
            case ForceMode.Force: b.ApplyForce(force.ToAether()); break;
            case ForceMode.Acceleration: b.ApplyForce((force * b.Mass).ToAether()); break;
            case ForceMode.Impulse: b.ApplyLinearImpulse(force.ToAether()); break;
            default: b.LinearVelocity += force.ToAether(); break;
        }
    }

    /// <summary>A force applied at a world point, so it also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!Accept(force, nameof(force)) || !Accept(worldPoint, "force position")) return;
        if (body is not { BodyType: BodyType.Dynamic } b)
        {
            if (body is null) AddForce(force, mode);
            return;
        }
        var f = force.ToAether();
        var p = worldPoint.ToAether();
        b.Awake = true;
        switch (mode)
        {
            case ForceMode.Force: b.ApplyForce(f, p); break;
            case ForceMode.Acceleration: b.ApplyForce(f * b.Mass, p); break;
            case ForceMode.Impulse: b.ApplyLinearImpulse(f, p); break;
            default: b.ApplyLinearImpulse(f * b.Mass, p); break;
        }
    }

    /// <summary>Torque in radian units: N·m for Force, N·m·s for Impulse, rad/s for VelocityChange, rad/s² for Acceleration.</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (!Accept(torque, nameof(torque))) return;
        if (body is not { BodyType: BodyType.Dynamic } b)
        {
            if (body is null && mode == ForceMode.VelocityChange) pendingAngularVelocity += torque * PhysicsConvert.Rad2Deg;
            return;
        }
        b.Awake = true;
        switch (mode)
        {
            case ForceMode.Force: b.ApplyTorque(torque); break;
            case ForceMode.Acceleration: b.ApplyTorque(torque * inertia); break;
            case ForceMode.Impulse: b.ApplyAngularImpulse(torque); break;
            default: b.AngularVelocity += torque; break;
        }
    }

    /// <summary>
    /// The radial blast push: <paramref name="explosionForce"/> × (1 − d / R) where d is the distance from the
    /// centre to the body's centre of mass, nothing when d ≥ R; directed from the centre lowered by
    /// <paramref name="upwardsModifier"/> along y toward the body, so a positive modifier throws bodies upward.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector2 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Impulse)
    {
        if (!Accept(explosionForce, "explosion force") || !Accept(explosionPosition, "explosion position")
            || !Accept(explosionRadius, "explosion radius") || !Accept(upwardsModifier, "upwards modifier")) return;
        var push = ExplosionPush(worldCenterOfMass, explosionForce, explosionPosition, explosionRadius, upwardsModifier);
        if (push != Vector2.Zero) AddForce(push, mode);
    }

    /// <summary>The vector <see cref="AddExplosionForce"/> applies to a body whose centre is at <paramref name="bodyCentre"/>.</summary>
    public static Vector2 ExplosionPush(Vector2 bodyCentre, float force, Vector2 centre, float radius, float upwardsModifier)
    {
        var d = Vector2.Distance(bodyCentre, centre);
        if (!(d < radius)) return Vector2.Zero;
        var from = new Vector2(centre.X, centre.Y - upwardsModifier);
        var dir = bodyCentre - from;
        var len = dir.Length();
        if (len < 1e-6f) return Vector2.Zero;
        return dir / len * (force * (1f - d / radius));
    }

    /// <summary>Moves the body to <paramref name="target"/> over the next step by giving it the velocity that gets it there, so it pushes what it meets.</summary>
    public void MovePosition(Vector2 target)
    {
        if (!Accept(target, "move target")) return;
        moveTarget = target;
        movePending = true;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> over the next step.</summary>
    public void MoveRotation(float degrees)
    {
        if (!Accept(degrees, "move rotation")) return;
        rotateTarget = degrees;
        rotatePending = true;
    }

    /// <summary>Velocity of the body's material at a world point (includes the spin).</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        body is { } b ? b.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics() : pendingVelocity;

    public override void OnEnable()
    {
        behaviourActive = true;
        if (world is null) gameObject.scene.Physics.AddRigidbody(this);
        else Mark(RigidbodyDirty.Enabled | RigidbodyDirty.Teleport, fromTransform: true);
    }

    public override void OnDisable()
    {
        behaviourActive = false;
        Mark(RigidbodyDirty.Enabled);
    }

    // ---- engine side ----

    internal PhysicsWorld? world;
    internal Body? body;
    internal readonly List<Collider> colliders = new();
    internal RigidbodyDirty dirty;
    internal bool behaviourActive;
    internal bool frozenByGuard;
    internal int syncedVersion;
    internal Vector2 writtenPosition;
    internal float writtenRotation;
    internal bool hasWritten;
    internal int depth;
    internal bool wroteThisStep;
    private bool movePending;
    private bool rotatePending;
    private Vector2 moveTarget;
    private float rotateTarget;
    private bool moving;
    private Vector2 velocityBeforeMove;
    private float angularBeforeMove;
    private Vector2 lockedAxes;
    private bool teleportFromTransform;

    internal bool IsSimulating => body is { Enabled: true };

    private bool TeleportPending => (dirty & RigidbodyDirty.Teleport) != 0 && !teleportFromTransform;

    internal override void OnDetached() => world?.RemoveRigidbody(this);

    /// <summary>Makes the Aether body, posed at the transform, with every setting made so far.</summary>
    internal void CreateBody(PhysicsWorld owner)
    {
        world = owner;
        var t = transform;
        var pos = t.position;
        var rot = t.rotation;
        if (!PhysicsConvert.IsFinite(pos) || !float.IsFinite(rot))
        {
            owner.Engine.Log.Error($"Physics: '{gameObject.name}' has a non-finite position; its body starts at the origin.");
            pos = Vector2.Zero;
            rot = 0f;
        }
        var b = owner.Aether.CreateBody(pos.ToAether(), rot * PhysicsConvert.Deg2Rad, kinematic ? BodyType.Kinematic : BodyType.Dynamic);
        b.Tag = this;
        body = b;
        ApplyMotion(b);
        ApplyMass();
        b.LinearVelocity = pendingVelocity.ToAether();
        b.AngularVelocity = pendingAngularVelocity * PhysicsConvert.Deg2Rad;
        pendingVelocity = Vector2.Zero;
        pendingAngularVelocity = 0f;
        b.Enabled = behaviourActive && simulated;
        syncedVersion = t.Version;
        hasWritten = false;
        dirty = RigidbodyDirty.None;
    }

    /// <summary>Applies settings changed since the last call. Only while the world is unlocked.</summary>
    internal void ApplyPending()
    {
        var d = dirty;
        dirty = RigidbodyDirty.None;
        if (body is not { } b) return;
        if ((d & RigidbodyDirty.Type) != 0)
        {
            b.BodyType = kinematic ? BodyType.Kinematic : BodyType.Dynamic;
            d |= RigidbodyDirty.Mass | RigidbodyDirty.Motion;
        }
        if ((d & RigidbodyDirty.Motion) != 0) ApplyMotion(b);
        if ((d & RigidbodyDirty.Mass) != 0) ApplyMass();
        if ((d & RigidbodyDirty.Teleport) != 0)
        {
            if (teleportFromTransform) TeleportToTransform();
            else
            {
                b.SetTransform(teleportPosition.ToAether(), teleportRotation * PhysicsConvert.Deg2Rad);
                transform.SetPositionAndRotation(teleportPosition, teleportRotation);
                syncedVersion = transform.Version;
                WakeWithNeighbours(b);
            }
            teleportFromTransform = false;
        }
        if ((d & RigidbodyDirty.Enabled) != 0)
        {
            var on = behaviourActive && simulated;
            if (b.Enabled != on) b.Enabled = on;
        }
    }

    /// <summary>Mass from the colliders' densities, scaled to <see cref="mass"/> unless automatic.</summary>
    internal void ApplyMass()
    {
        if (body is not { } b) return;
        var total = 0f;
        foreach (var c in colliders)
            foreach (var f in c.fixtures)
            {
                f.Shape.Density = c.density;
                total += f.Shape.MassData.Mass;
            }
        if (!autoMass && total > 0f)
        {
            // Scaling every density keeps the shape of the inertia while hitting the wanted mass exactly.
            var k = massValue / total;
            foreach (var c in colliders)
                foreach (var f in c.fixtures)
                    f.Shape.Density = c.density * k;
        }
        b.ResetMassData();
        if (!autoMass && total <= 0f && b.BodyType == BodyType.Dynamic) b.Mass = massValue;
        if (centerOfMassOverride is { } com) b.LocalCenter = com.ToAether();
    }

    internal void TeleportToTransform()
    {
        if (body is not { } b) return;
        var t = transform;
        var pos = t.position;
        var rot = t.rotation;
        syncedVersion = t.Version;
        if (!PhysicsConvert.IsFinite(pos) || !float.IsFinite(rot))
        {
            world?.Engine.Log.Error($"Physics: '{gameObject.name}' was moved to a non-finite position; its body stays where it was.");
            return;
        }
        b.SetTransform(pos.ToAether(), rot * PhysicsConvert.Deg2Rad);
        WakeWithNeighbours(b);
    }

    /// <summary>A teleport does not wake anything in Aether; what is tied to or resting on the body must notice.</summary>
    private static void WakeWithNeighbours(Body b)
    {
        if (b.BodyType == BodyType.Dynamic) b.Awake = true;
        for (var j = b.JointList; j is not null; j = j.Next)
            if (j.Other is { BodyType: BodyType.Dynamic } o) o.Awake = true;
        for (var c = b.ContactList; c is not null; c = c.Next)
            if (c.Other is { BodyType: BodyType.Dynamic } o) o.Awake = true;
    }

    /// <summary>Per-step work before the solver: follow the transform, moves, gravity scale, locked axes.</summary>
    internal void BeforeStep(float dt, Vector2 gravity)
    {
        var b = body!;
        if (transform.Version != syncedVersion) TeleportToTransform();
        if (movePending || rotatePending)
        {
            moving = true;
            velocityBeforeMove = b.LinearVelocity.ToNumerics();
            angularBeforeMove = b.AngularVelocity;
            if (movePending) b.LinearVelocity = ((moveTarget - b.Position.ToNumerics()) / dt).ToAether();
            if (rotatePending) b.AngularVelocity = (rotateTarget * PhysicsConvert.Deg2Rad - b.Rotation) / dt;
            movePending = rotatePending = false;
            b.Awake = true;
        }
        if (b.BodyType != BodyType.Dynamic) return;
        var scale = useGravityValue ? gravityScaleValue : 0f;
        if (scale != 1f && scale != 0f && b.Awake) b.ApplyForce((gravity * (scale * b.Mass)).ToAether());
        if ((constraintsValue & RigidbodyConstraints.FreezePosition) != 0)
        {
            lockedAxes = b.Position.ToNumerics();
            var v = b.LinearVelocity;
            if ((constraintsValue & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
            if ((constraintsValue & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
            b.LinearVelocity = v;
        }
    }

    /// <summary>Per-step work after the solver, before the transform is written.</summary>
    internal void AfterStep()
    {
        var b = body!;
        if (b.BodyType == BodyType.Dynamic && (constraintsValue & RigidbodyConstraints.FreezePosition) != 0)
        {
            // Contacts may have pushed along a locked axis: put it back and drop that part of the velocity.
            var p = b.Position;
            var v = b.LinearVelocity;
            if ((constraintsValue & RigidbodyConstraints.FreezePositionX) != 0) { p.X = lockedAxes.X; v.X = 0f; }
            if ((constraintsValue & RigidbodyConstraints.FreezePositionY) != 0) { p.Y = lockedAxes.Y; v.Y = 0f; }
            if (p != b.Position) b.SetTransform(p, b.Rotation);
            b.LinearVelocity = v;
        }
    }

    /// <summary>Writes the body's pose to the transform when the simulation moved it; true when it wrote.</summary>
    internal bool WriteBack()
    {
        var b = body!;
        var write = b.BodyType == BodyType.Dynamic
            ? b.Awake || !hasWritten
            : moving || b.LinearVelocity != default || b.AngularVelocity != 0f;
        if (moving)
        {
            moving = false;
            b.LinearVelocity = velocityBeforeMove.ToAether();
            b.AngularVelocity = angularBeforeMove;
        }
        if (!write) return false;
        var p = b.Position.ToNumerics();
        var r = b.Rotation * PhysicsConvert.Rad2Deg;
        if (hasWritten && p == writtenPosition && r == writtenRotation && transform.Version == syncedVersion) return false;
        transform.SetPositionAndRotation(p, r);
        writtenPosition = p;
        writtenRotation = r;
        hasWritten = true;
        return true;
    }

    /// <summary>Whether the body's state is finite; the solver never returns from a step that holds a NaN.</summary>
    internal bool IsHealthy()
    {
        var b = body!;
        return PhysicsConvert.IsFinite(b.Position) && float.IsFinite(b.Rotation)
            && PhysicsConvert.IsFinite(b.LinearVelocity) && float.IsFinite(b.AngularVelocity);
    }

    internal void FreezeByGuard()
    {
        var b = body!;
        frozenByGuard = true;
        b.LinearVelocity = default;
        b.AngularVelocity = 0f;
        var back = hasWritten ? writtenPosition : transform.position;
        if (!PhysicsConvert.IsFinite(back)) back = Vector2.Zero;
        var rot = float.IsFinite(writtenRotation) ? writtenRotation : 0f;
        b.SetTransform(back.ToAether(), rot * PhysicsConvert.Deg2Rad);
        b.Enabled = false;
    }

    internal void Detach()
    {
        body = null;
        world = null;
        colliders.Clear();
        dirty = RigidbodyDirty.None;
    }

    private void ApplyMotion(Body b)
    {
        b.LinearDamping = dragValue;
        b.AngularDamping = angularDragValue;
        b.IsBullet = bullet;
        b.SleepingAllowed = sleepAllowed;
        b.FixedRotation = (constraintsValue & RigidbodyConstraints.FreezeRotation) != 0;
        // Scale 1 is Aether's own gravity; other scales add the difference as a force each step.
        b.IgnoreGravity = !useGravityValue || gravityScaleValue != 1f;
        if (!sleepAllowed) b.Awake = true;
    }

    private void Mark(RigidbodyDirty what, bool fromTransform = false)
    {
        if (fromTransform) teleportFromTransform = true;
        dirty |= what;
        world?.RigidbodyChanged(this);
    }

    private bool Accept(float v, string what) => float.IsFinite(v) || Reject(what);

    private bool Accept(Vector2 v, string what) => PhysicsConvert.IsFinite(v) || Reject(what);

    private bool Reject(string what)
    {
        Engine.Log.Error($"Physics: ignored a non-finite {what} on '{gameObject.name}'.");
        return false;
    }
}

[Flags]
internal enum RigidbodyDirty
{
    None = 0,
    Type = 1,
    Motion = 2,
    Mass = 4,
    Teleport = 8,
    Enabled = 16,
}
