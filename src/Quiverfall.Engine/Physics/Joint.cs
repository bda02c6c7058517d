using System.Numerics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Body = nkast.Aether.Physics2D.Dynamics.Body;

namespace Quiverfall.Engine;

/// <summary>
/// Base of the joints. A joint sits on an object with a <see cref="Rigidbody"/> and ties it to
/// <see cref="connectedBody"/>, or to a fixed point of the world when that is null. It is built from the bodies'
/// poses when it is enabled; destroying either body destroys the joint; exceeding <see cref="breakForce"/> or
/// <see cref="breakTorque"/> breaks it (raises <see cref="Broke"/>, then destroys the component).
/// </summary>
public abstract class Joint : Behaviour
{
    private Rigidbody? connected;
    private Vector2 anchorValue;
    private Vector2 connectedAnchorValue;
    private bool autoConfigure = true;
    private bool collide;

    private protected Joint() { }

    /// <summary>The other body, or null to pin this one to the world.</summary>
    public Rigidbody? connectedBody
    {
        get => connected;
        set
        {
            if (connected == value) return;
            connected = value;
            Rebuild();
        }
    }

    /// <summary>The joint's point in this body's local frame.</summary>
    public Vector2 anchor
    {
        get => anchorValue;
        set
        {
            anchorValue = value;
            Rebuild();
        }
    }

    /// <summary>The joint's point in the connected body's frame (a world point without one). Setting it switches off <see cref="autoConfigureConnectedAnchor"/>.</summary>
    public Vector2 connectedAnchor
    {
        get => connectedAnchorValue;
        set
        {
            connectedAnchorValue = value;
            autoConfigure = false;
            Rebuild();
        }
    }

    /// <summary>When true (the default) the connected anchor is placed where <see cref="anchor"/> is when the joint is built.</summary>
    public bool autoConfigureConnectedAnchor
    {
        get => autoConfigure;
        set
        {
            autoConfigure = value;
            Rebuild();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool enableCollision
    {
        get => collide;
        set
        {
            collide = value;
            if (aetherJoint is { } j) j.CollideConnected = value;
        }
    }

    /// <summary>Reaction force above which the joint breaks; infinite by default.</summary>
    public float breakForce { get; set; } = float.PositiveInfinity;

    /// <summary>Reaction torque above which the joint breaks; infinite by default.</summary>
    public float breakTorque { get; set; } = float.PositiveInfinity;

    /// <summary>True once the joint broke (the component is then being destroyed).</summary>
    public bool isBroken { get; private set; }

    /// <summary>Whether the joint currently ties its bodies in the simulation.</summary>
    public bool isConnected
    {
        get
        {
            world?.SyncStructure();
            return aetherJoint is not null;
        }
    }

    /// <summary>Raised after the step in which the joint broke.</summary>
    public event Action<Joint>? Broke;

    public sealed override void OnEnable() => gameObject.scene.Physics.AddJoint(this);

    public sealed override void OnDisable() => world?.RemoveJoint(this);

    // ---- engine side ----

    internal PhysicsWorld? world;
    internal AJoint? aetherJoint;
    internal Rigidbody? selfBody;
    internal Rigidbody? otherBody;
    internal bool needsBuild;
    internal bool warned;

    /// <summary>Makes the Aether joint between <paramref name="a"/> (connected or world) and <paramref name="b"/> (this body), anchors local to each.</summary>
    internal abstract AJoint Create(Body a, Body b, AVec localA, AVec localB);

    /// <summary>Pushes the joint's settings to the Aether joint.</summary>
    internal virtual void Configure(AJoint joint) { }

    /// <summary>Work before each step (drives that Aether lacks).</summary>
    internal virtual void BeforeStep(float dt) { }

    /// <summary>Work after each step, before bodies write their transforms.</summary>
    internal virtual void AfterStep() { }

    internal void SetConnectedAnchorFromBuild(Vector2 value) => connectedAnchorValue = value;

    internal void MarkBroken()
    {
        isBroken = true;
        try
        {
            Broke?.Invoke(this);
        }
        catch (Exception ex)
        {
            Engine.ReportException(ex, this);
        }
    }

    private protected void Reconfigure()
    {
        if (aetherJoint is { } j) Configure(j);
    }

    private void Rebuild() => world?.JointChanged(this);
}
