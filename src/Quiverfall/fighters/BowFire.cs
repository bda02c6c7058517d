using System.Collections;
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A fighter's bow: holds the arrow kind, puts a fresh arrow on the string, counts the draw, launches on
/// release at a speed set by the draw time, and keeps the kind's cooldown. The player's bow reads the
/// pointer; a bot's bow is driven by its aiming brain through the same operations.
/// </summary>
public class BowFire : Behaviour, IBotBow
{
    /// <summary>The current kind's arrow template.</summary>
    public Template? arrow;
    public ArrowType arrowKind = ArrowType.Default;
    public Transform? arrowHolder;
    public float minFireForce = 8f;
    public float maxFireForce = 22f;
    public float maxPullDuration = 1f;
    public FollowObject? leftHand;
    public bool receiveUserInput;
    public BowStringControl? bowString;
    public Transform? aimStringLimit;
    public Transform? spawnArrowsSpot;
    public bool isPreviewArrow;
    public Arrow? holdingArrow;
    public int miniShotIndex;
    /// <summary>Bots: their arrows pass through bots. The charm clears it for a while.</summary>
    public bool ignoreBot = true;

    /// <summary>Draw, cooldown and minigun timers.</summary>
    public readonly BowShotCycle cycle = new();

    /// <summary>Raised when an arrow leaves the bow (after its launch velocity is set).</summary>
    public event Action<Arrow>? ArrowLaunched;

    /// <summary>Raised when the kind changes, so a HUD can name it.</summary>
    public event Action<ArrowType>? ArrowChanged;

    private bool pressOnField;

    public bool IsMiniShotFiring { get => cycle.isMiniShotFiring; set => cycle.isMiniShotFiring = value; }
    public bool IsCooldownMinigun => cycle.isCooldownMinigun;
    public bool IgnoreBot => ignoreBot;
    public float holdingDuration { get => cycle.holdingDuration; set => cycle.holdingDuration = value; }
    public bool isHoldingArrow { get => cycle.isHoldingArrow; set => cycle.isHoldingArrow = value; }
    public bool isCooldown => cycle.isCooldown;
    public bool isFiring => cycle.isFiring;
    public float arrowCooldown => cycle.arrowCooldown;
    public float miniShotDelay { get => cycle.miniShotDelay; set => cycle.miniShotDelay = value; }
    public float miniShotCooldown { get => cycle.miniShotCooldown; set => cycle.miniShotCooldown = value; }

    public override void OnEnable()
    {
        var t = CombatData.Tuning;
        minFireForce = t.FireForceMin;
        maxFireForce = t.FireForceMax;
        maxPullDuration = t.PullDuration;
        arrow ??= ArrowAssets.TemplateFor(arrowKind);
    }

    public float GetHoldTimePercent() => BowDraw.HoldPercent(cycle.holdingDuration, maxPullDuration);

    public float GetFireForce() => BowDraw.FireForce(minFireForce, maxFireForce, GetHoldTimePercent());

    public ArrowType GetArrowType() => arrowKind;

    public bool IsHoldingArrow() => cycle.isHoldingArrow;

    public Transform? GetArrowPos() => cycle.isHoldingArrow && holdingArrow.IsAlive() ? holdingArrow.transform : null;

    /// <summary>Switches the kind; the next arrow put on the string is of it.</summary>
    public void ChangeArrow(ArrowType arrowType)
    {
        arrowKind = arrowType;
        arrow = ArrowAssets.TemplateFor(arrowType);
        ArrowChanged?.Invoke(arrowType);
    }

    /// <summary>Puts an arrow on the string: a fresh one unless one is held or the minigun rules forbid.</summary>
    public void PutArrowOnBow()
    {
        if (cycle.isHoldingArrow && holdingArrow.IsAlive() && holdingArrow.GetArrowType() != ArrowType.Minigun) return;
        var previousIsMinigun = holdingArrow.IsAlive() && holdingArrow.GetArrowType() == ArrowType.Minigun;
        if ((arrowKind != ArrowType.Minigun || !cycle.isCooldownMinigun) && !previousIsMinigun)
        {
            holdingArrow = SpawnOnBow(arrowKind);
            cycle.arrowCooldown = CombatData.Current.GetCooldown(arrowKind);
            if (holdingArrow.IsAlive() && arrowKind == ArrowType.Minigun) holdingArrow.transform.position += new Vector2(0f, 1f);
        }
        // An arrow already in flight is never taken back onto the string.
        if (!holdingArrow.IsAlive() || holdingArrow.isFired) return;
        holdingArrow.gameObject.SetActive(true);
        leftHand?.EnableFollow(true);
        cycle.ArrowPut(null);
        if (!receiveUserInput) holdingArrow.IgnoreBot(ignoreBot);
    }

