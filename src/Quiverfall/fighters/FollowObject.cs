using Quiverfall.Engine;

/// <summary>
/// Pulls its body toward a target each physics step with a force proportional to the distance: it keeps
/// a drawing hand on the arrow and a bow hand on the grip.
/// </summary>
public class FollowObject : Behaviour
{
    public Transform? objectToFollow;
    public float force = 60f;
    public Rigidbody? rb;
    public Rigidbody? connectBodyRb;
    public ForceMode forceMode = ForceMode.Acceleration;
    public bool enableFollow = true;
    public bool usingAccelerationForce;
    public float forceAcceleration;
    public float currentForce;
    /// <summary>Damping of the pull (per second), so the hand settles instead of orbiting its target.</summary>
    public float followDamping = 12f;
    /// <summary>A point on the body that is pulled, in its local frame (the hand at the end of a forearm).</summary>
    public System.Numerics.Vector2 localPoint;

    public override void Awake() => rb ??= GetComponent<Rigidbody>();

    public override void FixedUpdate()
    {
        if (!enableFollow || !rb.IsAlive() || !objectToFollow.IsAlive())
        {
            currentForce = 0f;
            return;
        }
        var k = usingAccelerationForce ? forceAcceleration : force;
        if (usingAccelerationForce) currentForce = k;
        var from = transform.TransformPoint(localPoint);
        var pull = (objectToFollow.position - from) * k - rb.GetPointVelocity(from) * followDamping;
        if (!float.IsFinite(pull.X) || !float.IsFinite(pull.Y)) return;
        // Applied at the pulled point, so a forearm turns toward the target instead of sliding bodily.
        var asForce = forceMode is ForceMode.Acceleration or ForceMode.VelocityChange ? pull * rb.mass : pull;
        rb.AddForceAtPosition(asForce, from, ForceMode.Force);
    }

    /// <summary>Starts or stops following; either way the two bodies stop where they are.</summary>
    public void EnableFollow(bool enable)
    {
        if (rb.IsAlive()) rb.velocity = System.Numerics.Vector2.Zero;
        if (connectBodyRb.IsAlive()) connectBodyRb.velocity = System.Numerics.Vector2.Zero;
        enableFollow = enable;
    }

    /// <summary>Let go for good: follow off, mass 1, no drag.</summary>
    public void Disable()
    {
        EnableFollow(false);
        if (!rb.IsAlive()) return;
        rb.mass = 1f;
        rb.drag = 0f;
        rb.angularDrag = 0f;
    }
}
