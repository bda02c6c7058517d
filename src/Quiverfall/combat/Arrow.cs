using System.Collections;
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A projectile shot by a bow. Sits on the bow while drawn, is launched along its own x axis, turns to
/// face its velocity in flight, and on the first contact of its tip decides what it hit: it sticks into
/// it, falls away (a helmet or another arrow), or, for some kinds, does more. A stuck arrow lives 5 s, a flying
/// one 8 s, and every arrow of a fighter dies with the fighter.
/// <para>
/// A kind hooks into a hit in up to three places, in this order: <see cref="BeforeDamage"/> (start a state or timed
/// damage, also on the hit that kills), the shared resolution (head shot or helmet, the pierced part's damage,
/// sticking), then <see cref="AfterHit"/> (what reads the resolved hit: a fuse, a pull, a burst). A kind that does
/// not stick at all replaces <see cref="OnArrowHeadCollide"/> and builds on <see cref="BeginContact"/>,
/// <see cref="StrikeHeadOff"/> and <see cref="Pierce"/>. Its per-frame rule picks its limits through
/// <see cref="StuckLimit"/>, <see cref="FlightLimit"/> and <see cref="FlightTimerCountsWhileStuck"/>; its own
/// template parts are added in <see cref="BuildKindParts"/>.
/// </para>
/// </summary>
public class Arrow : Behaviour
{
    public const float StuckLifetime = 5f;
    public const float FlightLifetime = 8f;
    /// <summary>How deep a stuck arrow sinks along its axis.</summary>
    public const float SinkDepth = 0.5f;

    public GameObject? arrowHead;
    public Rigidbody? rb;
    /// <summary>The tip's body. The tip's collider rides on the arrow's own body, so this is <see cref="rb"/>.</summary>
    public Rigidbody? headRb;
    /// <summary>Spin (degrees per second) given to a head that a head shot knocks off.</summary>
    public float force = 540f;
    public List<Collider> colliders = new();
    /// <summary>The shaft's shapes; their colour changes while the full draw is held.</summary>
    public List<ShapeRenderer> shaftShapes = new();
    public Color defaultColor = Color.White;
    public Color holdColor = new(1f, 0.93f, 0.7f);
    public GameObject? holdEffect;
    public GameObject? touchArrowEff;
    public ArrowType arrowType;
    public GameObject? blackSprite;
    public bool isFired;
    public bool isFlying;
    public Archer? owner;
    public float fireForce;
    public bool isOnHead;
    public float timeSinceOnHeadCollision;
    public float timePassedSinceLaunch;
    /// <summary>Whether the owner's death takes the arrow with it (small multi-shot arrows opt out).</summary>
    public bool dieWithOwner = true;

    private Vector2 flightVelocity;

    public bool IsOnHead => isOnHead;

    /// <summary>The arrow's velocity: live while flying, as it struck once it has struck.</summary>
    public Vector2 Velocity => isFlying || !isFired ? (rb.IsAlive() ? rb.velocity : Vector2.Zero) : flightVelocity;

    /// <summary>The arrow's main collider (the shaft).</summary>
    public Collider? MainCollider => rb.IsAlive() ? rb.GetComponent<Collider>() : GetComponent<Collider>();

    public override void Awake()
    {
        colliders = GetComponentsInChildren<Collider>(includeInactive: true);
        owner = transform.parent.IsAlive() ? transform.parent.gameObject.GetComponentInParent<Archer>() : null;
        if (owner.IsAlive()) SetLayer(gameObject, CombatLayers.Layer(CombatLayers.IsPlayerSide(owner.gameObject) ? CombatLayers.Arrow1 : CombatLayers.Arrow2));
        IgnoreBot(true);
    }

    /// <summary>The activation hook: colliders stay off while on the bow; drag from the tuning table.</summary>
    public override void OnEnable()
    {
        if (isFired) return;
        DisableColliders();
        var drag = CombatData.Tuning.ArrowDrag;
        if (rb.IsAlive()) rb.drag = drag;
        if (headRb.IsAlive()) headRb.drag = drag;
    }

    public ArrowType GetArrowType() => arrowType;