    /// <summary>Launches the held arrow at the draw's speed along its own axis.</summary>
    public void FireArrow()
    {
        if (isPreviewArrow)
        {
            DestroyHeld();
            return;
        }
        if (!cycle.isHoldingArrow) return;
        if (!holdingArrow.IsAlive())
        {
            cycle.isHoldingArrow = false;
            return;
        }
        var a = holdingArrow!;
        var f = GetFireForce();
        a.SaveForce(f);
        a.Detach();
        if (receiveUserInput) a.OnHold(false);
        a.AddForce(a.transform.right * f);
        leftHand?.EnableFollow(false);
        cycle.isHoldingArrow = false;
        if (receiveUserInput) FighterAudio.PlayMediumImpactHaptic();
        ArrowLaunched?.Invoke(a);
    }

    /// <summary>The fighter's aiming, which turns this bow.</summary>
    public BowAimControl? Aim => GetComponentInParent<Archer>()?.GetComponentInChildren<BowAimControl>(includeInactive: true)
                                 ?? GetComponentInParent<BowAimControl>();

    void IBotBow.AimToPosition(Vector2 worldPoint) => Aim?.AimToPosition(worldPoint);

    void IBotBow.SetBaseVelocity() => Aim?.SetBaseVelocity();

    void IBotBow.SlowBowControl(int multiTime, float percent) => Aim?.SlowBowControl(multiTime, percent);

    /// <summary>Bots and scripts: pull, and let go at once (the launch waits for the physics step and the cooldown).</summary>
    public void Release() => cycle.Release();

    public void UpdateStringByPercent(float value, float max)
    {
        if (!holdingArrow.IsAlive())
        {
            cycle.isHoldingArrow = false;
            return;
        }
        if (!bowString.IsAlive()) return;
        var fraction = max > 0 ? Math.Clamp(value / max, 0f, 1f) : 1f;
        var limit = aimStringLimit.IsAlive() ? aimStringLimit.localPosition : new Vector2(-0.6f, 0f);
        bowString.UpdateString(limit, true, fraction);
        if (cycle.isHoldingArrow && !holdingArrow.isFired)
        {
            holdingArrow.transform.localPosition = new Vector2(-0.6f * fraction, 0f);
            holdingArrow.transform.localRotation = 0f;
        }
    }

    public void TurnBowString(bool on)
    {
        if (bowString.IsAlive()) bowString.lineVisible = on;
    }

    /// <summary>Shows <paramref name="kind"/> on the bow without shooting it (outside the running state).</summary>
    public void PreviewArrow(ArrowType kind)
    {
        DestroyHeld();
        holdingArrow = SpawnOnBow(kind);
        if (!holdingArrow.IsAlive()) return;
        if (kind == ArrowType.Minigun) holdingArrow.transform.localPosition = new Vector2(0f, 0.2f);
        leftHand?.EnableFollow(true);
        cycle.isHoldingArrow = true;
        isPreviewArrow = true;
    }

    /// <summary>The end-of-level figure's preview: the kind chosen by <see cref="EndGamePreviewArrow"/>; null puts nothing new on.</summary>
    public void PreviewArrowEndGame(ArrowType? kind)
    {
        if (kind is not { } shown) return;
        PreviewArrow(shown);
    }

    public void CancelPreview()
    {
        if (holdingArrow.IsAlive()) Destroy(holdingArrow.gameObject);
        holdingArrow = null;
        isPreviewArrow = false;
        cycle.isHoldingArrow = false;
    }

    /// <summary>The end-of-level shot: straight, without gravity, at full speed.</summary>
    public void FireArrowEndGame()
    {
        if (!cycle.isHoldingArrow || !holdingArrow.IsAlive()) return;
        holdingArrow.EndGameDetach();
        holdingArrow.AddForce(holdingArrow.transform.right * maxFireForce);
        leftHand?.EnableFollow(false);
        cycle.isHoldingArrow = false;
        isPreviewArrow = false;
        bowString?.UpdateString(Vector2.Zero, false, 0f);
    }

    /// <summary>The end-of-level volley: arrows from around the volley spot, one every 0.1 s.</summary>
    public Coroutine FireArrowsAtOneShot(int numberOfArrow) => StartCoroutine(IEVolley(numberOfArrow));

