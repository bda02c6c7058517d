using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A figure that drops from the sky, flails, lands on a platform, slumps and fades, then drops again. Its limbs
/// are damped springs toward a pose, which reads as a loose ragdoll.
/// </summary>
internal sealed class DemoRagdoll : Behaviour
{
    private const float Gravity = 14f;
    private const float LieTime = 3.2f;
    private const float FadeTime = 0.7f;

    private readonly float[] angle = new float[DemoFigure.JointCount];
    private readonly float[] spinRate = new float[DemoFigure.JointCount];
    private readonly float[] phase = new float[DemoFigure.JointCount];
    private Vector2 velocity;
    private float spin;
    private float landedFor = -1f;
    private float surface;
    private float lieAngle;
    private float restHeight;
    private float delay;

    public DemoFigure figure = null!;
    public DemoStage stage = null!;
    public ParticleEmitter dust = null!;
    public float firstDelay;

    /// <summary>Raised where the figure lands.</summary>
    public event Action<Vector2>? landed;

    public override void Start()
    {
        for (var i = 0; i < phase.Length; i++) phase[i] = Engine.Random.Range(0f, MathF.PI * 2);
        Respawn();
        delay = firstDelay;
        gameObject.transform.position = new Vector2(transform.position.X, 9f);
    }

    public override void Update()
    {
        var dt = Time.deltaTime;
        if (delay > 0)
        {
            delay -= dt;
            return;
        }
        if (landedFor < 0) Fall(dt);
        else Lie(dt);
        Limbs(dt);
    }

    private void Fall(float dt)
    {
        var before = transform.position;
        velocity.Y -= Gravity * dt;
        var after = before + velocity * dt;
        transform.position = after;
        transform.rotation += spin * dt;
        // The hips rest about a leg's length above the ground when upright.
        var hit = stage.SurfaceBetween(after.X, before.Y - 0.9f, after.Y - 0.9f);
        if (hit is { } top)
        {
            surface = top;
            landedFor = 0;
            lieAngle = Wrap(transform.rotation) >= 0 ? 84f : -84f;
            restHeight = 0.24f;
            transform.position = new Vector2(after.X, top + 0.9f);
            dust.transform.position = new Vector2(after.X, top);
            dust.Emit(26);
            landed?.Invoke(new Vector2(after.X, top));
        }
        else if (after.Y < -9f) Respawn();
    }

    private void Lie(float dt)
    {
        landedFor += dt;
        // Topple: ease the body down onto its side over a short moment.
        var k = 1f - MathF.Exp(-7f * dt);
        var rot = Wrap(transform.rotation);
        rot += (lieAngle - rot) * k;
        transform.rotation = rot;
        var upright = MathF.Abs(MathF.Cos(rot * MathF.PI / 180f));
        var p = transform.position;
        transform.position = new Vector2(p.X + velocity.X * 0.15f * dt * MathF.Max(0, 1 - landedFor), surface + restHeight + 0.66f * upright);
        if (landedFor > LieTime)
        {
            var fade = 1f - (landedFor - LieTime) / FadeTime;
            figure.SetAlpha(Math.Clamp(fade, 0f, 1f));
            if (fade <= 0) Respawn();
        }
    }

    private void Limbs(float dt)
    {
        var falling = landedFor < 0;
        var t = Time.time;
        for (var i = 0; i < DemoFigure.JointCount; i++)
        {
            var isArm = i is 2 or 3 or 6 or 7;
            var isLower = i % 2 == 1;
            float target;
            if (falling)
            {
                // Arms wave above the head, legs kick.
                var wave = MathF.Sin(t * (isArm ? 9f : 7f) + phase[i]);
                target = isArm ? (isLower ? 30f + 25f * wave : 150f + 35f * wave) : (isLower ? -35f + 30f * wave : 20f + 30f * wave);
            }
            else
            {
                // Slumped: limbs splay loosely along the ground.
                var side = i < 4 ? -1f : 1f;
                target = isArm ? (isLower ? 25f * side : 100f + 30f * side) : (isLower ? -20f - 10f * side : 15f * side);
            }
            var stiffness = falling ? 60f : 90f;
            var damping = falling ? 7f : 11f;
            spinRate[i] += (stiffness * (target - angle[i]) - damping * spinRate[i]) * dt;
            angle[i] += spinRate[i] * dt;
            figure.joints[i].localRotation = angle[i];
        }
    }

    private void Respawn()
    {
        var r = Engine.Random;
        var platforms = stage.Platforms;
        var p = platforms[r.Range(0, platforms.Count)];
        transform.position = new Vector2(r.Range(p.left + 0.6f, p.right - 0.6f), r.Range(7f, 9f));
        transform.rotation = r.Range(-40f, 40f);
        velocity = new Vector2(r.Range(-0.8f, 0.8f), r.Range(-1f, 0f));
        spin = r.Range(-160f, 160f);
        landedFor = -1f;
        figure.SetAlpha(1f);
    }

    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
