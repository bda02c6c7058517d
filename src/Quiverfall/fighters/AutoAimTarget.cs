using System.Globalization;
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A bot's aiming: picks a zone on the target by the AI profile's weights, decides whether the shot is meant
/// to miss, turns the bow there and releases on a fixed rhythm. There is no ballistic solution: the bot aims
/// straight at a point below the marker and lets the launch speed and gravity do the rest.
/// </summary>
public class AutoAimTarget : Behaviour, IBossSource, IBotAim
{
    /// <summary>Share of the cycle spent waiting after the release.</summary>
    public const float CycleRest = 0.5f;

    /// <summary>Each ice hit lengthens the cycle and slows the swing by this share.</summary>
    public const float IceSlow = 0.3f;

    /// <summary>Seconds a deep-frozen bot stays frozen.</summary>
    public const float ThawSeconds = 3f;

    /// <summary>The fighter's bow; found on this object or below it when unset.</summary>
    public IBotBow? bow;

    public float shotInterval;
    public float aimDuration;
    public float aimErrorness;
    public float accurateChance;
    private bool lowAccuracy;
    private bool perfectAccuracy;
    public float headHitChance;
    public float bodyHitChance;
    public float legsHitChance;
    public string aI_ID = "";
    public bool isBoss;
    public bool isPlayer;
    public List<Transform> aimPostion = new();
    public List<TargetAim> aimTarget = new();
    /// <summary>Zone weights, always body, legs, head.</summary>
    public List<float> aimPosPercent = new();
    public float shotIntervalTimer;
    public float aimDurationTimer;
    public Transform? target;
    public float timer;
    public float freezeTime;
    public bool stopFire;

    /// <summary>
    /// Aim so the flight passes through the chosen point (on by default: at the arena's distances a straight
    /// aim drops several units short). Off, the bot aims straight at a point 1 unit below the marker.
    /// </summary>
    public bool ballisticAim = true;

    /// <summary>Raised by <see cref="GiftReceived"/> (the reward popup closed during the end-of-level volley).</summary>
    public event Action? OnGiftReceived;

    /// <summary>Raised on every release the bot makes, with the point it aimed at and whether it meant to miss.</summary>
    public event Action<Vector2, bool>? Fired;

    public bool IsBoss => isBoss;

    public float ShotInterval => shotInterval;

    /// <summary>Whether the bot may shoot (the charm and its hold of fire clear it for a while).</summary>
    public bool CanFire
    {
        get => !stopFire;
        set => stopFire = !value;
    }

    /// <summary>Whether the last aim point was meant to miss.</summary>
    public bool LastShotMiss { get; private set; }

    /// <summary>Zone of the last aim point.</summary>
    public Target LastZone { get; private set; }

    public Vector2 LastAimPoint { get; private set; }

    private static readonly Target[] ZoneOrder = [Target.Body, Target.Legs, Target.Head];

    private Archer? fighter;
    private bool warnedNoMarkers;

    public override void Awake()
    {
        bow ??= GetComponent<IBotBow>() ?? GetComponentInChildren<IBotBow>(true);
        fighter = GetComponent<Archer>() ?? GetComponentInParent<Archer>();
    }

    public override void OnEnable()
    {
        if (!isPlayer && string.IsNullOrEmpty(aI_ID)) Init();
    }

    /// <summary>The default profile: "A" + the level's difficulty value.</summary>
    public void Init() => ApplyProfile(ProfileId(LevelUserProfile()), isInit: true);

    public void ChangeProfile(string profile) => ApplyProfile(profile, isInit: false);

    /// <summary>Makes the bot <paramref name="number"/> profiles easier, never below "A1".</summary>
    public void LowProfile(int number)
    {
        if (!TryProfileNumber(aI_ID, out var current))
        {
            Debug.LogWarning($"AutoAimTarget: profile \"{aI_ID}\" has no number; using A1");
            current = 1 + number;
        }
        ApplyProfile(ProfileId(Math.Max(current - number, 1)), isInit: false);
    }

