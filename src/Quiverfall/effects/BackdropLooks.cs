using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// One backdrop of the arena: its sky colours, where its sun or moon stands, how its still scenery is painted (sky, sun or moon, mountains,
/// hills, far islands), the colour of its drifting clouds and the moving effect that belongs to it.
/// </summary>
public sealed record BackdropLook(string name, Color top, Color mid, Color horizon, Color low, Color cloud, Color cloudShade, Vector2 light,
    Action<BackdropLook, Transform> paint, Func<Transform, GameObject> effect);

/// <summary>
/// The arena's backdrops, in the order the level's background list names them ("Dusk_1" is the first). All share the
/// demo's style: a two-band sky with a glow at the horizon, a low light, layered ridges and grass-topped islands.
/// </summary>
public static class BackdropLooks
{
    public const string Dusk = "Dusk";

    // The arena spans about x -18..18 and y -6..15 at its closest; a tall window sees much more, so layers run wide and deep.
    private const float HalfWidth = 60f;
    private const float Deep = -80f;

    public static readonly IReadOnlyList<BackdropLook> All =
    [
        new(Dusk, CombatPalette.SkyTop, CombatPalette.SkyMid, CombatPalette.Horizon, CombatPalette.SkyLow, CombatPalette.Cloud, Color.FromHex("#D8C4D6"), new Vector2(3f, 1.5f), PaintDusk, Embers),
        new("Dawn", Color.FromHex("#3A3F7A"), Color.FromHex("#C97FA0"), Color.FromHex("#FFD9A0"), Color.FromHex("#E9A9A8"), Color.FromHex("#FFE9E0"), Color.FromHex("#E8BFC4"), new Vector2(-5f, 0.6f), PaintDawn, Motes),
        new("Noon", Color.FromHex("#2F7FD0"), Color.FromHex("#78B8EA"), Color.FromHex("#E4F2FA"), Color.FromHex("#BFE0F2"), Color.White, Color.FromHex("#D6E6F2"), new Vector2(-7f, 12.5f), PaintNoon, Pollen),
        new("Night", Color.FromHex("#05070F"), Color.FromHex("#121A36"), Color.FromHex("#34405E"), Color.FromHex("#2A3352"), Color.FromHex("#5A668F"), Color.FromHex("#2E3858"), new Vector2(6f, 10f), PaintNight, Fireflies),
    ];

    /// <summary>The level's background names: each look's name and its place in the list, joined by an underscore.</summary>
    public static IReadOnlyList<string> Names { get; } = All.Select((l, i) => $"{l.name}_{i + 1}").ToArray();

    /// <summary>The look a name asks for: a look's name, or a background name whose first part is one; the usual dusk for anything else.</summary>
    public static BackdropLook Find(object? name)
    {
        if (name is not string s) return All[0];
        var head = s.Split('_')[0];
        foreach (var look in All)
            if (string.Equals(look.name, head, StringComparison.Ordinal)) return look;
        return All[0];
    }

    // ---- the still scenery of each look ----

    private static void PaintDusk(BackdropLook look, Transform at)
    {
        Sky(look, at);
        Sun(at, look.light, 2.1f, CombatPalette.Sun, CombatPalette.Sun, look.horizon, 0.05f, 0.09f, 0.14f);
        Landforms.Mountains("Far peaks", at, 12, -HalfWidth, HalfWidth, 0.6f, 1.2f, 2.6f, Color.FromHex("#9C7AA0"), Color.FromHex("#84668F"), null, 0f, 6, Valley(look, 1.6f));
        Landforms.Mountains("Peaks", at, 11, -HalfWidth, HalfWidth, 0.2f, 2.5f, 5.5f, Color.FromHex("#8E6C98"), Color.FromHex("#6A5080"), null, 0f, 8, Valley(look, 2.6f));
        FarIslands(at, look, Color.FromHex("#8A6A7E"), Color.FromHex("#6A8E6A"));
        Hill(at, "Hills far", new(0.2f, 1.2f, 0.22f * 0.55f, 0.6f * 0.55f, 0.35f, HalfWidth, Deep), CombatPalette.HillFar, 13);
        Hill(at, "Hills mid", new(-1.8f, 1.4f, 0.22f * 0.8f, 0.6f * 0.8f, 1.3f, HalfWidth, Deep), CombatPalette.HillMid, 14);
        Hill(at, "Hills near", new(-4.0f, 1.0f, 0.22f * 1.2f, 0.6f * 1.2f, 2.1f, HalfWidth, Deep), CombatPalette.HillNear, 15, Color.FromHex("#5E7A58"));
        Mist(at, look, 0.45f);
    }

