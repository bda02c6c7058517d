/*
 * Streams nine circles along a curve from a fixed wound point to the shooter. Spawn puts every
 * circle on one new object and places them once; Update then advances the clock and calls Place
 * again each frame. The object destroys itself when the time is up or the shooter's transform is
 * gone.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>A vampire's drain: drops of blood stream in an arc from the wound to the shooter's chest, then vanish.</summary>
public class LifeDrain : Behaviour
{
    public const float Seconds = 0.7f;
    const int Drops = 9;

    public Vector2 from;
    public Transform? to;
    private readonly List<CircleRenderer> drops = new();
    private float t;

    public static void Spawn(Vector2 from, Archer shooter)
    {
        var go = new GameObject("LifeDrain");
        go.tag = "SpawnedObject";
        var d = go.AddComponent<LifeDrain>();
        d.from = from;
        d.to = shooter.transform;
        for (var i = 0; i < Drops; i++)
        {
            var c = go.AddComponent<CircleRenderer>();
            c.radius = 0.16f - 0.008f * i;
            c.color = i % 2 == 0 ? Color.FromHex("#E0304E") : Color.FromHex("#FF7A8C");
            c.outlineWidth = 0.015f;
            c.outlineColor = Color.FromHex("#5A0A1C");
            c.sortingLayer = SortingLayers.Effects;
            c.sortingOrder = 5;
            d.drops.Add(c);
        }
        d.Place();
    }

    public override void Update()
    {
        t += Time.deltaTime;
        // Drop 8 leaves last, at 0.24 s, and lands at 0.94 s, so the extra 0.25 s lets it finish.
        if (t > Seconds + 0.25f || !to.IsAlive())
        {
            Destroy(gameObject);
            return;
        }
        Place();
    }

    private void Place()
    {
        var end = to.IsAlive() ? to.position + new Vector2(0f, 2f) : from;
        // Control point of a quadratic curve: 2.5 above the midpoint lifts the path's middle by
        // 1.25.
        var mid = (from + end) / 2f + new Vector2(0f, 2.5f);
        for (var i = 0; i < drops.Count; i++)
        {
            // Drops leave one after another and arrive one after another.
            var k = Math.Clamp((t - i * 0.03f) / Seconds, 0f, 1f);
            var e = Easing.Evaluate(Ease.InOutQuad, k);
            var p = Vector2.Lerp(Vector2.Lerp(from, mid, e), Vector2.Lerp(mid, end, e), e);
            drops[i].offset = p;
            // Waiting and landed drops are hidden, so nothing shows at time 0.
            drops[i].enabled = k > 0f && k < 1f;
        }
    }
}
