using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A hook on a rope from the shooter's bow arm. Into a fighter's bare part it yanks that body sideways toward
/// the hook, purely horizontally, for 1 s on a leg and 0.5 s elsewhere; a hit that armor took pulls nothing and
/// drops the rope. The rope shows from launch until 2 s (or the pull) are over.
/// </summary>
public class Arrow_Hook : Arrow
{
    public LineRenderer? lineRenderer;
    public Transform? arrowTail;
    public Transform? startPos;
    public float pullForce = 300f;
    public bool isRopeAttached;
    public Transform? ropeAttachPoint;
    public Rigidbody? pulledObjectRb;
    public float pullDuration = 0.5f;
    public float pullStartTime;
    public float ropeDisableTime = 2f;
    public bool isLineRendererDisabled;

    private readonly Vector2[] ropePoints = new Vector2[2];

    public override void Start()
    {
        // The rope starts at the bow arm; a fighter whose bow hangs on no arm part ties it to the bow itself.
        for (var t = transform.parent; t is not null && !startPos.IsAlive(); t = t.parent)
            if (t.GetComponent<BodyPart>() is { type: BodyPartType.Arm }) startPos = t;
        if (!startPos.IsAlive() && transform.parent is { } holder) startPos = holder.gameObject.GetComponentInParent<BowFire>()?.transform;
        if (lineRenderer.IsAlive()) lineRenderer.enabled = false;
    }

    public override void Detach()
    {
        if (!this.IsAlive() || !gameObject.activeInHierarchy) return;
        base.Detach();
        isRopeAttached = true;
        ropeAttachPoint = arrowTail;
        if (lineRenderer.IsAlive() && startPos.IsAlive() && arrowTail.IsAlive())
        {
            lineRenderer.enabled = true;
            DrawRope();
        }
    }

    public override void Update()
    {
        var dt = Time.deltaTime;
        if (isFired && isFlying && rb.IsAlive())
        {
            var v = rb.velocity;
            if (v.LengthSquared() > 1e-6f) transform.rotation = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
        }
        if (isFired) timePassedSinceLaunch += dt;
        if (!isLineRendererDisabled && timePassedSinceLaunch > MathF.Max(ropeDisableTime, pullDuration)) HideLine();
        // This kind's "stuck" timer measures flight: a hook that never bites is reeled in after 5 s.
        if (isFired && !isOnHead) timeSinceOnHeadCollision += dt;
        if (timeSinceOnHeadCollision > StuckLifetime || timePassedSinceLaunch > FlightLifetime || dieWithOwner && owner.IsAlive() && owner.IsDead())
        {
            Destroy(gameObject);
            return;
        }
        if (isRopeAttached && !isLineRendererDisabled) DrawRope();
    }

    public override void LateUpdate()
    {
        if (isRopeAttached && !isLineRendererDisabled) DrawRope();
    }

    private void DrawRope()
    {
        if (!lineRenderer.IsAlive() || !startPos.IsAlive() || !ropeAttachPoint.IsAlive()) return;
        ropePoints[0] = startPos.position;
        ropePoints[1] = ropeAttachPoint.position;
        lineRenderer.SetPositions(ropePoints);
        // Taut while it pulls, a little slack otherwise.
        lineRenderer.width = Pulling ? 0.07f : 0.045f;
    }

    private void HideLine()
    {
        isLineRendererDisabled = true;
        if (lineRenderer.IsAlive()) lineRenderer.enabled = false;
    }

    /// <summary>The pull is on: a body is hooked and its time has not run out.</summary>
    public bool Pulling => isRopeAttached && pulledObjectRb.IsAlive() && Time.time < pullStartTime + pullDuration;

    protected override void AfterHit(in ArrowStrike strike)
    {
        var other = strike.Other;
        var fighter = other.GetComponentInParent<Archer>();
        if (!fighter.IsAlive()) return;
        if (!fighter.CanPull)
        {
            HideLine();
            return;
        }
        var go = other.gameObject;
        Rigidbody? body = null;
        if (CombatLayers.Is(go, CombatLayers.Archer1) || CombatLayers.Is(go, CombatLayers.Archer2))
        {
            body = other.attachedRigidbody;
            if (go.CompareTag(CombatLayers.HeadTag))
            {
                if (rb.IsAlive()) rb.velocity = Vector2.Zero;
                transform.SetParent(other.transform, true);
                if (body.IsAlive()) body.freezeRotation = true;
            }
            pullDuration = other.GetComponent<BodyPart>() is { type: BodyPartType.Leg } ? 1f : 0.5f;
        }
        else if (CombatLayers.Is(go, CombatLayers.Arm2))
            body = fighter.ragDollControl?.GetBodyBeDraged();
        else
        {
            HideLine();
            return;
        }
        if (!body.IsAlive()) return;
        pulledObjectRb = body;
        pullStartTime = Time.time;
    }

    public override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!Pulling) return;
        var body = pulledObjectRb!;
        body.drag = 0f;
        body.angularDrag = 0f;
        var to = (Vector2)transform.position - body.position;
        var d = to.LengthSquared() > 1e-8f ? Vector2.Normalize(to).X : 0f;
        body.AddForce(new Vector2(d * pullForce * Time.fixedDeltaTime, 0f), ForceMode.VelocityChange);
    }

    public override void BuildKindParts(GameObject arrowObject, ArrowLook look)
    {
        // Barbs swept back from the tip.
        KindArt.Polygon(arrowObject, 4, look.Head, new Vector2(0.5f, 0.04f), new Vector2(0.34f, 0.2f), new Vector2(0.4f, 0.04f));
        KindArt.Polygon(arrowObject, 4, look.Head, new Vector2(0.5f, -0.04f), new Vector2(0.34f, -0.2f), new Vector2(0.4f, -0.04f));
        var tail = KindArt.Child(arrowObject, "ArrowTail", new Vector2(ArrowAssets.NockX, 0f));
        arrowTail = tail.transform;
        var rope = KindArt.Child(arrowObject, "Rope", Vector2.Zero);
        var line = KindArt.Line(rope, Color.FromHex("#C9A66B"), 0.045f, -1);
        line.enabled = false;
        lineRenderer = line;
    }
}
