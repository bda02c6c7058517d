/*
 * Draws six nested half-ellipses over a fighter's head and lets sparkles fall from them. Build
 * hangs one child line per colour under a new object on the fighter, places the lines once and
 * returns the object inactive, so the caller shows it by activating it. Update then advances a
 * clock and recomputes the points of the lines through Place.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>A rainbow bowing over a blinded fighter's head, breathing slightly, with sparkles falling from it.</summary>
public class RainbowArc : Behaviour
{
    static readonly string[] Bands = ["#FF4D4D", "#FF9F3D", "#FFE45C", "#6BE37A", "#4DB8FF", "#9A6BFF"];
    private readonly List<LineRenderer> bands = new();
    private float t;

    public static GameObject Build(GameObject fighterRoot)
    {
        var go = new GameObject("Blind");
        go.transform.SetParent(fighterRoot.transform, false);
        go.transform.localPosition = new Vector2(0.04f, FighterBuilder.BarY + 0.55f);
        var fx = go.AddComponent<RainbowArc>();
        for (var i = 0; i < Bands.Length; i++)
        {
            var child = new GameObject("Band");
            child.transform.SetParent(go.transform, false);
            var l = child.AddComponent<LineRenderer>();
            // Points are relative to the fighter, so the arc follows it without being rebuilt for
            // movement.
            l.useWorldSpace = false;
            l.width = 0.085f;
            l.color = Color.FromHex(Bands[i]).WithAlpha(0.9f);
            l.sortingLayer = SortingLayers.Effects;
            l.sortingOrder = 7;
            fx.bands.Add(l);
        }
        KindFx.Emitter(go, "Sparkles", new Vector2(0f, 0.5f), Color.FromHex("#FFFFFF"), e =>
        {
            e.shape = ParticleShape.Square;
            e.rateOverTime = 14f;
            e.emitRadius = 0.7f;
            e.direction = -90f;
            e.spread = 40f;
            e.speed = new FloatRange(0.3f, 0.8f);
            e.lifetime = new FloatRange(0.5f, 1.0f);
            e.startSize = new FloatRange(0.05f, 0.1f);
            e.colorOverLife = new ColorGradient((0f, Color.White), (0.5f, Color.FromHex("#FFE45C")), (1f, Color.FromHex("#C38BFF").WithAlpha(0f)));
        }).SetActive(true);
        fx.Place();
        go.SetActive(false);
        return go;
    }

    public override void Update()
    {
        t += Time.deltaTime;
        Place();
    }

    private void Place()
    {
        // Swings between 0.96 and 1.04, one full breath in about 1.57 s.
        var breathe = 1f + 0.04f * MathF.Sin(t * 4f);
        Span<Vector2> pts = stackalloc Vector2[17];
        for (var b = 0; b < bands.Count; b++)
        {
            // Each band lies one line width (0.085) inside the last: radius 0.95 for band 0, 0.525
            // for band 5, before breathing.
            var radius = (0.95f - b * 0.085f) * breathe;
            for (var i = 0; i < pts.Length; i++)
            {
                // Point 0 is the right end, 8 the top and 16 the left end; dividing by 16 makes
                // the arc reach both ends.
                var a = MathF.PI * i / (pts.Length - 1);
                pts[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius * 0.6f);
            }
            bands[b].SetPositions(pts);
        }
    }
}
