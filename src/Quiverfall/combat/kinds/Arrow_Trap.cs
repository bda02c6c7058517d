using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Jaws on a shaft: it sticks like any arrow, then its two jaws snap shut around the tip. A fighter's part caught
/// between them takes the kind's effect value every second it stays caught, armor or not.
/// </summary>
public class Arrow_Trap : Arrow
{
    public GameObject? animator;
    public int trapDamage = 10;
    public Trap? trap1;
    public Trap? trap2;
    public Archer? archer;
    public bool isTrapped;
    public float timer;
    public bool isPlayer;

    public bool IsTrapped => isTrapped;

    public void SetArcher(Archer? victim) => archer = victim;

    public override void Start()
    {
        foreach (var t in new[] { trap1, trap2 })
            if (t.IsAlive() && t.jawCollider is { } jaw && MainCollider is { } main) Physics.IgnoreCollision(main, jaw);
        if (animator.IsAlive() && GameStateQuery.Is(StateMachineConstant.READY)) animator.SetActive(true);
        isPlayer = IsPlayerShot;
        trapDamage = EffectValue.For(ArrowType.Trap, isPlayer, !isPlayer && owner.IsAlive() && owner.IsBoss);
    }

    protected override void AfterHit(in ArrowStrike strike)
    {
        if (!strike.OnFighter) return;
        archer = strike.Fighter;
        FighterAudio.PlaySFX(SoundName.BodyTrap);
    }

    public override void Update()
    {
        if (isTrapped)
        {
            timer += Time.deltaTime;
            if (timer > 1f)
            {
                timer = 0f;
                if (archer.IsAlive() && !archer.IsDead()) archer.TakeDamage(trapDamage);
            }
        }
        StepTimers(faceVelocity: true);
    }

    public override void BuildKindParts(GameObject arrowObject, ArrowLook look)
    {
        var hinge = KindArt.Shape<CircleRenderer>(arrowObject, 6, look.Fletch, new Vector2(0.45f, 0f));
        hinge.radius = 0.06f;
        hinge.outlineWidth = 0.012f;
        hinge.outlineColor = CombatPalette.Outline;
        trap1 = Jaw(arrowObject, "Trap1", look, mirrored: false);
        trap2 = Jaw(arrowObject, "Trap2", look, mirrored: true);
    }

    /// <summary>A jaw on a pivot at the tip. The second jaw's pivot is turned half round, so both swing forward and meet ahead of the tip.</summary>
    private Trap Jaw(GameObject arrowObject, string name, ArrowLook look, bool mirrored)
    {
        var pivot = KindArt.Child(arrowObject, name + "Pivot", new Vector2(0.45f, 0f), mirrored ? 180f : 0f);
        var jaw = KindArt.Child(pivot, name, Vector2.Zero, mirrored ? Trap.ShutBound : Trap.OpenBound);
        // Teeth face the shaft's axis when shut: up on the lower jaw, down on the upper.
        var y = mirrored ? -1f : 1f;
        var arm = KindArt.Polygon(jaw, 5, look.Head,
            new Vector2(0f, -0.06f * y), new Vector2(0.62f, -0.08f * y), new Vector2(0.68f, 0.05f * y), new Vector2(0f, 0.06f * y));
        arm.outlineWidth = 0.018f;
        for (var i = 0; i < 4; i++)
            KindArt.Polygon(jaw, 6, CombatPalette.Steel, new Vector2(0.14f + i * 0.13f, 0.05f * y), new Vector2(0.2f + i * 0.13f, 0.19f * y), new Vector2(0.26f + i * 0.13f, 0.05f * y));
        var col = jaw.AddComponent<BoxCollider>();
        col.size = new Vector2(0.6f, 0.16f);
        col.offset = new Vector2(0.34f, 0.03f * y);
        col.isTrigger = true;
        var t = jaw.AddComponent<Trap>();
        t.arrow = this;
        t.isNegative = !mirrored;
        t.jawCollider = col;
        var blood = KindArt.Child(jaw, "Blood", new Vector2(0.3f, 0f));
        var e = KindArt.Stream(blood, CombatPalette.Blood, 0f, new FloatRange(1f, 3f), 90f, 120f);
        e.gravity = new Vector2(0f, -8f);
        e.lifetime = new FloatRange(0.3f, 0.6f);
        t.bloodEff = e;
        return t;
    }
}
