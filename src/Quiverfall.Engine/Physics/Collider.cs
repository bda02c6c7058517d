using System.Numerics;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using Body = nkast.Aether.Physics2D.Dynamics.Body;

namespace Quiverfall.Engine;

/// <summary>
/// Called inside the physics step, before a touching contact is solved, for each of its two colliders.
/// Set <paramref name="enable"/> to false and the pair passes through each other for this step (it is asked
/// again every step while they touch); enter/stay/exit events are still delivered. The world is locked here:
/// only decide, and leave other changes to the collision callbacks that follow the step.
/// </summary>
public delegate void PreContactHandler(Collider self, Collider other, ref bool enable);

/// <summary>
/// Base of the shapes that collide. A collider joins the nearest <see cref="Rigidbody"/> on its object or a parent
/// (at its offset from that body); without one it is a static body that follows its transform. A change of shape
/// (size, offset, scale, parent) rebuilds it, which ends its contacts and lets them begin again.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool trigger;
    private Vector2 offsetValue;
    private float densityValue = 1f;
    private float frictionValue = 0.4f;
    private float bouncinessValue;
    private short groupValue;

    private protected Collider() { }

    /// <summary>A trigger reports OnTriggerEnter/Stay/Exit and never pushes anything.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            Changed(ColliderDirty.Material);
        }
    }

    /// <summary>Centre of the shape in the collider's local space.</summary>
    public Vector2 offset
    {
        get => offsetValue;
        set
        {
            if (offsetValue == value || !Finite(value, nameof(offset))) return;
            offsetValue = value;
            Changed(ColliderDirty.Shape);
        }
    }

    /// <summary>Mass per unit area; gives the body its mass when the rigidbody uses automatic mass.</summary>
    public float density
    {
        get => densityValue;
        set
        {
            if (densityValue == value || !Finite(value, nameof(density))) return;
            densityValue = MathF.Max(0f, value);
            Changed(ColliderDirty.Mass);
        }
    }

    public float friction
    {
        get => frictionValue;
        set
        {
            if (frictionValue == value || !Finite(value, nameof(friction))) return;
            frictionValue = MathF.Max(0f, value);
            Changed(ColliderDirty.Material);
        }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float bounciness
    {
        get => bouncinessValue;
        set
        {
            if (bouncinessValue == value || !Finite(value, nameof(bounciness))) return;
            bouncinessValue = MathF.Max(0f, value);
            Changed(ColliderDirty.Material);
        }
    }

    /// <summary>Colliders sharing a negative group never touch each other (one fighter's parts); a shared positive group always touches, whatever the layers. 0 = no group.</summary>
    public short collisionGroup
    {
        get => groupValue;
        set
        {
            if (groupValue == value) return;
            groupValue = value;
            Changed(ColliderDirty.Filter);
        }
    }

    /// <summary>The rigidbody this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            world?.SyncStructure();
            return attachedRb;
        }
    }

    /// <summary>World-space box around the shape; empty (size 0 at the transform) while the collider is not in the simulation.</summary>
    public Bounds bounds
    {
        get
        {
            world?.SyncStructure();
            return fixtures.Count == 0 ? new Bounds(transform.position, Vector2.Zero) : PhysicsQueries.BoundsOf(this);
        }
    }

    /// <summary>The pre-solve hook; see <see cref="PreContactHandler"/>.</summary>
    public event PreContactHandler? PreContact;

    /// <summary>Whether the world point lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        world?.SyncStructure();
        var p = point.ToAether();
        foreach (var f in fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Whether this collider touches <paramref name="other"/> now (as of the last step).</summary>
    public bool IsTouching(Collider other) => world is not null && world.Contacts.IsTouching(this, other);

    public sealed override void OnEnable() => gameObject.scene.Physics.AddCollider(this);

    public sealed override void OnDisable() => world?.RemoveCollider(this);

    // ---- engine side ----

    internal PhysicsWorld? world;
    internal Rigidbody? attachedRb;
    internal Body? body;
    internal Body? staticBody;
    internal readonly List<AFixture> fixtures = new(1);
    internal ColliderDirty dirty = ColliderDirty.Shape;
    internal int builtLayer;
    internal Vector2 builtScale;
    internal Transform? builtParent;
    internal int relativeVersion;
    internal int syncedVersion;
    internal int ignoreRules;
    internal bool warnedSize;

    internal bool HasPreContact => PreContact is not null;

    internal void RaisePreContact(Collider other, ref bool enable)
    {
        try
        {
            PreContact?.Invoke(this, other, ref enable);
        }
        catch (Exception ex)
        {
            Engine.ReportException(ex, this);
        }
    }

    /// <summary>Adds this collider's shapes, placed by <paramref name="pose"/> in the body's frame.</summary>
    internal abstract void CreateShapes(List<AShape> into, in ShapePose pose);

    internal override void OnDetached() => gameObject.scene.PhysicsIfCreated?.ForgetCollider(this);

    /// <summary>Sizes below this would make degenerate shapes (and non-finite masses) in the solver.</summary>
    internal const float MinExtent = 0.001f;

    internal float ClampExtent(float v)
    {
        if (v >= MinExtent) return v;
        if (!warnedSize)
        {
            warnedSize = true;
            Engine.Log.Warning($"Physics: {GetType().Name} on '{gameObject.name}' is smaller than {MinExtent}; using {MinExtent}.");
        }
        return MinExtent;
    }

    private protected void Changed(ColliderDirty what)
    {
        dirty |= what;
        world?.ColliderChanged(this);
    }

    private bool Finite(Vector2 v, string what) => PhysicsConvert.IsFinite(v) || Reject(what);

    private bool Finite(float v, string what) => float.IsFinite(v) || Reject(what);

    private bool Reject(string what)
    {
        Engine.Log.Error($"Physics: ignored a non-finite {what} on '{gameObject.name}'.");
        return false;
    }
}

[Flags]
internal enum ColliderDirty
{
    None = 0,
    Shape = 1,
    Material = 2,
    Mass = 4,
    Filter = 8,
}
