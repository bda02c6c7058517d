using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// A burst of soft smoke in canvas units: puffs that start small and packed, swell, drift up and outward and fade,
/// each a lit core in a fainter halo so the edges look soft. Starts over each time it is shown.
/// </summary>
public sealed class PuffCloud : Behaviour
{
    /// <summary>Seconds from burst to gone.</summary>
    public float lifetime = Smoke.Lifetime;

    private readonly List<(UiImage halo, UiImage core, Vector2 from, Vector2 drift, float radius, float delay)> puffs = new();
    private float age;
    private Color light = Color.White, shade = Color.White;

    /// <summary>The puffs of one burst: start offset, drift over the whole life, full radius and a delay, in canvas units and seconds.</summary>
    public static readonly (Vector2 from, Vector2 drift, float radius, float delay)[] Layout =
    [
        (new(0f, -10f), new(0f, 70f), 78f, 0f),
        (new(-38f, -20f), new(-95f, 35f), 62f, 0.03f),
        (new(40f, -18f), new(100f, 40f), 64f, 0.02f),
        (new(-18f, 18f), new(-40f, 110f), 52f, 0.07f),
        (new(22f, 22f), new(55f, 120f), 50f, 0.06f),
        (new(-60f, -40f), new(-140f, -5f), 40f, 0.05f),
        (new(62f, -42f), new(150f, 0f), 42f, 0.04f),
        (new(0f, 40f), new(10f, 160f), 40f, 0.1f),
        (new(-10f, -48f), new(-30f, -30f), 46f, 0.02f),
        (new(14f, -50f), new(45f, -28f), 44f, 0.03f),
    ];

    /// <summary>Adds the puffs under <paramref name="holder"/>; build it before the posture's label so the label draws over them.</summary>
    public static PuffCloud Build(UiElement holder, Color light, Color shade)
    {
        var cloud = holder.gameObject.AddComponent<PuffCloud>();
        cloud.light = light;
        cloud.shade = shade;
        foreach (var (from, drift, radius, delay) in Layout)
        {
            var halo = UiFactory.Panel(holder, "Puff halo", light, UiShape.Circle);
            halo.gradientBottom = shade;
            halo.raycastTarget = false;
            var core = UiFactory.Panel(holder, "Puff", light, UiShape.Circle);
            core.gradientBottom = shade;
            core.raycastTarget = false;
            cloud.puffs.Add((halo, core, from, drift, radius, delay));
        }
        cloud.Pose(0f);
        return cloud;
    }

    public override void OnEnable()
    {
        age = 0f;
        Pose(0f);
    }

    public override void Update()
    {
        age += Time.deltaTime;
        Pose(age);
    }

    /// <summary>Lays every puff out as it looks <paramref name="t"/> seconds after the burst.</summary>
    public void Pose(float t)
    {
        foreach (var (halo, core, from, drift, radius, delay) in puffs)
        {
            var life = Math.Clamp((t - delay) / Math.Max(0.01f, lifetime - delay), 0f, 1f);
            // Out fast, then settle: the burst pops and the smoke lingers as it thins.
            var spread = 1f - (1f - life) * (1f - life) * (1f - life);
            var at = from + drift * spread;
            var r = radius * (0.35f + 0.85f * spread);
            var alpha = t < delay ? 0f : Math.Min(1f, life / 0.08f) * (1f - life) * (1f - life);
            Place(halo, at, r * 1.35f, 0.32f * alpha);
            Place(core, at + new Vector2(0f, r * 0.08f), r, 0.7f * alpha);
        }
    }

    private void Place(UiImage image, Vector2 at, float radius, float alpha)
    {
        image.Place(new Vector2(0.5f, 0.5f), at, new Vector2(radius * 2f, radius * 2f));
        image.baseColor = light.WithAlpha(light.a * alpha);
        image.gradientBottom = shade.WithAlpha(shade.a * alpha);
        image.gameObject.SetActive(alpha > 0.003f);
    }
}