    private static void PaintDawn(BackdropLook look, Transform at)
    {
        Sky(look, at);
        Sun(at, look.light, 1.8f, Color.FromHex("#FFC7A0"), Color.FromHex("#FFF1C9"), Color.FromHex("#FFB38A"), 0.07f, 0.11f, 0.16f);
        Landforms.Mountains("Far peaks", at, 24, -HalfWidth, HalfWidth, 0.4f, 1.5f, 3f, Color.FromHex("#C38FA6"), Color.FromHex("#A87896"), null, 0f, 6, Valley(look, 1.5f));
        Landforms.Mountains("Peaks", at, 23, -HalfWidth, HalfWidth, -0.2f, 3.5f, 8f, Color.FromHex("#B07A9A"), Color.FromHex("#7E5A80"), Color.FromHex("#FFEDEA"), 5f, 8, Valley(look, 2.4f));
        FarIslands(at, look, Color.FromHex("#9A6E84"), Color.FromHex("#9CBF88"));
        Hill(at, "Hills far", new(-0.6f, 1.0f, 0.13f, 0.37f, 2.2f, HalfWidth, Deep), Color.FromHex("#8A6A96"), 13);
        Hill(at, "Hills mid", new(-2.2f, 1.2f, 0.19f, 0.52f, 0.7f, HalfWidth, Deep), Color.FromHex("#5E4E7C"), 14);
        Hill(at, "Hills near", new(-4.2f, 0.9f, 0.27f, 0.7f, 1.6f, HalfWidth, Deep), Color.FromHex("#3A3358"), 15, Color.FromHex("#7E9E6A"));
        Mist(at, look, 0.55f);
    }

    private static void PaintNoon(BackdropLook look, Transform at)
    {
        Sky(look, at);
        Sun(at, look.light, 1.0f, Color.FromHex("#FFF8D8"), Color.White, Color.FromHex("#FFF1B0"), 0.08f, 0.12f, 0.2f);
        Landforms.Mountains("Peaks", at, 37, -HalfWidth, HalfWidth, 0.5f, 3f, 7f, Color.FromHex("#8FB0D4"), Color.FromHex("#7092BA"), Color.White, 4.5f, 8);
        FarIslands(at, look, Color.FromHex("#A58A72"), Color.FromHex("#8CCB6E"));
        Hill(at, "Hills far", new(-0.3f, 1.1f, 0.12f, 0.33f, 1.1f, HalfWidth, Deep), Color.FromHex("#8CC37A"), 13);
        Hill(at, "Hills mid", new(-2.0f, 1.3f, 0.18f, 0.48f, 2.6f, HalfWidth, Deep), Color.FromHex("#62A35A"), 14);
        Hill(at, "Hills near", new(-4.1f, 1.0f, 0.26f, 0.72f, 0.4f, HalfWidth, Deep), Color.FromHex("#3F7A46"), 15, Color.FromHex("#A6D67A"));
        Mist(at, look, 0.35f);
    }

