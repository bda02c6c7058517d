/*
 * Plays a short explosion from two circles and two one-time particle bursts; it is only visual and
 * applies no damage or force. Spawn creates the object, sets the radius and calls Build, which
 * makes the parts and poses the first frame. Update then advances age, and Step derives the
 * circles' size and alpha from it until the object destroys itself.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// The look of an explosion, shared by everything that blows up: a white-hot flash that swells and fades, a ring
/// of fire, embers and smoke. Spawned where the blast is and gone by itself a second later.
/// </summary>
public class BlastLook : Behaviour
{
    public float radius = 3f;
    /// <summary>
    /// Seconds until the object is destroyed, and also the fire circle's fade time.
    /// </summary>
    public float life = 0.9f;

    private CircleRenderer? flash, fire;
    private float age;

    /// <summary>A blast of <paramref name="radius"/> world units at <paramref name="at"/>.</summary>
    public static BlastLook Spawn(Vector2 at, float radius)
    {
        var go = new GameObject("Blast");
        go.tag = "SpawnedObject";
        go.transform.position = at;
        var b = go.AddComponent<BlastLook>();
        b.radius = radius;
        // Must follow the radius assignment: Build works out particle speeds and smoke size from
        // it once.
        b.Build();
        return b;
    }

    private void Build()
    {
        fire = KindArt.Shape<CircleRenderer>(gameObject, 40, new Color(1f, 0.55f, 0.15f, 0.85f));
        fire.sortingLayer = SortingLayers.Effects;
        flash = KindArt.Shape<CircleRenderer>(gameObject, 41, new Color(1f, 0.97f, 0.82f, 1f));
        flash.sortingLayer = SortingLayers.Effects;
        Burst("Embers", new Color(1f, 0.78f, 0.3f), 26, new FloatRange(radius * 1.4f, radius * 3.2f), ParticleShape.Streak, new FloatRange(0.25f, 0.6f));
        Burst("Smoke", new Color(0.32f, 0.28f, 0.36f, 0.8f), 14, new FloatRange(radius * 0.3f, radius * 0.9f), ParticleShape.Circle, new FloatRange(0.5f, 0.9f));
        Step(0f);
    }

    private void Burst(string name, Color color, int count, FloatRange speed, ParticleShape shape, FloatRange lifetime)
    {
        var go = KindArt.Child(gameObject, name, Vector2.Zero);
        var e = go.AddComponent<ParticleEmitter>();
        e.sortingLayer = SortingLayers.Effects;
        e.sortingOrder = 39;
        e.maxParticles = count;
        // No steady emission, so the single Emit below supplies the burst, and maxParticles equals
        // count to fit it.
        e.rateOverTime = 0f;
        e.shape = shape;
        e.lifetime = lifetime;
        e.speed = speed;
        e.startSize = shape == ParticleShape.Streak ? new FloatRange(0.05f, 0.09f) : new FloatRange(radius * 0.18f, radius * 0.32f);
        e.spread = 360f;
        e.gravity = shape == ParticleShape.Streak ? new Vector2(0f, -8f) : new Vector2(0f, 1.5f);
        e.drag = 3f;
        e.colorOverLife = ColorGradient.FadeOut(color);
        e.Emit(count);
    }

    public override void Update()
    {
        age += Time.deltaTime;
        Step(age);
        if (age >= life) Destroy(gameObject);
    }

    private void Step(float t)
    {
        // The flash takes 0.25 s whatever life is: at 0.125 s, k is 0.5, giving 0.575 of radius at
        // half alpha.
        var k = Math.Clamp(t / 0.25f, 0f, 1f);
        if (flash.IsAlive())
        {
            flash.radius = radius * (0.35f + 0.45f * k);
            flash.alpha = 1f - k;
        }
        if (fire.IsAlive())
        {
            // The square root makes growth fastest at the start: at a quarter of life the fire is
            // already 0.775 of radius, ending at 1.05 with alpha 0.
            var f = Math.Clamp(t / life, 0f, 1f);
            fire.radius = radius * (0.5f + 0.55f * MathF.Sqrt(f));
            fire.alpha = 0.85f * (1f - f) * (1f - f);
        }
    }
}