    public static string ProfileId(int number) => string.Format(CultureInfo.InvariantCulture, "A{0}", number);

    /// <summary>Takes the aim markers of <paramref name="newTarget"/> that this stage allows.</summary>
    public void SetTarget(Transform? newTarget)
    {
        aimTarget.Clear();
        aimPostion.Clear();
        target = newTarget;
        warnedNoMarkers = false;
        if (!newTarget.IsAlive()) return;
        var level = RecordLevel();
        aimTarget.AddRange(newTarget.GetComponentsInChildren<TargetAim>(true));
        // The weights come as body, legs, head: markers are taken in that order whatever the template's order.
        foreach (var zone in ZoneOrder)
            foreach (var marker in aimTarget)
                if (marker.target == zone && AimMath.ZoneAllowed(zone, level)) aimPostion.Add(marker.transform);
    }

    /// <summary>Aims at another fighter; null turns the bot back to the player.</summary>
    public void SetTarget(Archer? fighter)
    {
        if (!fighter.IsAlive()) SetTarget(FightContext.Current.GetPlayerTransform());
        else SetTarget(fighter.transform);
    }

    /// <summary>The next point to aim at.</summary>
    public Vector2 CalculateAimPosition()
    {
        var random = Engine.Random;
        var p = ChooseMarker(random);
        // The straight aim's drop stands in for the flight's; a solved flight aims at the marker itself.
        if (ballisticAim) p.Y += AimMath.AimDrop;
        LastAimPoint = AimMath.AimPoint(p, accurateChance, aimErrorness, random, out var miss);
        LastShotMiss = miss;
        return LastAimPoint;
    }

    public void PerfectAccurate(bool isPerfect)
    {
        perfectAccuracy = isPerfect;
        accurateChance = isPerfect ? 1f : ProfileAccuracy();
    }

    public void LowAccurte(bool isLow)
    {
        lowAccuracy = isLow;
        accurateChance = isLow ? 0f : ProfileAccuracy();
    }

    public void StopFire(bool status) => stopFire = status;

    public float GetShotInterval() => shotInterval;

    public void GiftReceived() => OnGiftReceived?.Invoke();

    public override void FixedUpdate()
    {
        if (bow is null) return;
        if (GameStateQuery.Is(StateMachineConstant.ENDING)) bow.PutArrowOnBow();
        if (!CanShoot()) return;

        var dt = Time.deltaTime;
        var ice = FighterBridge.GetFreezeTime(fighter);
        if (ice >= 2)
        {
            freezeTime += dt;
            if (freezeTime > ThawSeconds)
            {
                FighterBridge.ResetFreezeTime(fighter);
                freezeTime = 0f;
            }
            if (ice > 2) return;
        }

        timer += dt;
        bow.UpdateStringByPercent(timer, shotInterval);

        if (shotIntervalTimer <= 0f) StartCycle(Math.Min(ice, 2));

        if (aimDurationTimer <= 0f && bow.IsHoldingArrow())
        {
            if (bow.GetArrowType() == ArrowType.Minigun)
            {
                bow.IsMiniShotFiring = true;
            }
            else
            {
                bow.FireArrow();
                Fired?.Invoke(LastAimPoint, LastShotMiss);
            }
        }

        shotIntervalTimer -= dt;
        aimDurationTimer -= dt;
    }

    private void StartCycle(int ice)
    {
        if (!(bow!.GetArrowType() == ArrowType.Minigun && bow.IsCooldownMinigun)) bow.PutArrowOnBow();
        var point = CalculateAimPosition();
        // A flying gun fires along the line it is launched on: it is aimed straight at the point, not over a flight.
        var straight = bow.GetArrowType() == ArrowType.Lewis;
        bow.AimToPosition(ballisticAim && !straight ? ThroughFlight(point) : point);
        bow.SetBaseVelocity();
        bow.SlowBowControl(ice, IceSlow);
        var stretch = 1f + IceSlow * ice;
        shotIntervalTimer = shotInterval * stretch;
        aimDurationTimer = aimDuration * stretch;
        timer = 0f;
    }

