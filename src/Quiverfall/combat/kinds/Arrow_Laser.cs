/*
 * Builds the laser arrow's look and drives its two beams. BuildKindParts makes two Laser emitters
 * through Beam and keeps them in laser1 and laser2; FixedUpdate then runs both on each physics
 * step once the arrow is fired. The sweep and the burning belong to Laser, which gets its
 * renderers and hit glow here.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>A laser emitter on a shaft: from launch its two beams sweep opposite half-circles, burning what they rest on.</summary>
public class Arrow_Laser : Arrow
{
    public Laser? laser1;
    public Laser? laser2;

    public override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!isFired) return;
        // LaserOn is called again on each physics step after launch, not once, so it has to bear
        // repeated calls.
        laser1?.LaserOn();
        laser2?.LaserOn();
    }

    public override void BuildKindParts(GameObject arrowObject, ArrowLook look)
    {
        var lens = KindArt.Shape<CircleRenderer>(arrowObject, 6, look.Head, new Vector2(0.05f, 0f));
        lens.radius = 0.1f;
        lens.outlineWidth = 0.016f;
        lens.outlineColor = CombatPalette.Outline;
        var glint = KindArt.Shape<CircleRenderer>(arrowObject, 7, new Color(1f, 0.9f, 0.9f), new Vector2(0.03f, 0.03f));
        glint.radius = 0.03f;
        laser1 = Beam(arrowObject, "Laser1", look, negative: false);
        laser2 = Beam(arrowObject, "Laser2", look, negative: true);
    }

    private static Laser Beam(GameObject arrowObject, string name, ArrowLook look, bool negative)
    {
        // Sits at the lens centre, 0.05 along the shaft, so both beams leave from the same point.
        var go = KindArt.Child(arrowObject, name, new Vector2(0.05f, 0f));
        var l = go.AddComponent<Laser>();
        l.rotateNegative = negative;
        var glow = KindArt.Child(go, "Glow", Vector2.Zero);
        var outer = KindArt.Line(glow, look.Head.WithAlpha(0.55f), 0.16f, 8);
        outer.sortingLayer = SortingLayers.Effects;
        var core = KindArt.Line(KindArt.Child(go, "Core", Vector2.Zero), new Color(1f, 0.92f, 0.92f), 0.05f, 9);
        core.sortingLayer = SortingLayers.Effects;
        l.lineRenderer = outer;
        l.coreRenderer = core;
        var spot = KindArt.Child(go, "HitGlow", Vector2.Zero);
        var disc = KindArt.Shape<CircleRenderer>(spot, 10, new Color(1f, 0.85f, 0.6f, 0.9f));
        disc.radius = 0.12f;
        disc.sortingLayer = SortingLayers.Effects;
        KindArt.Stream(spot, look.Head, 40f, new FloatRange(1f, 3f), 90f, 180f, ParticleShape.Streak);
        // Hidden until a beam needs it; the laser holds it through hitGlow.
        spot.SetActive(false);
        l.hitGlow = spot;
        return l;
    }
}