    public void SaveForce(float value) => fireForce = value;

    /// <summary>Sets whether bots' arrows pass through bots. Global: it changes the layer rule for every object.</summary>
    public void IgnoreBot(bool isIgnore)
    {
        var s = Engine.PhysicsSettings;
        var layers = Engine.Layers;
        if (layers.NameToLayer(CombatLayers.Arrow2) < 0 || layers.NameToLayer(CombatLayers.Archer2) < 0) return;
        s.IgnoreLayerCollision(CombatLayers.Arrow2, CombatLayers.Archer2, isIgnore);
        s.IgnoreLayerCollision(CombatLayers.Arrow2, CombatLayers.Arm2, isIgnore);
    }

    /// <summary>Full-draw look on or off.</summary>
    public void OnHold(bool isHold)
    {
        if (!this.IsAlive() || !gameObject.activeInHierarchy) return;
        if (!holdEffect.IsAlive() && !blackSprite.IsAlive()) return;
        foreach (var s in shaftShapes)
            if (s.IsAlive()) s.color = isHold ? holdColor : defaultColor;
        if (holdEffect.IsAlive()) holdEffect.SetActive(isHold);
        if (blackSprite.IsAlive()) blackSprite.SetActive(isHold);
    }

    /// <summary>Leaves the bow: free body under gravity; colliders come on 0.1 s of real time later.</summary>
    public virtual void Detach()
    {
        if (!this.IsAlive() || !gameObject.activeInHierarchy) return;
        LeaveBow(gravity: true);
        StartCoroutine(IECollidersOn());
        FighterAudio.PlayArrowFlyingSound(arrowType, 1f);
    }

    /// <summary>The end-of-level volley: flies straight (no gravity) with every collider on at once.</summary>
    public void EndGameDetach()
    {
        if (!this.IsAlive() || !gameObject.activeInHierarchy) return;
        LeaveBow(gravity: false);
        SetColliders(true);
        FighterAudio.PlayArrowFlyingSound(arrowType, 1f);
    }

    /// <summary>Adds <paramref name="velocityChange"/> to the main body's velocity, whatever its mass.</summary>
    public void AddForce(Vector2 velocityChange)
    {
        if (rb.IsAlive()) rb.AddForce(velocityChange, ForceMode.VelocityChange);
    }

    public void DisableColliders() => SetColliders(false);

    public override void FixedUpdate()
    {
        if (isFlying && rb.IsAlive()) flightVelocity = rb.velocity;
    }

    public override void Update() => StepTimers(faceVelocity: true);

    /// <summary>The shooter is the player: the arrow's owner sits on "Archer-1".</summary>
    public bool IsPlayerShot => owner.IsAlive() && CombatLayers.IsPlayerSide(owner.gameObject);

    /// <summary>The tip touched <paramref name="other"/>: the arrow's half of a hit, once per arrow.</summary>
    public virtual void OnArrowHeadCollide(Collider other)
    {
        if (!isFired || !isFlying) return;
        var strike = ArrowStrike.Of(other);
        BeforeDamage(strike);
        ResolveHit(other);
        AfterHit(strike);
    }

    /// <summary>
    /// Runs as the tip strikes, before the hit's own damage: a kind starts its state or timed damage here when
    /// <see cref="ArrowStrike.StartsEffect"/> says so, so the hit that kills still starts it.
    /// </summary>
    protected virtual void BeforeDamage(in ArrowStrike strike) { }

    /// <summary>Runs once the hit is resolved and the arrow has stuck (or dropped off a helmet or an arrow).</summary>
    protected virtual void AfterHit(in ArrowStrike strike) { }

    /// <summary>
    /// Added to the kind's template after the shared arrow is built: the kind's own effect objects and parts.
    /// Runs while the template is built, before any lifecycle callback.
    /// </summary>
    public virtual void BuildKindParts(GameObject arrowObject, ArrowLook look) { }

    /// <summary>Adds the tip's component to the tip object while the template is built; a kind with its own tip overrides it.</summary>
    public virtual ArrowHead AddArrowHead(GameObject headObject) => headObject.AddComponent<ArrowHead>();

