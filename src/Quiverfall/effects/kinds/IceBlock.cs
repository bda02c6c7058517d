/*
 * Build assembles the slab, three glint lines and a crystal emitter under one object, which it
 * returns inactive, so showing or hiding that object switches the whole effect. While it is
 * active, Update pulses the slab's opacity and leaves the glints and outline as Build set them.
 * The clock behind the pulse is not reset on showing, so the shimmer resumes where it stopped.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>A frozen fighter's block of ice: a pale translucent slab over the body with glints and a slow shimmer, and crystals drifting off it.</summary>
public class IceBlock : Behaviour
{
    public RoundedRectRenderer? slab;
    private float t;

    public static GameObject Build(GameObject fighterRoot)
    {
        var go = new GameObject("Frozen");
        go.transform.SetParent(fighterRoot.transform, false);
        // The height is half the slab's 3.5, so a slab centred here reaches from the fighter's
        // root to 3.5 above it.
        go.transform.localPosition = new Vector2(0.05f, 1.75f);
        var fx = go.AddComponent<IceBlock>();
        fx.slab = go.AddComponent<RoundedRectRenderer>();
        fx.slab.size = new Vector2(1.55f, 3.5f);
        fx.slab.cornerRadius = 0.18f;
        fx.slab.color = Color.FromHex("#BFF4FF").WithAlpha(0.42f);
        fx.slab.outlineWidth = 0.05f;
        fx.slab.outlineColor = Color.FromHex("#E9FCFF").WithAlpha(0.9f);
        fx.slab.sortingLayer = SortingLayers.Effects;
        fx.slab.sortingOrder = 1;
        foreach (var (from, to) in new[] { (new Vector2(-0.55f, 1.35f), new Vector2(-0.2f, 1.6f)), (new Vector2(-0.6f, 0.9f), new Vector2(-0.45f, 1.0f)), (new Vector2(0.3f, -1.4f), new Vector2(0.6f, -1.15f)) })
        {
            var glint = new GameObject("Glint");
            glint.transform.SetParent(go.transform, false);
            var l = glint.AddComponent<LineRenderer>();
            // Local space makes the end points offsets from the block's centre, so the glints
            // follow the fighter.
            l.useWorldSpace = false;
            l.width = 0.06f;
            l.color = Color.White.WithAlpha(0.85f);
            l.sortingLayer = SortingLayers.Effects;
            l.sortingOrder = 2;
            l.SetPositions(new[] { from, to });
        }
        KindFx.Emitter(go, "Crystals", Vector2.Zero, BodyPart.FrostColor, e =>
        {
            e.shape = ParticleShape.Square;
            e.rateOverTime = 10f;
            e.emitRadius = 1.2f;
            e.speed = new FloatRange(0.1f, 0.5f);
            e.gravity = new Vector2(0f, -0.6f);
            e.lifetime = new FloatRange(0.6f, 1.2f);
            e.startSize = new FloatRange(0.05f, 0.1f);
        }).SetActive(true);
        go.SetActive(false);
        return go;
    }

    public override void Update()
    {
        t += Time.deltaTime;
        // Alpha swings between 0.30 and 0.46 about every 2.1 seconds (2π / 3), replacing the 0.42
        // set in Build from the first update.
        if (slab.IsAlive()) slab.color = slab.color.WithAlpha(0.38f + 0.08f * MathF.Sin(t * 3f));
    }
}
