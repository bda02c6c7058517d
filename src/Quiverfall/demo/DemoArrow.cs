/*
 * Builds an arrow from simple shapes and a particle trail, then carries it through flight,
 * sticking and fading. Create fills in the velocity, stage and callback that Update relies on.
 * While stuckFor is negative, Update moves the arrow and looks for a surface under the tip; after
 * a hit it only counts time, fades the shapes and destroys the object. An arrow that hits nothing
 * is destroyed once it is far outside the scene.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>An arrow that flies under gravity, turns along its path, and sticks where its tip meets a surface.</summary>
internal sealed class DemoArrow : Behaviour
{
    public const float Gravity = 9.81f;
    private const float TipDistance = 0.5f;

    /// <summary>
    /// Negative while flying; from 0 up, the seconds since the arrow stuck. Update picks its branch
    /// by this sign.
    /// </summary>
    private float stuckFor = -1f;
    private readonly List<ShapeRenderer> shapes = new();

    public Vector2 velocity;
    public DemoStage stage = null!;
    public ParticleEmitter trail = null!;
    public Action<Vector2>? onStuck;

    public static GameObject Create(Vector2 at, Vector2 velocity, DemoStage stage, Action<Vector2>? onStuck)
    {
        var go = new GameObject("Arrow");
        go.transform.position = at;
        var arrow = go.AddComponent<DemoArrow>();
        arrow.velocity = velocity;
        arrow.stage = stage;
        arrow.onStuck = onStuck;

        var shaft = go.AddComponent<RectRenderer>();
        shaft.size = new Vector2(0.95f, 0.045f);
        shaft.color = DemoPalette.Wood;
        arrow.Add(shaft, 0);

        var head = go.AddComponent<PolygonRenderer>();
        head.points = new[] { new Vector2(0.62f, 0), new Vector2(0.4f, 0.09f), new Vector2(0.45f, 0), new Vector2(0.4f, -0.09f) };
        head.color = DemoPalette.Steel;
        head.outlineWidth = 0.015f;
        head.outlineColor = DemoPalette.Outline.WithAlpha(0.6f);
        arrow.Add(head, 1);

        var fletch = go.AddComponent<PolygonRenderer>();
        fletch.points = new[]
        {
            new Vector2(-0.47f, 0.02f), new Vector2(-0.28f, 0.02f), new Vector2(-0.4f, 0.12f), new Vector2(-0.52f, 0.12f),
        };
        fletch.color = DemoPalette.Tunics[0];
        arrow.Add(fletch, 1);
        var fletch2 = go.AddComponent<PolygonRenderer>();
        fletch2.points = new[]
        {
            new Vector2(-0.47f, -0.02f), new Vector2(-0.52f, -0.12f), new Vector2(-0.4f, -0.12f), new Vector2(-0.28f, -0.02f),
        };
        fletch2.color = DemoPalette.Tunics[0].Shade(-0.2f);
        arrow.Add(fletch2, 1);

        var trailGo = new GameObject("Trail");
        trailGo.transform.SetParent(go.transform, false);
        trailGo.transform.localPosition = new Vector2(-0.45f, 0);
        var trail = trailGo.AddComponent<ParticleEmitter>();
        trail.maxParticles = 64;
        // At 45 a second and at most 0.35 seconds of life, about 16 particles are alive at once,
        // well under the limit of 64.
        trail.rateOverTime = 45;
        trail.lifetime = new FloatRange(0.2f, 0.35f);
        trail.speed = new FloatRange(0.05f, 0.2f);
        trail.spread = 360;
        trail.startSize = new FloatRange(0.05f, 0.09f);
        trail.colorOverLife = ColorGradient.FadeOut(DemoPalette.String.WithAlpha(0.45f));
        trail.sizeOverLife = FloatCurve.Linear(1f, 0.3f);
        trail.sortingLayer = SortingLayers.Projectiles;
        trail.sortingOrder = -1;
        arrow.trail = trail;
        return go;
    }

    public override void Update()
    {
        var dt = Time.deltaTime;
        if (stuckFor >= 0)
        {
            stuckFor += dt;
            if (stuckFor > 3f)
            {
                // Stays at 1 or more for the first 3 seconds, then falls to 0 over 0.6: at 3.3
                // seconds it is 0.5.
                var a = 1f - (stuckFor - 3f) / 0.6f;
                foreach (var s in shapes) s.alpha = Math.Clamp(a, 0f, 1f);
                if (a <= 0) Destroy(gameObject);
            }
            return;
        }
        // Must be taken before the move, as it is the upper end of the span searched for a surface
        // below.
        var tipBefore = Tip();
        velocity.Y -= Gravity * dt;
        transform.position += velocity * dt;
        // The shapes point along +X, so the velocity's angle turns the head into the flight. The
        // new tip is read after this because it depends on the rotation.
        transform.rotation = MathF.Atan2(velocity.Y, velocity.X) * 180f / MathF.PI;
        var tip = Tip();
        // Testing the whole drop since the last frame keeps a fast arrow from skipping past a
        // surface. With top at 0 and the tip at -0.2, the shift is +0.08, so the tip ends at -0.12
        // however far it overshot.
        if (stage.SurfaceBetween(tip.X, tipBefore.Y, tip.Y) is { } top)
        {
            // Bury the tip a little so the arrow reads as stuck, not resting.
            transform.position += new Vector2(0, top - tip.Y - 0.12f);
            // Ends the flight branch for good, so onStuck is called at most once.
            stuckFor = 0;
            trail.Stop();
            onStuck?.Invoke(new Vector2(tip.X, top));
        }
        else if (transform.position.Y < -12f || MathF.Abs(transform.position.X) > 30f) Destroy(gameObject);
    }

    private Vector2 Tip() => transform.TransformPoint(new Vector2(TipDistance, 0));

    /// <summary>
    /// Also lists the shape for the fade in Update; one added without this method would stay opaque
    /// until the arrow is destroyed.
    /// </summary>
    private void Add(ShapeRenderer s, int order)
    {
        s.sortingLayer = SortingLayers.Projectiles;
        s.sortingOrder = order;
        s.shadow = DemoPalette.Shadow with { blur = 0.12f };
        shapes.Add(s);
    }
}
