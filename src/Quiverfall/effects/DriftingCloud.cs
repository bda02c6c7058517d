using System.Numerics;
using Quiverfall.Engine;

/// <summary>A soft cloud of overlapping circles drifting across the sky and wrapping around.</summary>
public class DriftingCloud : Behaviour
{
    public float speed = 0.2f;
    public float wrapHalfWidth = 24f;

    public static void Create(Vector2 at, float scale, float speed, float strength, float wrapHalfWidth = 24f) =>
        Create(at, scale, speed, strength, CombatPalette.SkyLow, CombatPalette.Cloud, new Color(0.86f, 0.78f, 0.85f), null, wrapHalfWidth);

    /// <summary>A cloud mixed from <paramref name="sky"/> toward <paramref name="puffColor"/> by <paramref name="strength"/>, shaded toward <paramref name="underside"/> below.</summary>
    public static DriftingCloud Create(Vector2 at, float scale, float speed, float strength, Color sky, Color puffColor, Color underside, Transform? parent, float wrapHalfWidth = 24f)
    {
        var go = new GameObject("Cloud");
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = at;
        go.transform.localScale = new Vector2(scale);
        var cloud = go.AddComponent<DriftingCloud>();
        cloud.speed = speed;
        cloud.wrapHalfWidth = wrapHalfWidth;
        foreach (var (x, y, r) in new[] { (-0.9f, 0f, 0.55f), (-0.2f, 0.25f, 0.75f), (0.6f, 0.1f, 0.6f), (1.2f, -0.05f, 0.42f), (0.1f, -0.15f, 0.55f) })
        {
            var puff = new GameObject("Puff");
            puff.transform.SetParent(go.transform, false);
            puff.transform.localPosition = new Vector2(x, y);
            var c = puff.AddComponent<CircleRenderer>();
            c.radius = r;
            // Opaque and mixed toward the sky, so overlapping puffs show no seams.
            c.color = Color.Lerp(sky, puffColor, strength);
            c.gradient = ShapeGradient.Vertical(Color.White, underside);
            c.sortingLayer = SortingLayers.Background;
            // In front of the sun, behind every ridge: the still scenery behind and before the clouds stays in two pictures.
            c.sortingOrder = 5;
        }
        return cloud;
    }

    public override void Update()
    {
        var p = transform.position;
        p.X += speed * Time.deltaTime;
        if (p.X > wrapHalfWidth) p.X = -wrapHalfWidth;
        transform.position = p;
    }
}
