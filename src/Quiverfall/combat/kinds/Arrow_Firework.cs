/*
 * Turns an explosive arrow into a firework. BuildKindParts fills the colour list and builds the
 * glow and three star bursts, Start picks one colour and paints the bursts with it, and Update
 * lights the glow before handing over to the base class, which runs the explosion using the values
 * overridden here. The creation clock timeStart is advanced here and also decides WaitsWhenStuck.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A rocket of colour: a second after it is made it lights up and screams; two seconds after launch it bursts
/// (radius 5, bodies thrown within 12) into stars of one colour picked from its list.
/// </summary>
public class Arrow_Firework : ExplosiveArrow
{
    public const float GlowDelay = 1f;

    public List<Color> colors = new();
    public GameObject? holdFireworkEff;
    public ParticleEmitter? fireworkEff, fireworkEff1, fireworkEff2;
    /// <summary>
    /// Set once the glow has been lit; it also stops timeStart from advancing.
    /// </summary>
    public bool effectActivated;

    protected override float SearchRadius => 5f;
    protected override float ImpulseRadius => 12f;
    protected override string ExplodeSound => SoundName.FireworkExplosion;
    protected override float DestroyDelay => 0.3f;
    // The wait needs the creation clock past the fuse, and that clock stops just after a second.
    protected override bool WaitsWhenStuck => !isFlying && timeStart > timeWaitExplode;
    /// <summary>
    /// Grows with the blast force: a force of 10 gives 0.5.
    /// </summary>
    protected override float ShakeAmount => 0.05f * explodeForce;

    /// <summary>The colour the stars burst in.</summary>
    public Color StarColor { get; private set; } = Color.White;

    public override void Start()
    {
        base.Start();
        // An empty list leaves StarColor white.
        if (colors.Count > 0) StarColor = colors[Engine.Random.Range(0, colors.Count)];
        // Stars flash white, reach the colour at 15% of their life, hold it to 75% and then fade
        // out; for a star living 1.5 s that is 0.225 s and 1.125 s.
        foreach (var e in new[] { fireworkEff, fireworkEff1, fireworkEff2 })
            if (e.IsAlive()) e.colorOverLife = new ColorGradient((0f, Color.White), (0.15f, StarColor), (0.75f, StarColor), (1f, StarColor.WithAlpha(0f)));
    }

    public override void Update()
    {
        if (!effectActivated)
        {
            timeStart += Time.deltaTime;
            if (timeStart > GlowDelay)
            {
                KindFx.Show(holdFireworkEff);
                // Outside a running fight the glow still lights but the scream is skipped, and it
                // is not made up for later because effectActivated is set either way.
                if (FightContext.Current.IsRunning) FighterAudio.PlaySFX(SoundName.FireworkScream);
                effectActivated = true;
            }
        }
        base.Update();
        // Checked after base.Update, so the glow goes out in the same frame as the blast.
        if (HasExploded) KindFx.Show(holdFireworkEff, false);
    }

    /// <summary>
    /// Deals the full explodeDMG with no falloff for distance.
    /// </summary>
    protected override void Hurt(Archer fighter)
    {
        fighter.TakeDamage(explodeDMG);
        fighter.BodyInjured();
    }

    public override void BuildKindParts(GameObject arrowObject, ArrowLook look)
    {
        // Appends to the list, so colours already in it stay in the draw.
        colors.AddRange(new[]
        {
            Color.FromHex("#FF5FA2"), Color.FromHex("#FFD23F"), Color.FromHex("#5BE3FF"), Color.FromHex("#8DFF6A"), Color.FromHex("#C58BFF"),
        });
        // A paper tube with a cone, painted in the template's colours.
        var tube = arrowObject.AddComponent<RoundedRectRenderer>();
        tube.size = new Vector2(0.32f, 0.16f);
        tube.cornerRadius = 0.03f;
        tube.offset = new Vector2(0.2f, 0f);
        tube.color = look.Shaft.Shade(0.2f);
        tube.outlineWidth = 0.012f;
        tube.outlineColor = CombatPalette.Outline;
        tube.sortingLayer = SortingLayers.Projectiles;
        tube.sortingOrder = 4;
        var stripe = arrowObject.AddComponent<RectRenderer>();
        stripe.size = new Vector2(0.06f, 0.16f);
        stripe.offset = new Vector2(0.2f, 0f);
        stripe.color = look.Fletch;
        stripe.sortingLayer = SortingLayers.Projectiles;
        // One above the tube's 4, so the stripe is drawn over it.
        stripe.sortingOrder = 5;

        holdFireworkEff = KindFx.Emitter(arrowObject, "Glow", new Vector2(0.02f, 0f), Color.FromHex("#FFE9A8"), e =>
        {
            e.shape = ParticleShape.Streak;
            e.rateOverTime = 60f;
            e.speed = new FloatRange(1.5f, 3.5f);
            e.lifetime = new FloatRange(0.1f, 0.3f);
            e.startSize = new FloatRange(0.03f, 0.06f);
            e.direction = 180f;
            e.spread = 50f;
            e.colorOverLife = new ColorGradient((0f, Color.White), (0.4f, look.Fletch), (1f, look.Head.WithAlpha(0f)));
        });

        explodeEff = BlastFx.Build(arrowObject, 2.2f, Color.FromHex("#FFF3D0"));
        // Three speed bands, fast, middle and slow, fill the burst from rim to centre; together
        // they throw 100 stars.
        fireworkEff = Stars(arrowObject, "Stars", 46, new FloatRange(4.5f, 6.5f), 0.13f);
        fireworkEff1 = Stars(arrowObject, "Stars1", 30, new FloatRange(2.5f, 4f), 0.1f);
        fireworkEff2 = Stars(arrowObject, "Stars2", 24, new FloatRange(0.8f, 2.2f), 0.16f);
        // Stars live up to 1.5 s but DestroyDelay is only 0.3 s, so they are listed as lingering
        // effects; a burst left out of this list would not be.
        foreach (var e in new[] { fireworkEff, fireworkEff1, fireworkEff2 }) lingeringEffects.Add(e.gameObject);
    }

    private static ParticleEmitter Stars(GameObject arrowObject, string name, int count, FloatRange speed, float size)
    {
        var fx = KindFx.Burst(arrowObject, name, Vector2.Zero, Color.White, count, e =>
        {
            e.shape = ParticleShape.Streak;
            e.streakSeconds = 0.07f;
            // Leaves eight places above the burst, so the whole count fits: 54 for 46 stars.
            e.maxParticles = count + 8;
            e.speed = speed;
            e.lifetime = new FloatRange(0.9f, 1.5f);
            // Sizes vary from 60% up to the given one: 0.078 to 0.13 for the fast stars.
            e.startSize = new FloatRange(size * 0.6f, size);
            e.gravity = new Vector2(0f, -2.2f);
            e.drag = 1.6f;
        });
        // Longer than the longest star life of 1.5 s, so no star is cut off before it has faded.
        fx.GetComponent<EffectBurst>()!.hideAfter = 2f;
        return fx.GetComponent<ParticleEmitter>()!;
    }
}