    /// <summary>
    /// The contact of a kind that drives on through what it hits (a saw, a rocket): a helmet only falls off (false),
    /// a bare head of either side comes off without a spin, the part is pierced (true).
    /// </summary>
    protected bool DriveThrough(Collider other, out BodyPart? part)
    {
        BeginContact();
        var go = other.gameObject;
        part = other.GetComponent<BodyPart>();
        if (go.CompareTag(CombatLayers.HeadTag) && go.GetComponentInParent<Archer>() is { } fighter)
        {
            if (fighter.IsHelmetProtected)
            {
                fighter.FallOffHelmet();
                return false;
            }
            if (part.IsAlive() && (CombatLayers.Is(go, CombatLayers.Archer1) || CombatLayers.Is(go, CombatLayers.Archer2)))
                StrikeHeadOff(fighter, part, pushAndSpin: false);
        }
        Pierce(part);
        return true;
    }

    /// <summary>The shared hit: a helmet takes it (no stick), a bot's bare head comes off, the part is pierced, the arrow sticks.</summary>
    protected void ResolveHit(Collider other)
    {
        BeginContact();
        var otherGo = other.gameObject;
        var part = other.GetComponent<BodyPart>();

        if (otherGo.CompareTag(CombatLayers.HeadTag) && otherGo.GetComponentInParent<Archer>() is { } fighter)
        {
            if (fighter.IsHelmetProtected)
            {
                FighterAudio.PlaySFX(SoundName.HitArmor);
                fighter.FallOffHelmet();
                return;
            }
            if (CombatLayers.Is(otherGo, CombatLayers.Archer2) && part is not null) StrikeHeadOff(fighter, part, pushAndSpin: true);
        }

        Pierce(part);

        if (!CombatLayers.Is(otherGo, CombatLayers.Arrow2)) AttachArrowToTarget(other);
    }

    /// <summary>The tip's first contact: the arrow stops flying and its stuck timer starts.</summary>
    protected void BeginContact()
    {
        isFlying = false;
        isOnHead = true;
    }

    /// <summary>Fires the part's pierced callback: the fighter resolves the hit's damage.</summary>
    protected void Pierce(BodyPart? part)
    {
        if (part.IsAlive()) part.onArrowPierced?.Invoke(part, this);
    }

    /// <summary>The wobble of an arrow that lands on a platform: +5°, −10°, +5° over 0.6 s.</summary>
    public void ShakeArrow() => StartCoroutine(IEShake());

    /// <summary>Sticks into what it hit and moves with it; an arrow struck by an arrow drops instead.</summary>
    protected virtual void AttachArrowToTarget(Collider other)
    {
        var dir = flightVelocity.LengthSquared() > 1e-6f ? Vector2.Normalize(flightVelocity) : transform.right;
        transform.SetParent(other.transform, true);
        // Keep the flight direction: the contact may have turned the body a little before it stopped.
        transform.rotation = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
        transform.position += transform.right * SinkDepth;
        if (rb.IsAlive())
        {
            rb.velocity = Vector2.Zero;
            rb.angularVelocity = 0f;
        }
        var main = MainCollider;
        if (CombatLayers.Is(other.gameObject, CombatLayers.Arrow1) || CombatLayers.Is(other.gameObject, CombatLayers.Arrow2))
        {
            transform.SetParent(null, true);
            if (rb.IsAlive())
            {
                rb.isKinematic = false;
                rb.useGravity = true;
            }
            if (touchArrowEff.IsAlive()) touchArrowEff.SetActive(true);
            FighterAudio.PlaySFX(SoundName.HitArmor);
        }
        else if (rb.IsAlive())
        {
            rb.isKinematic = true;
            rb.useGravity = false;
        }
        if (main.IsAlive()) main.enabled = false;
    }

    /// <summary>Seconds a stuck arrow stays; null when time never destroys a stuck arrow of this kind.</summary>
    protected virtual float? StuckLimit => StuckLifetime;

    /// <summary>Seconds of flight timer before the arrow goes; null when only its own end destroys it.</summary>
    protected virtual float? FlightLimit => FlightLifetime;

