/*
 * Assembles the whole demo scene in one call to Build. The stage comes first because its platform
 * list places the rocks, the archer and the ragdolls' drops. One dust emitter serves both landings
 * and arrow hits: the callbacks capture it, move it to the point reported and emit a burst. The
 * private helpers build the sky, hills, ground, platforms and embers, and rely on sorting layers
 * and orders for what covers what.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// The engine demo scene: a dusk sky, hills, drifting clouds, floating platforms, figures dropping onto them, an
/// archer loosing arrows along a dotted aiming path, embers and dust, and the title over it all.
/// </summary>
internal static class DemoSceneBuilder
{
    public static void Build(Scene scene)
    {
        var stage = new DemoStage();
        var cameraGo = new GameObject("Main Camera") { tag = Camera2D.MainCameraTag };
        var camera = cameraGo.AddComponent<Camera2D>();
        camera.orthographicSize = 5f;
        camera.backgroundColor = DemoPalette.SkyTop;

        BuildSky();
        BuildHills();
        // Five clouds start 5.3 apart, from x = -12 to 9.2. The remainders vary height and size
        // without randomness: the heights run 2.1, 2.9, 3.7, 2.1, 2.9.
        for (var i = 0; i < 5; i++)
            DriftingCloud.Create(new Vector2(-12f + i * 5.3f, 2.1f + (i % 3) * 0.8f), 0.7f + (i % 2) * 0.35f, 0.12f + i * 0.03f, 0.55f + (i % 3) * 0.12f, wrapHalfWidth: 14f);
        BuildGround();
        foreach (var p in stage.Platforms) BuildPlatform(p);
        BuildEmbers();

        var dust = new GameObject("Dust").AddComponent<ParticleEmitter>();
        // A landing emits 26 particles that live at most 0.9 s, so 200 leaves room for seven such
        // bursts at once.
        dust.maxParticles = 200;
        dust.lifetime = new FloatRange(0.45f, 0.9f);
        dust.speed = new FloatRange(0.6f, 2.2f);
        dust.direction = 90f;
        dust.spread = 150f;
        dust.gravity = new Vector2(0, -2.5f);
        dust.drag = 2.2f;
        dust.startSize = new FloatRange(0.12f, 0.26f);
        dust.sizeOverLife = FloatCurve.Linear(0.6f, 1.5f);
        dust.colorOverLife = ColorGradient.FadeOut(DemoPalette.Dust.WithAlpha(0.7f));
        dust.sortingLayer = SortingLayers.Effects;

        var words = new[] { "thud!", "oof!", "bonk!", "whump!" };
        for (var i = 0; i < 3; i++)
        {
            // A figure's shapes use orders from -2 to 4 around its base, so steps of 10 keep
            // figures from interleaving: -2 to 4, then 8 to 14. Each figure also gets its own
            // collision group, -1, -2 or -3.
            var ragdoll = DemoRagdoll.Create($"Ragdoll {i + 1}", stage, DemoPalette.Tunics[i], 10 * i, (short)(-1 - i));
            // Must be above zero, since the first drop is triggered by this delay running out. At
            // zero the figure would stay hidden and unsimulated until its air time expired. The
            // drops begin at 0.05, 0.65 and 1.25 s.
            ragdoll.firstDelay = 0.05f + i * 0.6f;
            // Declared inside the loop so each handler keeps its own word. Reading i in the
            // handler would see its final value, 3, for all the figures.
            var word = words[i % words.Length];
            ragdoll.landed += at =>
            {
                dust.transform.position = at;
                dust.Emit(26);
                DemoFloatingText.Spawn(word, at + new Vector2(0, 1.2f), DemoPalette.Ember);
            };
        }

        // Depends on the order of the stage's list: entry 2 is the rightmost platform, which puts
        // the archer at x = 6.0 on the surface at y = 0.05.
        var right = stage.Platforms[2];
        var archer = DemoArcher.Create(new Vector2(right.center.X + 0.6f, right.top), stage, DemoPalette.Tunics[3]);
        archer.onArrowStuck = at =>
        {
            dust.transform.position = at;
            dust.Emit(10);
        };

        new GameObject("HUD").AddComponent<DemoHud>();
    }

    private static void BuildSky()
    {
        // Two bands so the dusk has a rose middle between the night above and the warm horizon.
        var upper = new GameObject("Sky upper").AddComponent<RectRenderer>();
        upper.transform.position = new Vector2(0, 3.2f);
        upper.size = new Vector2(60f, 6.4f);
        upper.gradient = ShapeGradient.Vertical(DemoPalette.SkyTop, DemoPalette.SkyMid);
        upper.sortingLayer = SortingLayers.Background;

        var lower = new GameObject("Sky lower").AddComponent<RectRenderer>();
        lower.transform.position = new Vector2(0, -2.6f);
        // The extra 0.01 makes this band reach y = 0.005, just past the upper band's lower edge at
        // 0, so no gap shows between them.
        lower.size = new Vector2(60f, 5.21f);
        lower.gradient = ShapeGradient.Vertical(DemoPalette.SkyMid, DemoPalette.Horizon);
        lower.sortingLayer = SortingLayers.Background;

        var horizonGlow = new GameObject("Sky glow").AddComponent<RectRenderer>();
        // Spans y = -1.9 to 1.1, across the seam between the bands; order 1 draws it over both.
        horizonGlow.transform.position = new Vector2(0, -0.4f);
        horizonGlow.size = new Vector2(60f, 3f);
        horizonGlow.gradient = ShapeGradient.Vertical(DemoPalette.SkyLow.WithAlpha(0f), DemoPalette.SkyLow.WithAlpha(0.55f));
        horizonGlow.sortingLayer = SortingLayers.Background;
        horizonGlow.sortingOrder = 1;

        SkySun.Create(new Vector2(2.6f, -1.2f), 1.15f, [(3.6f, 0.06f), (2.5f, 0.1f), (1.75f, 0.16f)], DemoPalette.SunGlow, DemoPalette.Sun, DemoPalette.SunGlow);
    }

    private static void BuildHills()
    {
        // From far to near the base drops and the order rises, so each nearer row covers the foot
        // of the one behind it.
        Hill("Hills far", -0.9f, 0.75f, 0.9f, 0.35f, DemoPalette.HillFar, 10);
        Hill("Hills mid", -2.1f, 0.9f, 1.6f, 1.3f, DemoPalette.HillMid, 11);
        Hill("Hills near", -3.3f, 0.6f, 2.4f, 2.1f, DemoPalette.HillNear, 12);
    }

    // The demo's hills are narrower and rise faster than the arena's: two sines at 0.35 and 0.9 times their frequency.
    private static void Hill(string name, float baseY, float amplitude, float frequency, float seed, Color color, int order) =>
        Landforms.Hills(name, null, new Landforms.Ridge(baseY, amplitude, 0.35f * frequency, 0.9f * frequency, seed, 20f, -8f), 64, color, order, darken: 0.25f);

    private static void BuildGround()
    {
        // A low rolling bank with a grass edge traced along its top.
        const int steps = 80;
        // Eighty segments need 81 points, 0.5 apart. The same points shape the bank and the grass
        // line, so the two edges match.
        var top = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var x = -20f + 40f * i / steps;
            top[i] = new Vector2(x, DemoStage.GroundTop + 0.12f * MathF.Sin(x * 0.8f) + 0.06f * MathF.Sin(x * 2.3f + 1f));
        }
        var outline = new Vector2[steps + 3];
        top.CopyTo(outline, 0);
        // The two lower corners go right then left, continuing the left-to-right top edge so that
        // the outline closes without crossing itself.
        outline[steps + 1] = new Vector2(20f, -9f);
        outline[steps + 2] = new Vector2(-20f, -9f);
        var ground = new GameObject("Ground").AddComponent<PolygonRenderer>();
        ground.points = outline;
        ground.gradient = ShapeGradient.Vertical(DemoPalette.HillNear.Shade(-0.15f), DemoPalette.HillNear.Shade(-0.6f));
        ground.sortingLayer = SortingLayers.Scenery;
        var floor = new GameObject("Ground body").AddComponent<BoxCollider>();
        // The collider is flat: 2 high and centred 1 below GroundTop, its top lies exactly at the
        // height DemoStage reports. The drawn bank waves up to 0.18 above or below that.
        floor.transform.position = new Vector2(0, DemoStage.GroundTop - 1f);
        floor.size = new Vector2(60f, 2f);
        floor.friction = 0.9f;

        var grass = new GameObject("Ground grass").AddComponent<LineRenderer>();
        grass.SetPositions(top);
        grass.width = 0.14f;
        grass.colorGradient = new ColorGradient((0f, DemoPalette.GrassBottom.Shade(-0.3f)), (0.5f, DemoPalette.GrassTop.Shade(-0.2f)), (1f, DemoPalette.GrassBottom.Shade(-0.3f)));
        grass.sortingLayer = SortingLayers.Scenery;
        grass.sortingOrder = 1;
    }

    private static void BuildPlatform(DemoStage.Platform p)
    {
        var rock = Landforms.Island("Platform", null, p.center, p.width, DemoStage.PlatformHeight, DemoPalette.EarthTop, DemoPalette.EarthBottom,
            DemoPalette.GrassTop, DemoPalette.GrassBottom, DemoPalette.Outline, SortingLayers.Scenery, 5, DemoPalette.Shadow with { offset = new Vector2(0.12f, -0.22f), blur = 0.45f });
        var body = rock.gameObject.AddComponent<BoxCollider>();
        // Uses the same width and height from which Platform derives its edges and top, so physics
        // agrees with the stage's surface queries.
        body.size = new Vector2(p.width, DemoStage.PlatformHeight);
        body.friction = 0.9f;
    }

    private static void BuildEmbers()
    {
        var embers = new GameObject("Embers").AddComponent<ParticleEmitter>();
        embers.transform.position = new Vector2(0, -1f);
        embers.maxParticles = 120;
        // Nine a second living 4.5 s on average keeps about 40 embers aloft, the number emitted at
        // the start, and at most about 54, well under the cap.
        embers.rateOverTime = 9f;
        embers.emitRadius = 9f;
        embers.lifetime = new FloatRange(3f, 6f);
        embers.speed = new FloatRange(0.1f, 0.45f);
        embers.spread = 360f;
        embers.gravity = new Vector2(0, 0.05f);
        embers.startSize = new FloatRange(0.05f, 0.11f);
        // Clear at both ends of life, so embers neither pop in nor vanish abruptly.
        embers.colorOverLife = new ColorGradient((0f, DemoPalette.Ember.WithAlpha(0f)), (0.3f, DemoPalette.Ember.WithAlpha(0.85f)), (1f, DemoPalette.Ember.WithAlpha(0f)));
        embers.sortingLayer = SortingLayers.Effects;
        embers.sortingOrder = -5;
        // Start with the air already full rather than empty.
        embers.Emit(40);
    }
}
