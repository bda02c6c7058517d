using System.Collections;
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// The shared fuse and blast of the explosive kinds. The arrow sticks like any arrow; its fuse is time since
/// launch (a head hit adds half a second); once it has burnt, and only while the game runs, the arrow blows up
/// where it is: the first fighter among the colliders in reach takes the effect value, every body found is
/// thrown (the player's own bodies straight away from the blast), one sound plays, and the arrow goes a moment
/// later. One blast per arrow.
/// </summary>
public abstract class ExplosiveArrow : Arrow
{
    /// <summary>How much longer a head hit makes the fuse.</summary>
    public const float HeadFuseBonus = 0.5f;
    /// <summary>The direct impulse on the player's own bodies is this many times the blast force.</summary>
    public const float SideOneImpulseFactor = 6f;

    public GameObject? explodeEff;
    public float explodeForce = 5f;
    public float upwardModifier = 1f;
    public float timeWaitExplode = 2f;
    public int explodeDMG;
    public float timeStart;
    public bool isTakeDame;
    public bool playSoundExplode;
    public bool isPlayer;
    /// <summary>Effects that outlive the arrow: at the blast they are left in the world to play out.</summary>
    public List<GameObject> lingeringEffects = new();
    /// <summary>The colliders the blast found.</summary>
    public List<Collider> cols = new();

    private bool blasting;

    /// <summary>Reach of the collider search around the arrow.</summary>
    protected abstract float SearchRadius { get; }
    /// <summary>Radius of the radial impulse on bodies that are not the player's.</summary>
    protected abstract float ImpulseRadius { get; }
    protected abstract string ExplodeSound { get; }
    protected abstract float DestroyDelay { get; }
    /// <summary>Whether the blast waits 0.1 s and leaves its effect where the arrow stuck.</summary>
    protected abstract bool WaitsWhenStuck { get; }
    protected abstract float ShakeAmount { get; }

    protected override float? StuckLimit => null;
    protected override float? FlightLimit => null;
    protected override bool FlightTimerCountsWhileStuck => true;

    /// <summary>The blast has started (it runs once).</summary>
    public bool HasExploded => blasting;

    public override void Start()
    {
        timeStart = 0f;
        isPlayer = IsPlayerShot;
        explodeDMG = EffectValue.For(arrowType, owner);
    }

    protected override void AfterHit(in ArrowStrike strike)
    {
        if (strike.IsHead) timeWaitExplode += HeadFuseBonus;
    }

    public override void Update()
    {
        if (!StepTimers(faceVelocity: true)) return;
        if (!blasting && timePassedSinceLaunch > timeWaitExplode && FightContext.Current.IsRunning)
        {
            blasting = true;
            StartCoroutine(IEBlast());
        }
    }

    /// <summary>Destroys the blast's effect and then the arrow.</summary>
    public void DestroyArrow()
    {
        if (explodeEff.IsAlive()) Destroy(explodeEff);
        Destroy(gameObject);
    }

    /// <summary>Hurts the fighter the blast found first (once per arrow).</summary>
    protected abstract void Hurt(Archer fighter);

    private IEnumerator IEBlast()
    {
        if (WaitsWhenStuck && IsOnHead)
        {
            yield return new WaitForSeconds(0.1f);
            if (explodeEff.IsAlive()) explodeEff.transform.SetParent(null, true);
        }
        var centre = (Vector2)transform.position;
        KindFx.Show(explodeEff);
        if (!playSoundExplode && FightContext.Current.IsRunning)
        {
            FighterAudio.PlaySFX(ExplodeSound);
            playSoundExplode = true;
        }
        LeaveLingering();
        KindFx.ShakeCamera(ShakeAmount, 0.45f);

        cols.Clear();
        cols.AddRange(Physics.OverlapCircleAll(centre, SearchRadius));
        var own = MainCollider;
        if (own.IsAlive()) own.enabled = false;
        foreach (var c in cols)
        {
            if (!c.IsAlive()) continue;
            if (!isTakeDame && c.gameObject.GetComponentInParent<Archer>() is { } fighter && fighter.IsAlive())
            {
                Hurt(fighter);
                isTakeDame = true;
            }
            var body = c.attachedRigidbody;
            if (!body.IsAlive() || body == rb) continue;
            if (IsSideOne(c.gameObject))
            {
                var dir = (Vector2)c.transform.position - centre;
                var len = dir.Length();
                if (len > 1e-6f) body.AddForce(dir / len * explodeForce * SideOneImpulseFactor, ForceMode.Impulse);
            }
            else body.AddExplosionForce(explodeForce, centre, ImpulseRadius, upwardModifier, ForceMode.Impulse);
        }
        Invoke(DestroyArrow, DestroyDelay);
    }

    /// <summary>The player's fighter: "Archer-1" and "Arm-1".</summary>
    private static bool IsSideOne(GameObject go) => CombatLayers.Is(go, CombatLayers.Archer1) || CombatLayers.Is(go, CombatLayers.Arm1);

    private void LeaveLingering()
    {
        if (lingeringEffects.Count == 0) return;
        var keeper = new GameObject(name + "_Aftermath");
        keeper.tag = "SpawnedObject";
        keeper.transform.position = transform.position;
        foreach (var fx in lingeringEffects)
        {
            if (!fx.IsAlive()) continue;
            fx.transform.SetParent(keeper.transform, true);
            fx.SetActive(false);
            fx.SetActive(true);
        }
        Destroy(keeper, 2.5f);
    }
}
