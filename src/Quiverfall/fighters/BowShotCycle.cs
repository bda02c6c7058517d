/// <summary>
/// The timers and flags of one bow: draw time, the launch waiting for a cooldown, and the minigun's
/// burst and cool-down. No objects, so the firing rules are testable alone; <see cref="BowFire"/> drives it.
/// </summary>
public sealed class BowShotCycle
{
    public bool isHoldingArrow;
    public float holdingDuration;
    public bool isFiring;
    public bool isCooldown;
    public float arrowCooldown;
    public float cooldownTimer;
    public bool isMiniShotFiring;
    public bool isCooldownMinigun;
    public float miniShotCooldown = 2f;
    public float miniShotCooldownTimer;
    public float miniShotDelay = 0.08f;
    public float miniShotTimer;

    /// <summary>The player pressed: the draw starts from nothing.</summary>
    public void BeginPress() => holdingDuration = 0f;

    /// <summary>An arrow went on the string; a fresh arrow brings its kind's cooldown.</summary>
    public void ArrowPut(float? freshArrowCooldown)
    {
        if (freshArrowCooldown is { } c) arrowCooldown = c;
        isHoldingArrow = true;
    }

    /// <summary>The player let go while drawing: the launch is requested.</summary>
    public bool Release()
    {
        isMiniShotFiring = false;
        if (!isHoldingArrow) return false;
        isFiring = true;
        return true;
    }

    /// <summary>Per-frame timers. The cooldown blocks only the launch, never the next draw.</summary>
    public void Tick(float dt)
    {
        if (isHoldingArrow) holdingDuration += dt;
        if (isCooldown)
        {
            cooldownTimer += dt;
            if (cooldownTimer >= arrowCooldown)
            {
                isCooldown = false;
                cooldownTimer = 0f;
            }
        }
        if (isCooldownMinigun)
        {
            miniShotCooldownTimer += dt;
            if (miniShotCooldownTimer >= miniShotCooldown)
            {
                isCooldownMinigun = false;
                miniShotCooldownTimer = 0f;
            }
        }
    }

    /// <summary>Physics-step check: true when a requested launch may go now (it starts the cooldown).</summary>
    public bool TryBeginLaunch()
    {
        if (!isFiring || isCooldown) return false;
        isFiring = false;
        isCooldown = true;
        return true;
    }

    /// <summary>Physics-step minigun timer: true when the next mini arrow is due.</summary>
    public bool MiniShotDue(float stepSeconds)
    {
        if (!isMiniShotFiring || isCooldownMinigun) return false;
        miniShotTimer += stepSeconds;
        if (miniShotTimer < miniShotDelay) return false;
        miniShotTimer = 0f;
        return true;
    }

    /// <summary>The last mini arrow left: the minigun cools down.</summary>
    public void MinigunBurstDone()
    {
        isMiniShotFiring = false;
        isCooldownMinigun = true;
        isHoldingArrow = false;
    }
}