    private static void PaintNight(BackdropLook look, Transform at)
    {
        Sky(look, at);
        // Stars: seeded, thinning toward the horizon.
        var random = new Random(41);
        for (var i = 0; i < 70; i++)
        {
            var x = -30f + 60f * (float)random.NextDouble();
            var y = 2f + 22f * MathF.Sqrt((float)random.NextDouble());
            var star = Child<CircleRenderer>("Star", at);
            star.transform.localPosition = new Vector2(x, y);
            star.radius = 0.03f + 0.05f * (float)random.NextDouble();
            star.color = Color.FromHex("#FFF6DC").WithAlpha(0.35f + 0.6f * (float)random.NextDouble());
            star.sortingLayer = SortingLayers.Background;
            star.sortingOrder = 1;
        }
        // The moon: a pale disc in soft rings, with a few darker seas on its face.
        Sun(at, look.light, 1.3f, Color.FromHex("#C9D6FF"), Color.FromHex("#F4F1E4"), Color.FromHex("#D9D6C8"), 0.04f, 0.07f, 0.1f);
        foreach (var (dx, dy, r) in new[] { (-0.4f, 0.3f, 0.32f), (0.45f, -0.25f, 0.24f), (0.1f, -0.6f, 0.16f), (0.5f, 0.55f, 0.12f) })
        {
            var sea = Child<CircleRenderer>("Moon sea", at);
            sea.transform.localPosition = look.light + new Vector2(dx, dy);
            sea.radius = r;
            sea.color = Color.FromHex("#C7C3B4").WithAlpha(0.8f);
            sea.sortingLayer = SortingLayers.Background;
            sea.sortingOrder = 4;
        }
        Landforms.Mountains("Peaks", at, 53, -HalfWidth, HalfWidth, 0f, 3f, 7f, Color.FromHex("#27304F"), Color.FromHex("#1B2240"), Color.FromHex("#8A97BA"), 5f, 8);
        FarIslands(at, look, Color.FromHex("#2E2F4A"), Color.FromHex("#35524A"));
        Hill(at, "Hills far", new(-0.4f, 1.1f, 0.12f, 0.35f, 0.9f, HalfWidth, Deep), Color.FromHex("#202A48"), 13);
        Hill(at, "Hills mid", new(-2.1f, 1.3f, 0.18f, 0.5f, 2.9f, HalfWidth, Deep), Color.FromHex("#171F3A"), 14);
        Hill(at, "Hills near", new(-4.1f, 0.9f, 0.26f, 0.7f, 1.8f, HalfWidth, Deep), Color.FromHex("#0F1529"), 15, Color.FromHex("#2F4A48"));
        Mist(at, look, 0.4f);
    }

    // ---- shared layers ----

    /// <summary>The stretch of x a low light needs clear of peaks.</summary>
    private static (float, float) Valley(BackdropLook look, float halfWidth) => (look.light.X - halfWidth, look.light.X + halfWidth);

    private static void Sky(BackdropLook look, Transform at)
    {
        // A cap of the top colour above the bands, so a tall window's view never runs out of sky.
        SkyRect(at, "Sky cap", new Vector2(0f, 48f), new Vector2(2f * HalfWidth + 40f, 60f), look.top, look.top, 0);
        SkyRect(at, "Sky glow", new Vector2(0f, 1.5f), new Vector2(2f * HalfWidth + 40f, 5f), look.low.WithAlpha(0f), look.low.WithAlpha(0.5f), 1);
    }

    private static void SkyRect(Transform at, string name, Vector2 centre, Vector2 size, Color top, Color bottom, int order)
    {
        var r = Child<RectRenderer>(name, at);
        r.transform.localPosition = centre;
        r.size = size;
        r.gradient = ShapeGradient.Vertical(top, bottom);
        r.sortingLayer = SortingLayers.Background;
        r.sortingOrder = order;
    }

    private static void Sun(Transform at, Vector2 centre, float radius, Color glow, Color top, Color bottom, float a0, float a1, float a2) =>
        SkySun.Create(centre, radius, [(radius * 3.1f, a0), (radius * 2.2f, a1), (radius * 1.5f, a2)], glow, top, bottom, at);