    /// <summary>The flight timer keeps counting after the tip has struck (fuses measure time since launch).</summary>
    protected virtual bool FlightTimerCountsWhileStuck => false;

    /// <summary>Flight and stuck timers, the kind's lifetimes and the owner rule. False once the arrow is going.</summary>
    protected bool StepTimers(bool faceVelocity)
    {
        var dt = Time.deltaTime;
        if (faceVelocity && isFired && isFlying && rb.IsAlive())
        {
            var v = rb.velocity;
            if (v.LengthSquared() > 1e-6f) transform.rotation = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
        }
        if (isFired && (!isOnHead || FlightTimerCountsWhileStuck)) timePassedSinceLaunch += dt;
        if (isOnHead) timeSinceOnHeadCollision += dt;
        if (timeSinceOnHeadCollision > StuckLimit || timePassedSinceLaunch > FlightLimit)
        {
            Destroy(gameObject);
            return false;
        }
        if (dieWithOwner && owner.IsAlive() && owner.IsDead())
        {
            Destroy(gameObject);
            return false;
        }
        return true;
    }

    /// <summary>Leaves the bow without the checks or the sound of <see cref="Detach"/>: free body, flight timer from 0.</summary>
    protected void LeaveBow(bool gravity)
    {
        transform.SetParent(null, true);
        var s = transform.localScale;
        transform.localScale = new Vector2(s.X, MathF.Abs(s.Y));
        if (rb.IsAlive())
        {
            rb.isKinematic = false;
            rb.useGravity = gravity;
        }
        timePassedSinceLaunch = 0f;
        isFired = true;
        isFlying = true;
    }

    /// <summary>A head shot: the head's joint breaks (pushed and spun off unless told not to), its blood, the level counts it.</summary>
    protected void StrikeHeadOff(Archer fighter, BodyPart head, bool pushAndSpin)
    {
        head.BreakJoint();
        var v = flightVelocity.LengthSquared() > 0 ? flightVelocity : Velocity;
        if (pushAndSpin && head.rb.IsAlive())
        {
            var push = CombatData.Current.GetPushForce(BodyPartType.Head, arrowType);
            head.rb.AddForce(v * push, ForceMode.VelocityChange);
            var nx = v.LengthSquared() > 0 ? Vector2.Normalize(v).X : 0f;
            head.rb.angularVelocity += nx * force;
        }
        fighter.ragDollControl?.bodyPartBlood?.BloodSplash(BodyPartType.Head);
        FightContext.Current.OnHeadShot(head);
    }

    private static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        foreach (var c in go.transform.Children) SetLayer(c.gameObject, layer);
    }

    private void SetColliders(bool on)
    {
        foreach (var c in colliders)
            if (c.IsAlive()) c.enabled = on;
    }

    /// <summary>Switches every collider on or off after <paramref name="seconds"/> of real time (kinds with their own timing).</summary>
    protected void SwitchCollidersAfter(float seconds, bool on) => StartCoroutine(IESwitchColliders(seconds, on));

    private IEnumerator IESwitchColliders(float seconds, bool on)
    {
        yield return new WaitForSecondsRealtime(seconds);
        if (on && isOnHead) yield break;
        SetColliders(on);
    }

    private IEnumerator IECollidersOn()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        // A tip that already struck keeps its collider off.
        if (isOnHead) yield break;
        SetColliders(true);
    }

    private IEnumerator IEShake()
    {
        var start = transform.localRotation;
        foreach (var (delta, seconds, inOut) in new[] { (5f, 0.15f, false), (-10f, 0.3f, true), (5f, 0.15f, false) })
        {
            var from = transform.localRotation;
            for (var t = 0f; t < seconds;)
            {
                yield return null;
                t += Time.deltaTime;
                var k = inOut ? Easing.Evaluate(Ease.InOutQuad, t / seconds) : Easing.Evaluate(Ease.OutQuad, t / seconds);
                transform.localRotation = from + delta * k;
            }
            transform.localRotation = from + delta;
        }
        transform.localRotation = start;
    }
}
