using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// Emits particles in bursts (<see cref="Emit"/>) or at a steady rate, and moves them in world space in game time:
/// a fixed pool of <see cref="maxParticles"/>, so emitting allocates nothing. Random draws come from the engine's
/// seeded <see cref="GameRandom"/>, so a headless run repeats exactly.
/// </summary>
public sealed class ParticleEmitter : Renderer, IColorTarget
{
    private Particle[] pool = new Particle[256];
    private int alive;
    private float rateCarry;
    private bool emittedAny;

    /// <summary>Pool size; emitting beyond it drops the new particles.</summary>
    public int maxParticles
    {
        get => pool.Length;
        set
        {
            var n = Math.Max(1, value);
            if (n == pool.Length) return;
            Array.Resize(ref pool, n);
            alive = Math.Min(alive, n);
        }
    }

    /// <summary>Particles per second while <see cref="isEmitting"/>.</summary>
    public float rateOverTime { get; set; }

    public bool isEmitting { get; private set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange lifetime { get; set; } = new(0.6f, 1.2f);

    /// <summary>Launch speed in world units per second.</summary>
    public FloatRange speed { get; set; } = new(1f, 3f);

    /// <summary>Diameter at birth in world units.</summary>
    public FloatRange startSize { get; set; } = new(0.08f, 0.16f);

    /// <summary>Launch direction in degrees (0 = +x, 90 = up), relative to the object's rotation.</summary>
    public float direction { get; set; } = 90f;

    /// <summary>Width of the launch cone in degrees; 360 sprays all ways.</summary>
    public float spread { get; set; } = 45f;

    /// <summary>Particles are born anywhere within this radius of the emitter.</summary>
    public float emitRadius { get; set; }

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector2 gravity { get; set; }

    /// <summary>Fraction of velocity lost per second (air resistance).</summary>
    public float drag { get; set; }

    /// <summary>Spin in degrees per second, for squares.</summary>
    public FloatRange angularSpeed { get; set; } = new(-180f, 180f);

    public ColorGradient colorOverLife { get; set; } = ColorGradient.FadeOut(Color.White);

    /// <summary>Multiplier on the birth size over a particle's life.</summary>
    public FloatCurve sizeOverLife { get; set; } = FloatCurve.Constant(1f);

    /// <summary>Tint over <see cref="colorOverLife"/>.</summary>
    public Color color { get; set; } = Color.White;

    public ParticleShape shape { get; set; } = ParticleShape.Circle;

    /// <summary>Length of a streak as seconds of its velocity.</summary>
    public float streakSeconds { get; set; } = 0.04f;

    /// <summary>Counts real time, so particles keep moving while the game is paused.</summary>
    public bool useUnscaledTime { get; set; }

    /// <summary>Destroys the object once emission stopped (or a burst-only emitter emptied) and every particle died.</summary>
    public bool destroyWhenDone { get; set; }

    public int particleCount => alive;

    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, alive);

    public void Play() => isEmitting = true;

    public void Stop(bool clear = false)
    {
        isEmitting = false;
        rateCarry = 0;
        if (clear) alive = 0;
    }

    public void Clear() => alive = 0;

    /// <summary>Spawns <paramref name="count"/> particles now (as many as the pool holds).</summary>
    public void Emit(int count)
    {
        var random = Engine.Random;
        var origin = transform.position;
        var baseAngle = direction + transform.rotation;
        for (var i = 0; i < count && alive < pool.Length; i++)
        {
            ref var p = ref pool[alive++];
            var a = (baseAngle + (random.Value - 0.5f) * spread) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var at = origin;
            if (emitRadius > 0)
            {
                var ra = random.Value * 2f * MathF.PI;
                at += new Vector2(MathF.Cos(ra), MathF.Sin(ra)) * (emitRadius * MathF.Sqrt(random.Value));
            }
            p.position = at;
            p.velocity = dir * speed.Sample(random);
            p.age = 0;
            p.lifetime = MathF.Max(1e-3f, lifetime.Sample(random));
            p.size = startSize.Sample(random);
            p.rotation = random.Value * 360f;
            p.spin = angularSpeed.Sample(random);
        }
        emittedAny = true;
    }

    public override void Update()
    {
        var dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (dt <= 0) return;
        Simulate(dt);
        if (isEmitting && rateOverTime > 0)
        {
            rateCarry += rateOverTime * dt;
            var n = (int)rateCarry;
            if (n > 0)
            {
                rateCarry -= n;
                Emit(n);
            }
        }
        if (destroyWhenDone && alive == 0 && emittedAny && (!isEmitting || rateOverTime <= 0)) Destroy(gameObject);
    }

    /// <summary>Advances every particle by <paramref name="dt"/> seconds and drops the ones whose life ended.</summary>
    public void Simulate(float dt)
    {
        var damp = drag > 0 ? MathF.Max(0f, 1f - drag * dt) : 1f;
        var g = gravity * dt;
        for (var i = 0; i < alive;)
        {
            ref var p = ref pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                pool[i] = pool[--alive];
                continue;
            }
            p.velocity = (p.velocity + g) * damp;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            i++;
        }
    }

    protected internal override void Draw(Painter painter)
    {
        if (alive == 0 || color.a <= 0) return;
        painter.UseWorld();
        var scale = painter.PixelScale;
        painter.BeginBatch();
        for (var i = 0; i < alive; i++)
        {
            ref readonly var p = ref pool[i];
            var t = p.normalizedAge;
            var c = colorOverLife.Evaluate(t) * color;
            if (c.a <= 0.004f) continue;
            var size = p.size * sizeOverLife.Evaluate(t);
            switch (shape)
            {
                case ParticleShape.Circle:
                    painter.FillScreenDisc(Vector2.Transform(p.position, painter.Transform), size * scale / 2, painter.PackColor(c));
                    break;
                case ParticleShape.Square:
                    painter.SetLocal(Matrix3x2.CreateRotation(p.rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.position));
                    painter.FillRect(Vector2.Zero, new Vector2(size), c);
                    painter.UseWorld();
                    break;
                case ParticleShape.Streak:
                    painter.DrawLine(p.position - p.velocity * streakSeconds, p.position, size, c, roundCaps: true);
                    break;
            }
        }
        painter.EndBatch();
    }
}
