/*
 * Sets the figures, the harm and the look of one explosive kind on top of ExplosiveArrow, whose
 * Update runs inside this class's own. BuildKindParts has to run first for the effects to exist:
 * it makes the fuseEff that Update later hides, and fills the inherited explodeEff and
 * lingeringEffects. Until HasExploded turns true, Update adds only the hiss to the base behaviour.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Carries a bundle of dynamite whose fuse sparks from launch; two seconds after launch it blows up where it is
/// (radius 3, bodies thrown within 10), with a flash, a ring, debris and a heavy camera shake.
/// </summary>
public class Arrow_TNT : ExplosiveArrow
{
    public GameObject? fuseEff;
    private bool hissed;

    protected override float SearchRadius => 3f;
    protected override float ImpulseRadius => 10f;
    protected override string ExplodeSound => SoundName.TNT_Explode;
    protected override float DestroyDelay => 0.5f;
    protected override bool WaitsWhenStuck => true;
    /// <summary>
    /// Grows in step with the blast force: an explodeForce of 5 would give 0.4.
    /// </summary>
    protected override float ShakeAmount => 0.08f * explodeForce;

    public override void Update()
    {
        // isFired can stay true over many frames, so hissed limits the sound to one play per
        // arrow.
        if (isFired && !hissed)
        {
            hissed = true;
            FighterAudio.PlaySFX(SoundName.FuseHiss, 0.7f);
        }
        base.Update();
        // Checked after the base update, so a blast set off during that call puts the sparks out
        // in the same frame.
        if (HasExploded) KindFx.Show(fuseEff, false);
    }

    protected override void Hurt(Archer fighter)
    {
        fighter.TakeDamage(explodeDMG);
        fighter.ragDollControl?.InjuredBody();
    }

    public override void BuildKindParts(GameObject arrowObject, ArrowLook look)
    {
        // Three red sticks bound behind the head, with a fuse curling back.
        var bundle = new GameObject("Dynamite");
        bundle.transform.SetParent(arrowObject.transform, false);
        bundle.transform.localPosition = new Vector2(0.18f, 0f);
        // The spacing equals the stick height, so the three touch and span 0.255 in all, which the
        // 0.26 band just covers.
        foreach (var y in new[] { -0.085f, 0f, 0.085f })
        {
            var stick = bundle.AddComponent<RoundedRectRenderer>();
            stick.size = new Vector2(0.34f, 0.085f);
            stick.cornerRadius = 0.03f;
            stick.offset = new Vector2(0f, y);
            stick.color = look.Head;
            stick.outlineWidth = 0.012f;
            stick.outlineColor = CombatPalette.Outline;
            stick.sortingLayer = SortingLayers.Projectiles;
            stick.sortingOrder = 4;
        }
        var band = bundle.AddComponent<RectRenderer>();
        band.size = new Vector2(0.05f, 0.26f);
        band.color = look.Fletch;
        band.sortingLayer = SortingLayers.Projectiles;
        band.sortingOrder = 5;
        var fuse = bundle.AddComponent<LineRenderer>();
        // Local points let the fuse move and turn with the arrow.
        fuse.useWorldSpace = false;
        fuse.width = 0.025f;
        fuse.color = Color.FromHex("#3A2A1A");
        fuse.sortingLayer = SortingLayers.Projectiles;
        fuse.sortingOrder = 5;
        fuse.SetPositions(new[] { new Vector2(-0.17f, 0.09f), new Vector2(-0.24f, 0.16f), new Vector2(-0.3f, 0.15f) });

        // Sits on the fuse's loose end: the bundle's 0.18 offset plus the last point's -0.3 gives
        // x -0.12. Move one and the other must follow.
        fuseEff = KindFx.Emitter(arrowObject, "FuseSparks", new Vector2(-0.12f, 0.15f), CombatPalette.Spark, e =>
        {
            e.shape = ParticleShape.Streak;
            e.rateOverTime = 45f;
            e.speed = new FloatRange(1.2f, 3.2f);
            e.lifetime = new FloatRange(0.08f, 0.22f);
            e.startSize = new FloatRange(0.025f, 0.045f);
            e.gravity = new Vector2(0f, -4f);
            e.direction = 120f;
            e.spread = 140f;
            e.colorOverLife = new ColorGradient((0f, Color.FromHex("#FFF6C8")), (0.5f, CombatPalette.Spark), (1f, CombatPalette.Ember.WithAlpha(0f)));
        });
        fuseEff.SetActive(true);

        // The 3 repeats SearchRadius, so the drawn blast keeps to the searched area only while
        // both agree.
        explodeEff = BlastFx.Build(arrowObject, 3f, Color.FromHex("#FFB347"));
        lingeringEffects.AddRange(BlastFx.Debris(arrowObject, look.Head));
    }
}
