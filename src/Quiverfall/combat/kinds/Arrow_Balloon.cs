/*
 * Lifts whatever the arrow strikes by tying a swelling balloon to it. AfterHit picks the body to
 * pull and settles liftForce; FixedUpdate then pushes that body up on every physics step until the
 * balloon pops. Update runs the clocks that end the arrow and fills inflate, which LateUpdate
 * turns into the balloon's size, height and string. BuildKindParts creates the balloon and sets
 * the fields that the other methods check before use.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Carries a balloon that inflates where it strikes a fighter and lifts the struck body (an arm six times as hard,
/// a head with 15, a chest and a boss with half) until a player's arrow pops it or 8 s are up. The fighter loses
/// its balance while it hangs, and gets it back when the balloon goes.
/// </summary>
public class Arrow_Balloon : Arrow
{
    public const float BalloonStuckLimit = 8f;
    public const float HeadLift = 15f;
    /// <summary>Height of the balloon over the arrow once inflated.</summary>
    public const float FloatHeight = 1.7f;

    /// <summary>
    /// Holds the Skin object, the drawn part of the balloon, rather than an animator component.
    /// </summary>
    public GameObject? animator;
    public Rigidbody? balloonRb;
    public Collider? balloonBoxCol;
    public Balloon? balloon;
    public Archer? archer;
    public bool isArrowAttached;
    public Rigidbody? pulledObjectRb;
    /// <summary>
    /// The chest, pulled along gently when an arm is struck; other hits leave it null.
    /// </summary>
    public Rigidbody? pulledBodyRb;
    public FollowObject? followObject;
    public float liftForce = 5f;
    public LineRenderer? stringLine;

    /// <summary>
    /// Goes from 0 before the strike to 1 when fully blown up, and does not fall back.
    /// </summary>
    private float inflate;
    private readonly Vector2[] stringPoints = new Vector2[2];

    public override void Awake()
    {
        base.Awake();
        // The balloon is hit by the player's arrows, so it does not sit on an arrow layer; it only counts once it flies.
        if (balloon.IsAlive())
        {
            KindArt.SetLayer(balloon.gameObject, CombatLayers.Layer(CombatLayers.Default));
            if (balloonBoxCol is { } c) colliders.Remove(c);
        }
        if (rb.IsAlive()) rb.isBullet = true;
    }

    public override void Start()
    {
        // Off while the game state is READY; FixedUpdate switches it on anyway once the balloon
        // lifts something.
        if (balloonBoxCol.IsAlive()) balloonBoxCol.enabled = !GameStateQuery.Is(StateMachineConstant.READY);
    }

    protected override void AfterHit(in ArrowStrike strike)
    {
        // Set before the layer check, so the balloon also swells on a platform; nothing is lifted
        // there because pulledObjectRb stays null.
        isArrowAttached = true;
        var other = strike.Other;
        var go = other.gameObject;
        if (!CombatLayers.IsFighterLayer(go)) return;
        archer = go.GetComponentInParent<Archer>();
        // Applied first so that the arm and chest factors stack on it: with the default 5, a
        // boss's arm gets 5 * 0.5 * 6 = 15 and another fighter's 30. A head hit overwrites the
        // result with HeadLift.
        if (go.GetComponentInParent<AutoAimTarget>() is { isPlayer: false, IsBoss: true }) liftForce *= 0.5f;
        if (CombatLayers.Is(go, CombatLayers.Arm2))
        {
            // The doubled factor hangs on the object's name, so renaming that arm part changes its
            // lift.
            liftForce *= go.name == "Right2 (1)" ? 12f : 6f;
            if (other.attachedRigidbody is { } arm)
            {
                pulledObjectRb = arm;
                pulledBodyRb = archer?.ragDollControl?.GetBodyBeDraged();
            }
            return;
        }
        var part = other.GetComponent<BodyPart>();
        if (go.CompareTag(CombatLayers.HeadTag))
        {
            // The arrow is stopped, then parented to the head with its world pose kept, so it
            // rides along from where it struck.
            if (rb.IsAlive()) rb.velocity = Vector2.Zero;
            transform.SetParent(other.transform, true);
            if (other.attachedRigidbody is { } head) head.freezeRotation = true;
            if (part is { IsJointDestroy: true }) other.transform.localRotation = 85f;
            liftForce = HeadLift;
        }
        if (part is { type: BodyPartType.Chest }) liftForce *= 0.5f;
        if (other.attachedRigidbody is { } body) pulledObjectRb = body;
    }

    public override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!isArrowAttached || !balloon.IsAlive() || balloon.BalloonPop || !pulledObjectRb.IsAlive()) return;
        if (balloonBoxCol.IsAlive()) balloonBoxCol.enabled = true;
        // The follow object is let go once and remembered, so that Regain can switch it on again;
        // until one is found, the search repeats on each step.
        if (!followObject.IsAlive() && pulledObjectRb.GetComponentInChildren<FollowObject>() is { } follow)
        {
            followObject = follow;
            follow.Disable();
        }
        var dt = Time.fixedDeltaTime;
        pulledObjectRb.drag = 0f;
        pulledObjectRb.angularDrag = 0f;
        // VelocityChange ignores mass, so the factor dt makes liftForce an acceleration: 30 adds
        // 0.6 in a 0.02 s step, whatever the body weighs.
        pulledObjectRb.AddForce(new Vector2(0f, liftForce * dt), ForceMode.VelocityChange);
        if (pulledBodyRb.IsAlive())
        {
            pulledBodyRb.drag = 0f;
            pulledBodyRb.angularDrag = 0f;
            // The chest gets a 24th of the arm's lift, 1.25 for an arm at 30, so the arm leads and
            // the body is only lightened.
            pulledBodyRb.AddForce(new Vector2(0f, liftForce / 24f * dt), ForceMode.VelocityChange);
        }
    }

    public override void Update()
    {
        var dt = Time.deltaTime;
        if (isFired && isFlying && rb.IsAlive())
        {
            var v = rb.velocity;
            // Skipped at almost no speed, where the angle would be meaningless and Atan2(0, 0)
            // would snap the arrow to 0 degrees.
            if (v.LengthSquared() > 1e-6f) transform.rotation = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
        }
        // Only one of the two clocks runs in a frame: the flight clock until isOnHead is set, the
        // stuck clock from then on.
        if (isFired && !isOnHead) timePassedSinceLaunch += dt;
        if (isOnHead) timeSinceOnHeadCollision += dt;
        if (timeSinceOnHeadCollision > BalloonStuckLimit)
        {
            Regain();
            // Silent if the balloon has already popped or left the zone, as there is nothing left
            // to burst.
            if (balloon.IsAlive() && !balloon.BalloonPop && !balloon.BalloonIsOutOfZone) FighterAudio.PlaySFX(SoundName.Balloon_Explode);
            Destroy(gameObject);
            return;
        }
        if (timePassedSinceLaunch > FlightLifetime)
        {
            Regain();
            Destroy(gameObject);
            return;
        }
        if (owner.IsAlive() && owner.IsDead())
        {
            Destroy(gameObject);
            return;
        }
        // Takes 0.35 s from empty to full, clamped at 1 so that size and height stop growing.
        if (isArrowAttached) inflate = MathF.Min(1f, inflate + dt / 0.35f);
    }

    public override void LateUpdate() => PlaceBalloon();

    /// <summary>The balloon floats upright over the arrow on its string, swelling once it has struck.</summary>
    private void PlaceBalloon()
    {
        if (!balloon.IsAlive()) return;
        var t = balloon.transform;
        var anchor = (Vector2)transform.TransformPoint(new Vector2(ArrowAssets.NockX + 0.1f, 0f));
        // At inflate 0.5 the scale is 0.675 and the height 0.25 + 1.45 * 0.5 = 0.975; at 1 they
        // are 1 and FloatHeight.
        var k = 0.35f + 0.65f * inflate;
        var sway = MathF.Sin(Time.time * 2.2f) * 0.12f * inflate;
        t.position = anchor + new Vector2(sway, 0.25f + (FloatHeight - 0.25f) * inflate);
        t.rotation = sway * 40f;
        t.localScale = new Vector2(k, k);
        if (!stringLine.IsAlive()) return;
        stringLine.enabled = !balloon.BalloonPop;
        stringPoints[0] = anchor;
        // The knot sits about 0.55 below the balloon's centre; scaling by k keeps the string's end
        // on it while the balloon swells.
        stringPoints[1] = (Vector2)t.position - new Vector2(0f, 0.55f * k);
        stringLine.SetPositions(stringPoints);
    }

    /// <summary>
    /// Does nothing if no follow object was let go.
    /// </summary>
    private void Regain()
    {
        if (followObject.IsAlive()) followObject.EnableFollow(true);
    }

    public override void BuildKindParts(GameObject arrowObject, ArrowLook look)
    {
        var go = KindArt.Child(arrowObject, "Balloon", new Vector2(ArrowAssets.NockX, 0.4f));
        var body = go.AddComponent<Rigidbody>();
        // PlaceBalloon sets the position each frame, so neither gravity nor forces may move this
        // body.
        body.isKinematic = true;
        body.useGravity = false;
        var col = go.AddComponent<CircleCollider>();
        col.radius = 0.5f;
        col.isTrigger = true;
        var b = go.AddComponent<Balloon>();
        b.carrier = this;
        var skin = KindArt.Child(go, "Skin", Vector2.Zero);
        var rubber = KindArt.Shape<CapsuleRenderer>(skin, 6, look.Head);
        rubber.size = new Vector2(0.9f, 1.05f);
        rubber.outlineWidth = 0.02f;
        rubber.outlineColor = CombatPalette.Outline;
        var shine = KindArt.Shape<CapsuleRenderer>(skin, 7, new Color(1f, 1f, 1f, 0.45f), new Vector2(-0.2f, 0.22f));
        shine.size = new Vector2(0.14f, 0.3f);
        KindArt.Polygon(skin, 6, look.Head.Shade(-0.2f), new Vector2(-0.08f, -0.6f), new Vector2(0.08f, -0.6f), new Vector2(0f, -0.5f));
        b.sprite = skin;
        b.balloonCollider = col;
        b.balloonRb = body;
        b.popEff = ArrowAssets.Puff(go, "Pop", look.Head, 16);
        var line = KindArt.Line(KindArt.Child(arrowObject, "String", Vector2.Zero), CombatPalette.String, 0.025f, 0);
        stringLine = line;
        balloon = b;
        balloonRb = body;
        balloonBoxCol = col;
        animator = skin;
    }
}