    private static void Hill(Transform at, string name, Landforms.Ridge ridge, Color color, int order, Color? grass = null)
    {
        Landforms.Hills(name, at, ridge, 160, color, order);
        if (grass is { } g) Landforms.GrassLine(name + " grass", at, ridge, 160, g, g.Shade(-0.3f), 0.12f, order);
    }

    /// <summary>A few small islands far off in the sky, hazed toward it and behind the clouds, so they never read as a place to stand.</summary>
    private static void FarIslands(Transform at, BackdropLook look, Color earth, Color grass)
    {
        var haze = 0.4f;
        Color Far(Color c) => Color.Lerp(c, look.mid, haze);
        foreach (var (x, y, w) in new[] { (-5.5f, 7.4f, 2.3f), (0.8f, 9.8f, 1.4f), (-21f, 8f, 2.6f), (25f, 10.5f, 2f) })
            Landforms.Island("Far island", at, new Vector2(x, y), w, 0.45f, Far(earth), Far(earth.Shade(-0.35f)), Far(grass), Far(grass.Shade(-0.2f)),
                Far(CombatPalette.Outline), SortingLayers.Background, 3);
    }

    private static void Mist(Transform at, BackdropLook look, float strength)
    {
        var mist = Child<RectRenderer>("Mist", at);
        mist.transform.localPosition = new Vector2(0f, -4.5f);
        mist.size = new Vector2(2f * HalfWidth + 40f, 6f);
        mist.gradient = ShapeGradient.Vertical(look.low.WithAlpha(0f), look.low.WithAlpha(strength));
        mist.sortingLayer = SortingLayers.Scenery;
        mist.sortingOrder = 40;
    }

    // ---- the moving effect of each look ----

    private static GameObject Embers(Transform at) =>
        Drift(at, "Embers", CombatPalette.Ember, 0.8f, 160, 10f, new FloatRange(0.06f, 0.13f), new Vector2(0f, 0.06f), new FloatRange(0.1f, 0.5f));

    private static GameObject Motes(Transform at) =>
        Drift(at, "Motes", Color.FromHex("#FFE7C4"), 0.7f, 120, 8f, new FloatRange(0.05f, 0.1f), new Vector2(0.05f, 0.09f), new FloatRange(0.1f, 0.35f));

    private static GameObject Pollen(Transform at) =>
        Drift(at, "Pollen", Color.FromHex("#FFFBE0"), 0.75f, 100, 7f, new FloatRange(0.04f, 0.09f), new Vector2(0.12f, -0.02f), new FloatRange(0.1f, 0.4f));

    private static GameObject Fireflies(Transform at) =>
        Drift(at, "Fireflies", Color.FromHex("#D8FF8A"), 0.95f, 80, 6f, new FloatRange(0.06f, 0.12f), new Vector2(0f, 0.03f), new FloatRange(0.2f, 0.6f));

    private static GameObject Drift(Transform at, string name, Color color, float peak, int max, float rate, FloatRange size, Vector2 gravity, FloatRange speed)
    {
        var e = Child<ParticleEmitter>(name, at);
        e.transform.localPosition = new Vector2(0f, 2f);
        e.maxParticles = max;
        e.rateOverTime = rate;
        e.emitRadius = 16f;
        e.lifetime = new FloatRange(3f, 6f);
        e.speed = speed;
        e.spread = 360f;
        e.gravity = gravity;
        e.startSize = size;
        e.colorOverLife = new ColorGradient((0f, color.WithAlpha(0f)), (0.3f, color.WithAlpha(peak)), (1f, color.WithAlpha(0f)));
        e.sortingLayer = SortingLayers.Effects;
        e.sortingOrder = -5;
        e.Emit(max / 3);
        return e.gameObject;
    }

    private static T Child<T>(string name, Transform parent) where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<T>();
    }
}
