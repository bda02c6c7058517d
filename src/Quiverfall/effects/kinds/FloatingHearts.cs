using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Hearts drawn as shapes. As a burst they spring out once and fade; otherwise they keep rising and swaying
/// over the charmed fighter's head, each fading out at the top of its climb and starting again.
/// </summary>
public class FloatingHearts : Behaviour
{
    public int count = 5;
    public bool burst;
    public float seconds = 1.1f;

    private readonly List<PolygonRenderer> hearts = new();
    private readonly List<Vector2> velocity = new();
    private float t;

    public override void Awake()
    {
        for (var i = 0; i < count; i++)
        {
            var p = gameObject.AddComponent<PolygonRenderer>();
            p.SetPoints(Outline(i % 2 == 0 ? 0.22f : 0.16f));
            p.color = i % 3 == 1 ? Color.FromHex("#FF9CC2") : Color.FromHex("#FF4F8B");
            p.outlineWidth = 0.02f;
            p.outlineColor = Color.FromHex("#7A1038");
            p.sortingLayer = SortingLayers.Effects;
            p.sortingOrder = 8;
            hearts.Add(p);
            velocity.Add(Vector2.Zero);
        }
    }

    public override void OnEnable()
    {
        t = 0f;
        var r = Engine.Random;
        for (var i = 0; i < velocity.Count; i++)
        {
            var a = (45f + 90f * i / Math.Max(1, count - 1)) * MathF.PI / 180f;
            velocity[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r.Range(1.5f, 2.6f);
        }
        Place();
    }

    public override void Update()
    {
        t += Time.deltaTime;
        Place();
        if (burst && t > seconds) gameObject.SetActive(false);
    }

    private void Place()
    {
        for (var i = 0; i < hearts.Count; i++)
        {
            var h = hearts[i];
            float alpha;
            Vector2 at;
            if (burst)
            {
                var k = t / seconds;
                at = velocity[i] * (t - 0.4f * t * t);
                alpha = 1f - k * k;
            }
            else
            {
                // Staggered climbs of 1.6 s from the shoulders to above the head.
                var phase = (t / 1.6f + i / (float)hearts.Count) % 1f;
                at = new Vector2(((i % 3) - 1) * 0.45f + 0.18f * MathF.Sin((t + i) * 3f), phase * 1.4f);
                alpha = phase < 0.15f ? phase / 0.15f : 1f - Math.Max(0f, phase - 0.6f) / 0.4f;
            }
            h.offset = at;
            h.color = h.color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
            h.outlineColor = h.outlineColor.WithAlpha(Math.Clamp(alpha, 0f, 1f));
        }
    }

    /// <summary>A heart of width about 2 × <paramref name="s"/>: two lobes and a point.</summary>
    private static Vector2[] Outline(float s)
    {
        var pts = new List<Vector2>();
        for (var i = 0; i < 24; i++)
        {
            var a = i / 24f * 2f * MathF.PI;
            // The classic heart curve, scaled to the size.
            var x = 16f * MathF.Pow(MathF.Sin(a), 3);
            var y = 13f * MathF.Cos(a) - 5f * MathF.Cos(2 * a) - 2f * MathF.Cos(3 * a) - MathF.Cos(4 * a);
            pts.Add(new Vector2(x, y) * (s / 16f));
        }
        return pts.ToArray();
    }
}
