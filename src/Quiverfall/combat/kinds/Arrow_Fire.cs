/*
 * Burns the fighter it strikes for as long as isBurn is set. BeforeDamage decides on the hit
 * whether the flame dies or the burn starts; Update then grows flame and smoke and deals fireDMG,
 * read once in Start, at each tick. StepTimers runs after the burn step, and its flight clock can
 * end the burn.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Flies burning. On an unarmored hit of a living fighter it keeps burning: the flame grows, smoke rises, and
/// the effect value is dealt every second until the arrow goes. Armor puts the flame out.
/// </summary>
public class Arrow_Fire : Arrow
{
    public const float TickSeconds = 1f;
    /// <summary>The burn ends once the flight timer passes this; it stops counting when the arrow sticks.</summary>
    public const float BurnFlightLimit = 3f;

    public bool isBurn;
    public GameObject? fireEff;
    public GameObject? smokeEff;
    public Archer? archer;
    public int fireDMG;
    /// <summary>
    /// Seconds since the burn began or last dealt damage.
    /// </summary>
    public float timer;
    public float fireScaleSpeed = 0.5f;
    public bool isPlayer;

    public override void Start()
    {
        isPlayer = IsPlayerShot;
        fireDMG = EffectValue.For(ArrowType.Fire, owner);
    }

    protected override void BeforeDamage(in ArrowStrike strike)
    {
        if (!strike.OnFighter) return;
        archer = strike.Fighter;
        // Three outcomes: armor hides the flame, an unarmored hit that starts the effect sets the
        // burn, and any other unarmored hit leaves the flame alight without burning.
        if (!strike.Unarmored) KindFx.Show(fireEff, false);
        else if (strike.StartsEffect) isBurn = true;
    }

    public override void Update()
    {
        if (isBurn)
        {
            var dt = Time.deltaTime;
            timer += dt;
            KindFx.Show(smokeEff);
            if (fireEff.IsAlive())
            {
                // From scale 1, two seconds of burning give scale 2: particles of 0.28 to 0.6 and
                // an emit radius of 0.2.
                fireEff.transform.localScale += Vector2.One * fireScaleSpeed * dt;
                SizeParticles(fireEff, fireEff.transform.localScale.X, FlameSize, 0.1f);
            }
            if (smokeEff.IsAlive())
            {
                smokeEff.transform.localScale += Vector2.One * 0.4f * dt;
                SizeParticles(smokeEff, smokeEff.transform.localScale.X, SmokeSize, 0.15f);
            }
            if (timer > TickSeconds)
            {
                // Reset to 0 rather than reduced by a second, so the overshoot is lost: with 0.3 s
                // frames a tick comes every 1.2 s. The first tick comes a full interval after the
                // hit.
                timer = 0f;
                // The fighter may die or vanish between ticks, so both are checked each time; the
                // burn itself keeps showing.
                if (archer.IsAlive() && !archer.IsDead()) archer.TakeDamage(fireDMG);
            }
        }
        if (!StepTimers(faceVelocity: true)) return;
        if (timePassedSinceLaunch > BurnFlightLimit) isBurn = false;
    }

    static readonly FloatRange FlameSize = new(0.14f, 0.3f);
    static readonly FloatRange SmokeSize = new(0.18f, 0.34f);

    /// <summary>Particles are drawn at their own size: a growing effect grows its particles and its spread with it.</summary>
    private static void SizeParticles(GameObject fx, float scale, FloatRange size, float radius)
    {
        if (fx.GetComponent<ParticleEmitter>() is not { } e) return;
        // Always computed from the base range, not from the current size, so the growth does not
        // compound from frame to frame.
        e.startSize = new FloatRange(size.min * scale, size.max * scale);
        e.emitRadius = radius * scale;
    }

    public override void BuildKindParts(GameObject arrowObject, ArrowLook look)
    {
        var at = new Vector2(ArrowAssets.TipX - 0.12f, 0f);
        fireEff = KindFx.Emitter(arrowObject, "Flame", at, Flame, e =>
        {
            e.rateOverTime = 55f;
            // At 55 a second and at most 0.45 s of life, about 25 are alive at once, so this cap
            // leaves ample room.
            e.maxParticles = 96;
            e.direction = 90f;
            e.spread = 35f;
            e.speed = new FloatRange(0.6f, 1.8f);
            e.gravity = new Vector2(0f, 2.5f);
            e.lifetime = new FloatRange(0.2f, 0.45f);
            e.startSize = FlameSize;
            e.emitRadius = 0.08f;
            e.sizeOverLife = FloatCurve.Linear(1f, 0.2f);
            e.colorOverLife = new ColorGradient((0f, Color.FromHex("#FFF3A0")), (0.35f, Flame), (1f, Color.FromHex("#C7301E").WithAlpha(0f)));
        });
        // The flame burns from the start; the smoke is shown by Update once the burn begins.
        fireEff.SetActive(true);
        smokeEff = KindFx.Emitter(arrowObject, "Smoke", at + new Vector2(0f, 0.25f), Smoke, e =>
        {
            e.rateOverTime = 14f;
            e.direction = 90f;
            e.spread = 25f;
            e.speed = new FloatRange(0.6f, 1.2f);
            e.gravity = new Vector2(0.3f, 0.8f);
            e.lifetime = new FloatRange(1.0f, 1.8f);
            e.startSize = SmokeSize;
            e.sizeOverLife = FloatCurve.Linear(0.8f, 2.2f);
            e.sortingOrder = -1;
        });
    }

    public static readonly Color Flame = Color.FromHex("#FF8A2B");
    public static readonly Color Smoke = Color.FromHex("#3F3A44").WithAlpha(0.7f);
}
