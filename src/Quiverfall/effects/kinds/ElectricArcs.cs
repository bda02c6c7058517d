/*
 * Build hangs five line renderers and a spark emitter under one hidden object on the fighter;
 * activating that object starts them together. While it is active, Update joins two random body
 * points with a jagged path for each line, then leaves to chance whether that line shows. Build
 * gives the lines no positions, so they depend on Update for their shape.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>Electric arcs crawling over a shocked body: jagged lines between random points of the body, redrawn every few frames.</summary>
public class ElectricArcs : Behaviour
{
    public float height = 3.2f;
    public float width = 1.1f;
    private readonly List<LineRenderer> arcs = new();
    private int frame;

    public static GameObject Build(GameObject fighterRoot)
    {
        var go = new GameObject("Shock");
        go.transform.SetParent(fighterRoot.transform, false);
        var fx = go.AddComponent<ElectricArcs>();
        for (var i = 0; i < 5; i++)
        {
            var child = new GameObject("Arc");
            child.transform.SetParent(go.transform, false);
            var l = child.AddComponent<LineRenderer>();
            l.useWorldSpace = true;
            l.width = i % 2 == 0 ? 0.07f : 0.045f;
            l.color = i % 2 == 0 ? Color.FromHex("#E8FAFF") : Color.FromHex("#7FD8FF");
            l.sortingLayer = SortingLayers.Effects;
            l.sortingOrder = 6;
            fx.arcs.Add(l);
        }
        // Emitter returns its object switched off, so it is switched on here; the inactive parent
        // still hides it.
        KindFx.Emitter(go, "ShockSparks", new Vector2(0f, 1.8f), Color.FromHex("#BFF0FF"), e =>
        {
            e.shape = ParticleShape.Streak;
            e.rateOverTime = 30f;
            e.emitRadius = 0.9f;
            e.speed = new FloatRange(1.5f, 4f);
            e.lifetime = new FloatRange(0.08f, 0.2f);
            e.startSize = new FloatRange(0.025f, 0.045f);
        }).SetActive(true);
        go.SetActive(false);
        return go;
    }

    public override void Update()
    {
        // Redraws on counts 0, 3, 6 and so on; between redraws the world-space points stay put
        // even if the body moves.
        if (frame++ % 3 != 0) return;
        var r = Engine.Random;
        var root = (Vector2)transform.position;
        Span<Vector2> pts = stackalloc Vector2[7];
        foreach (var arc in arcs)
        {
            // Halving makes width the full span: 1.1 gives x from -0.55 to 0.55 about the root.
            var a = root + new Vector2(r.Range(-width, width) * 0.5f, r.Range(0.3f, height));
            var b = root + new Vector2(r.Range(-width, width) * 0.5f, r.Range(0.3f, height));
            for (var i = 0; i < pts.Length; i++)
            {
                var k = i / (float)(pts.Length - 1);
                var p = Vector2.Lerp(a, b, k);
                // Only the five inner points are jittered, so both ends stay on the body.
                if (i > 0 && i < pts.Length - 1) p += new Vector2(r.Range(-0.18f, 0.18f), r.Range(-0.18f, 0.18f));
                pts[i] = p;
            }
            arc.SetPositions(pts);
            // Some arcs blink out for a beat: the crackle reads as flicker.
            arc.enabled = r.Value > 0.25f;
        }
    }
}
