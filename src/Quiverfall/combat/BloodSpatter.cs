using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A spatter of blood from a hit part, shown each time it is switched on: drops fly out along and against the hit,
/// stretch with their speed, fall under gravity and, where they meet a ledge, flatten into a splat that fades; a fine
/// spray puffs out with them. The drops are made once and reused.
/// </summary>
public sealed class BloodSpatter : Behaviour
{
    public const int Drops = 5;

    /// <summary>Seconds a splat stays on the ledge before it has faded away.</summary>
    public const float SplatSeconds = 1.6f;

    private static readonly Vector2 Gravity = new(0f, -14f);

    private readonly CapsuleRenderer?[] drops = new CapsuleRenderer?[Drops];
    private readonly Vector2[] at = new Vector2[Drops], velocity = new Vector2[Drops];
    private readonly float[] age = new float[Drops], size = new float[Drops];
    private readonly bool[] landed = new bool[Drops];
    private readonly Transform?[] landedOn = new Transform?[Drops];
    private readonly Vector2[] landedAt = new Vector2[Drops];
    private int platformMask;
    private float clock;

    /// <summary>The spray that puffs out with the drops.</summary>
    public ParticleEmitter? spray;

    /// <summary>The side the drops mostly fly to, -1 or 1; set from the hit when known.</summary>
    public float side = 1f;

    public static GameObject Build(GameObject part, Color color)
    {
        var fx = new GameObject("Blood");
        fx.transform.SetParent(part.transform, false);
        var spatter = fx.AddComponent<BloodSpatter>();
        for (var i = 0; i < Drops; i++)
        {
            var go = new GameObject("Drop");
            go.transform.SetParent(fx.transform, false);
            var d = go.AddComponent<CapsuleRenderer>();
            d.color = i % 3 == 0 ? color.Shade(-0.25f) : color;
            d.sortingLayer = SortingLayers.Effects;
            d.sortingOrder = 2;
            go.SetActive(false);
            spatter.drops[i] = d;
        }
        var e = fx.AddComponent<ParticleEmitter>();
        e.sortingLayer = SortingLayers.Effects;
        e.maxParticles = 24;
        e.rateOverTime = 0f;
        e.lifetime = new FloatRange(0.15f, 0.35f);
        e.speed = new FloatRange(1.5f, 3.5f);
        e.startSize = new FloatRange(0.03f, 0.07f);
        e.spread = 360f;
        e.gravity = Gravity * 0.5f;
        e.drag = 3f;
        e.colorOverLife = ColorGradient.FadeOut(color.WithAlpha(0.85f));
        spatter.spray = e;
        fx.SetActive(false);
        return fx;
    }

    public override void OnEnable()
    {
        platformMask = 1 << CombatLayers.Layer(CombatLayers.Platform);
        clock = 0f;
        var origin = (Vector2)transform.position;
        var random = Engine.Random;
        for (var i = 0; i < Drops; i++)
        {
            // Most drops burst out to one side and up; a few go back the other way.
            var back = i % 4 == 3 ? -1f : 1f;
            var angle = (random.Range(15, 80) * MathF.PI / 180f) * (i % 2 == 0 ? 1f : 0.6f);
            var speed = 1.6f + 3f * random.Value;
            velocity[i] = new Vector2(MathF.Cos(angle) * side * back, MathF.Sin(angle)) * speed;
            at[i] = origin + new Vector2(0.05f * (random.Value - 0.5f), 0.05f * (random.Value - 0.5f));
            size[i] = 0.045f + 0.045f * random.Value;
            age[i] = 0f;
            landed[i] = false;
            landedOn[i] = null;
            if (drops[i] is { } d)
            {
                d.gameObject.SetActive(true);
                d.alpha = 1f;
                Pose(i);
            }
        }
        spray?.Emit(10);
    }

    public override void Update()
    {
        var dt = Time.deltaTime;
        if (dt <= 0f) return;
        clock += dt;
        var anyLeft = false;
        for (var i = 0; i < Drops; i++)
        {
            if (drops[i] is not { } d || !d.gameObject.activeSelf) continue;
            age[i] += dt;
            if (!landed[i])
            {
                var next = at[i] + velocity[i] * dt;
                velocity[i] += Gravity * dt;
                // A drop meets a ledge on its way down and sticks there as a splat.
                if (velocity[i].Y < 0f && Physics.Raycast(at[i], next - at[i], out var hit, Vector2.Distance(next, at[i]) + 1e-4f, platformMask))
                {
                    at[i] = hit.point + new Vector2(0f, 0.02f);
                    landed[i] = true;
                    // Kept on the tile it hit, so it rides the tile down when the ledge crumbles.
                    landedOn[i] = hit.collider?.transform;
                    if (landedOn[i] is { } tile) landedAt[i] = tile.InverseTransformPoint(at[i]);
                    age[i] = 0f;
                }
                else at[i] = next;
                // A drop that misses everything is gone after a while, well below the view.
                if (!landed[i] && clock > 2.5f) d.gameObject.SetActive(false);
            }
            else
            {
                if (landedOn[i] is { } tile && tile.IsAlive()) at[i] = tile.TransformPoint(landedAt[i]);
                d.alpha = Math.Clamp(1f - (age[i] - SplatSeconds * 0.6f) / (SplatSeconds * 0.4f), 0f, 1f);
                if (age[i] >= SplatSeconds) d.gameObject.SetActive(false);
            }
            if (d.gameObject.activeSelf)
            {
                Pose(i);
                anyLeft = true;
            }
        }
        if (!anyLeft && (spray is null || spray.particleCount == 0)) gameObject.SetActive(false);
    }

    /// <summary>Whether drop <paramref name="i"/> has come to rest on a ledge.</summary>
    public bool Landed(int i) => landed[i];

    /// <summary>Where drop <paramref name="i"/> is, in the world.</summary>
    public Vector2 DropAt(int i) => at[i];

    private void Pose(int i)
    {
        if (drops[i] is not { } d) return;
        d.transform.position = at[i];
        if (landed[i])
        {
            // Flattened on the stone, spreading a little as it settles.
            var spread = Math.Min(1f, age[i] / 0.12f);
            d.transform.rotation = landedOn[i] is { } tile && tile.IsAlive() ? tile.rotation : 0f;
            d.size = new Vector2(size[i] * (1.6f + 1.6f * spread), size[i] * 0.55f);
            return;
        }
        var v = velocity[i];
        var speed = v.Length();
        d.transform.rotation = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
        d.size = new Vector2(size[i] * (1f + Math.Min(2.2f, speed * 0.22f)), size[i]);
    }
}
