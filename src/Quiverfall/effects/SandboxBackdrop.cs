/*
 * Builds the backdrop scene in one call and returns just the sky component, which holds the two
 * sky panels. Private helpers make those panels and the ridges, while the sun and clouds come from
 * their own builders. Depth comes from sorting, not position: sky at 0, sun glow and disc at 2 and
 * 3 and hills from 10 up share the background layer, with mist in the scenery layer and embers in
 * the effects layer.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>The duel's backdrop: a dusk sky with a low sun, layered hills, drifting clouds and embers in the air.</summary>
public static class SandboxBackdrop
{
    public static BackdropSky Build()
    {
        var sky = new GameObject("Backdrop").AddComponent<BackdropSky>();
        // This panel spans y 4 to 18 and the lower one reaches 4.01; the sliver of overlap, with
        // SkyMid on both sides of it, hides the seam.
        sky.upper = Rect("Sky upper", new Vector2(0f, 11f), new Vector2(160f, 14f), CombatPalette.SkyTop, CombatPalette.SkyMid, 0);
        sky.lower = Rect("Sky lower", new Vector2(0f, -1f), new Vector2(160f, 10.02f), CombatPalette.SkyMid, CombatPalette.Horizon, 0);

        SkySun.Create(new Vector2(3f, 1.5f), 2.1f, [(6.5f, 0.05f), (4.6f, 0.09f), (3.2f, 0.14f)], CombatPalette.Sun, CombatPalette.Sun, CombatPalette.Horizon);

        // Starts run from x -20 to 16.5, and the remainders cycle the heights through 8.5, 9.8 and
        // 11.1 so neighbours never line up.
        for (var i = 0; i < 6; i++)
            DriftingCloud.Create(new Vector2(-20f + i * 7.3f, 8.5f + (i % 3) * 1.3f), 1.2f + (i % 2) * 0.5f, 0.15f + i * 0.04f, 0.5f + (i % 3) * 0.12f);

        Hill("Hills far", 0.2f, 1.2f, 0.55f, 0.35f, CombatPalette.HillFar, 10);
        Hill("Hills mid", -1.8f, 1.4f, 0.8f, 1.3f, CombatPalette.HillMid, 11);
        Hill("Hills near", -4.0f, 1.0f, 1.2f, 2.1f, CombatPalette.HillNear, 12);

        var mist = new GameObject("Mist").AddComponent<RectRenderer>();
        mist.transform.position = new Vector2(0f, -4.5f);
        mist.size = new Vector2(160f, 6f);
        mist.gradient = ShapeGradient.Vertical(CombatPalette.SkyLow.WithAlpha(0f), CombatPalette.SkyLow.WithAlpha(0.45f));
        mist.sortingLayer = SortingLayers.Scenery;
        // Higher than the 10 to 21 a ledge uses in this layer, so the mist veils any pillar that
        // reaches down into it.
        mist.sortingOrder = 40;

        var embers = new GameObject("Embers").AddComponent<ParticleEmitter>();
        embers.transform.position = new Vector2(0f, 2f);
        embers.maxParticles = 160;
        embers.rateOverTime = 10f;
        embers.emitRadius = 16f;
        embers.lifetime = new FloatRange(3f, 6f);
        embers.speed = new FloatRange(0.1f, 0.5f);
        embers.spread = 360f;
        embers.gravity = new Vector2(0f, 0.06f);
        embers.startSize = new FloatRange(0.06f, 0.13f);
        embers.colorOverLife = new ColorGradient((0f, CombatPalette.Ember.WithAlpha(0f)), (0.3f, CombatPalette.Ember.WithAlpha(0.8f)), (1f, CombatPalette.Ember.WithAlpha(0f)));
        embers.sortingLayer = SortingLayers.Effects;
        embers.sortingOrder = -5;
        // Fills the air from the first frame: 10 embers a second living 3 to 6 seconds settle at
        // about 45.
        embers.Emit(50);
        return sky;
    }

    private static RectRenderer Rect(string name, Vector2 at, Vector2 size, Color top, Color bottom, int order)
    {
        var r = new GameObject(name).AddComponent<RectRenderer>();
        r.transform.position = at;
        r.size = size;
        r.gradient = ShapeGradient.Vertical(top, bottom);
        r.sortingLayer = SortingLayers.Background;
        r.sortingOrder = order;
        return r;
    }

    private static void Hill(string name, float baseY, float amplitude, float frequency, float seed, Color color, int order)
    {
        const int steps = 160;
        var pts = new Vector2[steps + 3];
        for (var i = 0; i <= steps; i++)
        {
            var x = -60f + 120f * i / steps;
            // The weights add up to 1, so the ridge stays within amplitude of baseY: the far hills
            // keep between -1 and 1.4.
            var y = baseY + amplitude * (0.6f * MathF.Sin(x * 0.22f * frequency + seed) + 0.4f * MathF.Sin(x * 0.6f * frequency + seed * 2.3f));
            pts[i] = new Vector2(x, y);
        }
        // Deep enough for the tallest window the duel is framed in.
        pts[steps + 1] = new Vector2(60f, -80f);
        // The right corner comes before the left, carrying on round from the ridge's right end so
        // the outline does not cross itself.
        pts[steps + 2] = new Vector2(-60f, -80f);
        var hill = new GameObject(name).AddComponent<PolygonRenderer>();
        hill.points = pts;
        hill.color = Color.White;
        hill.gradient = ShapeGradient.Vertical(color.Shade(0.08f), color.Shade(-0.3f));
        hill.sortingLayer = SortingLayers.Background;
        hill.sortingOrder = order;
    }
}