    /// <summary>A point along the launch direction whose flight at full draw passes through <paramref name="point"/>.</summary>
    private Vector2 ThroughFlight(Vector2 point)
    {
        var fire = GetComponentInChildren<BowFire>(true);
        if (fire is null) return point;
        var root = fire.Aim?.aimRotateRoot;
        var pivot = root.IsAlive() ? root.position : fire.transform.position;
        var origin = fire.arrowHolder is { } holder && holder.IsAlive() ? holder.position : pivot;
        var tuning = CombatData.Tuning;
        var dir = ArrowAimSolver.Solve(origin, point, fire.maxFireForce, ArrowBallistics.WorldGravity(), tuning.ArrowDrag, Time.fixedDeltaTime)
                  ?? ArrowAimSolver.Direction(point.X >= origin.X ? 1f : -1f, 45f);
        return pivot + dir * MathF.Max(Vector2.Distance(pivot, point), 1f);
    }

    private bool CanShoot()
    {
        if (!GameStateQuery.IsRunning || isPlayer || stopFire) return false;
        if (fighter is not null && FighterBridge.IsDead(fighter)) return false;
        // On the first three stages bots hold their fire until some fighter has been hit.
        var ctx = FightContext.Current;
        if (ctx.PlayerRecordLevel <= 3 && !ctx.IsBotBeenHit) return false;
        return true;
    }

    private void ApplyProfile(string id, bool isInit)
    {
        var config = GameConfigManager.Instance;
        var level = RecordLevel();
        aimPosPercent.Clear();
        aI_ID = id;
        aimDuration = config.aIProfile.GetWaitUntilShoot(id);
        aimErrorness = config.bot.GetAimErrorness();
        accurateChance = config.aIProfile.GetAccurateChance(id) / 100f;
        if (isInit && level == 1) accurateChance = 0.1f;
        // A profile change while blinded or charmed keeps that state's accuracy until it ends.
        if (lowAccuracy) accurateChance = 0f;
        else if (perfectAccuracy) accurateChance = 1f;
        headHitChance = level > 10 ? config.aIProfile.GetHeadHitChance(id) / 100f : 0f;
        bodyHitChance = level >= 4 ? config.aIProfile.GetBodyHitChance(id) / 100f : 0f;
        legsHitChance = config.aIProfile.GetLegsHitChance(id) / 100f;
        aimPosPercent.Add(bodyHitChance);
        aimPosPercent.Add(legsHitChance);
        aimPosPercent.Add(headHitChance);
        shotIntervalTimer = 0f;
        shotInterval = aimDuration + CycleRest;
        aimDurationTimer = aimDuration;
    }

    private Vector2 ChooseMarker(GameRandom random)
    {
        aimPostion.RemoveAll(t => !t.IsAlive());
        var i = AimMath.SelectIndexByWeight(aimPostion.Count, aimPosPercent, random.Value);
        if (i >= 0)
        {
            var marker = aimPostion[i];
            LastZone = marker.GetComponent<TargetAim>()?.target ?? Target.Legs;
            return marker.position;
        }
        // A target without markers (or none at all): aim at its origin rather than stand idle.
        if (!warnedNoMarkers)
        {
            warnedNoMarkers = true;
            Debug.LogWarning($"AutoAimTarget on '{gameObject.name}': target has no aim markers; aiming at its origin");
        }
        LastZone = Target.Body;
        return target.IsAlive() ? target.position : transform.position + new Vector2(-10f, 0f);
    }

    private float ProfileAccuracy() => GameConfigManager.Instance.aIProfile.GetAccurateChance(aI_ID) / 100f;

    private static int RecordLevel() => FightContext.Current.PlayerRecordLevel;

    private static int LevelUserProfile()
    {
        return Math.Max(FightContext.Current.InLevelUserProfile, 1);
    }

    private static bool TryProfileNumber(string id, out int number)
    {
        number = 0;
        return id.Length > 1 && int.TryParse(id.AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out number);
    }
}
