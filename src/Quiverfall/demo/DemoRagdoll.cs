using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Drops a physical figure from the sky: its parts are bodies tied by hinges, so it tumbles, hits a platform and
/// slumps. While airborne the hinges' springs wave the limbs; on landing they go slack. After a while the figure
/// fades and drops again somewhere else.
/// </summary>
internal sealed class DemoRagdoll : Behaviour
{
    private const float LieTime = 3.4f;
    private const float FadeTime = 0.7f;
    private const float MaxAirTime = 7f;

    private readonly float[] phase = new float[DemoFigure.JointCount + 1];
    private float airFor;
    private float landedFor = -1f;
    private float delay;

    public DemoFigure figure = null!;
    public DemoStage stage = null!;
    public float firstDelay;

    /// <summary>Raised where the figure first lands on each drop.</summary>
    public event Action<Vector2>? landed;

    public static DemoRagdoll Create(string name, DemoStage stage, Color tunic, int order, short group)
    {
        var go = new GameObject(name);
        var figure = DemoFigure.BuildPhysical(go, new Vector2(0, 20f), tunic, order, 0.8f, group);
        var ragdoll = go.AddComponent<DemoRagdoll>();
        ragdoll.figure = figure;
        ragdoll.stage = stage;
        foreach (var part in figure.parts) part.gameObject.AddComponent<DemoImpact>().owner = ragdoll;
        return ragdoll;
    }

    public override void Start()
    {
        for (var i = 0; i < phase.Length; i++) phase[i] = Engine.Random.Range(0f, MathF.PI * 2);
        delay = firstDelay;
        SetSimulated(false);
    }

    public override void Update()
    {
        var dt = Time.deltaTime;
        if (delay > 0)
        {
            delay -= dt;
            if (delay <= 0) Respawn();
            return;
        }
        if (landedFor < 0)
        {
            airFor += dt;
            Flail();
            if (airFor > MaxAirTime || figure.torso.position.Y < -9f) Land(figure.torso.position);
            return;
        }
        landedFor += dt;
        if (landedFor > LieTime)
        {
            var fade = 1f - (landedFor - LieTime) / FadeTime;
            figure.SetAlpha(Math.Clamp(fade, 0f, 1f));
            if (fade <= 0) Respawn();
        }
    }

    /// <summary>A part hit something outside the figure hard enough to count as the landing.</summary>
    internal void Impact(Vector2 point, float speed)
    {
        if (landedFor >= 0 || delay > 0 || speed < 2.5f) return;
        Land(point);
    }

    private void Land(Vector2 at)
    {
        landedFor = 0;
        foreach (var h in figure.hinges) h.useSpring = false;
        landed?.Invoke(at);
    }

    private void Flail()
    {
        var t = Time.time;
        for (var i = 0; i < figure.hinges.Count; i++)
        {
            var h = figure.hinges[i];
            // Hinge 0 is the neck; the rest follow the joints' order (legs, then arms, back side first).
            var isArm = i is 3 or 4 or 7 or 8;
            h.targetAngle = i == 0 ? 0f : (isArm ? 60f : 35f) * MathF.Sin(t * (isArm ? 8f : 6f) + phase[i]) + (isArm ? 40f : 20f);
        }
    }

    private void Respawn()
    {
        var r = Engine.Random;
        var platforms = stage.Platforms;
        var p = platforms[r.Range(0, platforms.Count)];
        var hips = new Vector2(r.Range(p.left + 0.5f, p.right - 0.5f), r.Range(7f, 8.5f));
        var tilt = r.Range(-35f, 35f);
        var rotation = Matrix3x2.CreateRotation(tilt * MathF.PI / 180f);
        var velocity = new Vector2(r.Range(-1.2f, 1.2f), r.Range(-2f, 0f));
        var spin = r.Range(-4f, 4f);
        SetSimulated(true);
        for (var i = 0; i < figure.parts.Length; i++)
        {
            var part = figure.parts[i];
            part.position = hips + Vector2.Transform(figure.restPivots[i], rotation);
            part.rotation = tilt;
            figure.bodies[i].velocity = velocity;
            figure.bodies[i].angularVelocity = i == 0 ? spin : 0f;
        }
        foreach (var h in figure.hinges) h.useSpring = true;
        figure.SetAlpha(1f);
        landedFor = -1f;
        airFor = 0f;
    }

    private void SetSimulated(bool on)
    {
        foreach (var b in figure.bodies) b.simulated = on;
        if (!on) figure.SetAlpha(0f);
    }
}
