/*
 * Puts a damage-over-time effect on the fighter the arrow hits. BeforeDamage stores the fighter
 * and raises isPoison when the strike may start an effect; Update then counts ticks and total
 * time, and clears the flag when the duration is over. The clock lives on the arrow, so the poison
 * ends with it.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Poisons on an unarmored hit of a living fighter: besides the hit's damage, the effect value every second
/// for six seconds, or until the arrow goes (5 s after sticking, so four ticks). Green bubbles rise from the
/// wound while it works.
/// </summary>
public class Arrow_Poison : Arrow
{
    public const float TickSeconds = 1f;
    public const float Duration = 6f;

    public GameObject? poisonEff;
    public Archer? archer;
    public int poisonDMG;
    public bool isPoison;
    public float timer;
    public float timePoison;
    public bool isPlayer;

    public override void Start()
    {
        isPlayer = IsPlayerShot;
        // Read once here, so each tick of this arrow deals the same damage.
        poisonDMG = EffectValue.For(ArrowType.Poison, owner);
    }

    protected override void BeforeDamage(in ArrowStrike strike)
    {
        if (!strike.OnFighter) return;
        // Stored even when the strike starts no effect; isPoison alone decides whether ticks run.
        archer = strike.Fighter;
        if (!strike.StartsEffect) return;
        isPoison = true;
        KindFx.Show(poisonEff);
    }

    public override void Update()
    {
        if (isPoison)
        {
            var dt = Time.deltaTime;
            timePoison += dt;
            timer += dt;
            if (timer > TickSeconds)
            {
                // Resetting to zero drops the overshoot: with 0.4 s frames the ticks fall at 1.2 s
                // and 2.4 s, not 1 s and 2 s.
                timer = 0f;
                // A dead fighter takes no tick, but both timers and the bubbles run on.
                if (archer.IsAlive() && !archer.IsDead())
                {
                    archer.TakeDamage(poisonDMG);
                    FighterAudio.PlaySFX(SoundName.PoisonBubble, 0.6f);
                }
            }
            // Checked after the tick, so one due in this same frame still lands.
            if (timePoison > Duration)
            {
                isPoison = false;
                KindFx.Show(poisonEff, false);
            }
        }
        base.Update();
    }

    public override void BuildKindParts(GameObject arrowObject, ArrowLook look)
    {
        poisonEff = KindFx.Emitter(arrowObject, "PoisonBubbles", new Vector2(ArrowAssets.TipX - SinkDepth, 0f), PoisonGreen, e =>
        {
            e.rateOverTime = 24f;
            e.direction = 90f;
            e.spread = 50f;
            e.speed = new FloatRange(0.5f, 1.3f);
            // Positive Y pulls the bubbles upward.
            e.gravity = new Vector2(0f, 1.2f);
            e.lifetime = new FloatRange(0.6f, 1.3f);
            e.startSize = new FloatRange(0.1f, 0.24f);
            e.emitRadius = 0.3f;
            e.colorOverLife = new ColorGradient((0f, PoisonGreen), (0.7f, PoisonGreen.Shade(0.3f)), (1f, PoisonGreen.WithAlpha(0f)));
        });
    }

    public static readonly Color PoisonGreen = Color.FromHex("#5FD63F");
}