    public override void Update()
    {
        var ctx = FightContext.Current;
        if (!ctx.IsRunning) return;
        if (receiveUserInput && !ReadPointer()) return;
        cycle.Tick(Time.deltaTime);
    }

    public override void FixedUpdate()
    {
        if (isPreviewArrow && FightContext.Current.IsRunning)
        {
            DestroyHeld();
            return;
        }
        if (cycle.isHoldingArrow && holdingArrow.IsAlive() && holdingArrow.GetArrowType() == ArrowType.Minigun && holdingArrow is IMiniShotCarrier { MiniArrows.Count: > 0 })
        {
            if (cycle.MiniShotDue(Time.fixedDeltaTime)) FireNextMiniShot();
            return;
        }
        if (cycle.TryBeginLaunch()) FireArrow();
    }

    /// <summary>The player's pointer: press draws, hold pulls, release asks for the launch. False stops the frame.</summary>
    private bool ReadPointer()
    {
        var owner = GetComponentInParent<Archer>();
        if (owner.IsAlive() && owner.IsFrozen) return false;
        if (Input.GetMouseButtonDown(0))
        {
            // A press that starts on a button belongs to the button for its whole hold.
            pressOnField = !Input.IsPointerOverUI();
            if (pressOnField)
            {
                cycle.BeginPress();
                PutArrowOnBow();
                FighterAudio.PlaySFX(SoundName.Pull_Arrow, 0.7f);
            }
        }
        if (!pressOnField) return true;
        if (Input.GetMouseButton(0))
        {
            UpdateStringByPercent(cycle.holdingDuration, maxPullDuration);
            if (GetHoldTimePercent() > 0.8f && holdingArrow.IsAlive() && !holdingArrow.isFired)
            {
                holdingArrow.OnHold(true);
                cycle.isMiniShotFiring = true;
            }
        }
        if (Input.GetMouseButtonUp(0))
        {
            pressOnField = false;
            if (!holdingArrow.IsAlive()) return false;
            if (cycle.isHoldingArrow)
            {
                cycle.Release();
                bowString?.UpdateString(Vector2.Zero, false, 0f);
            }
        }
        return true;
    }

    private void FireNextMiniShot()
    {
        var carrier = (IMiniShotCarrier)holdingArrow!;
        var list = carrier.MiniArrows;
        if (miniShotIndex < list.Count && list[miniShotIndex] is { } mini && mini.IsAlive())
        {
            var f = BowDraw.MiniShotForce(minFireForce, maxFireForce, cycle.holdingDuration);
            mini.SaveForce(f);
            mini.Detach();
            mini.transform.position = holdingArrow!.transform.position;
            mini.transform.localScale = new Vector2(0.8f, 1f);
            mini.AddForce(mini.transform.right * f);
            ArrowLaunched?.Invoke(mini);
        }
        miniShotIndex++;
        if (miniShotIndex < list.Count) return;
        miniShotIndex = 0;
        Destroy(holdingArrow!.gameObject);
        holdingArrow = null;
        leftHand?.EnableFollow(false);
        cycle.MinigunBurstDone();
        UpdateStringByPercent(0f, maxPullDuration);
    }

    private IEnumerator IEVolley(int count)
    {
        var spot = spawnArrowsSpot.IsAlive() ? spawnArrowsSpot! : transform;
        for (var i = 0; i < count; i++)
        {
            var r = Engine.Random;
            Vector2 offset;
            do offset = new Vector2(r.Range(-1f, 1f), r.Range(-1f, 1f));
            while (offset.LengthSquared() > 1f);
            var go = Instantiate(arrow ?? ArrowAssets.TemplateFor(arrowKind), spot.position + offset);
            if (go.GetComponent<Arrow>() is { } a)
            {
                a.EndGameDetach();
                a.AddForce(transform.right * maxFireForce);
            }
            yield return new WaitForSeconds(0.1f);
        }
    }

    private Arrow? SpawnOnBow(ArrowType kind)
    {
        var holder = arrowHolder.IsAlive() ? arrowHolder! : transform;
        var go = Instantiate(ArrowAssets.TemplateFor(kind), holder);
        go.transform.localPosition = Vector2.Zero;
        go.transform.localRotation = 0f;
        return go.GetComponent<Arrow>();
    }

    private void DestroyHeld()
    {
        if (holdingArrow.IsAlive() && !holdingArrow.isFired) Destroy(holdingArrow.gameObject);
        holdingArrow = null;
        isPreviewArrow = false;
        cycle.isHoldingArrow = false;
    }
}
