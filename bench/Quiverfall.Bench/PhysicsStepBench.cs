using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quiverfall.Engine;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using RevoluteJoint = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;

/// <summary>
/// One physics step of a duel-sized scene: three 10-part jointed figures (a spring on every joint) and 20 bullet
/// arrows relaunched every second. Two identical scenes are built through our layer; one is stepped by our
/// PhysicsWorld (transform sync, springs, guards, contact events — the arrows listen for hits), the other by
/// calling Aether's World.Step on the very same bodies with the springs applied by hand. Both evolve bit for bit
/// alike (checked in setup), so the time ratio (target ≤ 1.25×) and the allocation difference (target 0: Aether
/// itself allocates for its time-of-impact work) are our layer's cost alone.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const float Dt = 0.02f;
    private const int Figures = 3;
    private const int Arrows = 20;
    private const int RelaunchEvery = 50;

    // name, x, y, width, height (0 = circle of radius width), parent index, anchor in the part's frame
    private static readonly Part[] Parts =
    [
        new(0f, 1.6f, 0.45f, 0.3f, -1, 0f, 0f),
        new(0f, 2.0f, 0.4f, 0.4f, 0, 0f, -0.2f),
        new(0f, 2.5f, 0.5f, 0.6f, 1, 0f, -0.3f),
        new(0f, 3.1f, 0.25f, 0f, 2, 0f, -0.25f),
        new(-0.45f, 2.6f, 0.5f, 0.15f, 2, 0.25f, 0f),
        new(0.45f, 2.6f, 0.5f, 0.15f, 2, -0.25f, 0f),
        new(-0.12f, 1.1f, 0.18f, 0.55f, 0, 0f, 0.27f),
        new(0.12f, 1.1f, 0.18f, 0.55f, 0, 0f, 0.27f),
        new(-0.12f, 0.45f, 0.15f, 0.6f, 6, 0f, 0.3f),
        new(0.12f, 0.45f, 0.15f, 0.6f, 7, 0f, 0.3f),
    ];

    private Scene ours = null!;
    private Scene bare = null!;
    private HeadlessHost ourHost = null!;
    private HeadlessHost bareHost = null!;
    private List<Rigidbody> ourArrows = null!;
    private List<Rigidbody> bareArrows = null!;
    private int ourSteps;
    private int bareSteps;

    [GlobalSetup]
    public void Setup()
    {
        bareHost = new HeadlessHost(seed: 7);
        bare = Build(bareHost);
        bareArrows = FindArrows(bare);
        // The bare side keeps none of our hooks on the Aether world.
        var cm = bare.Physics.Aether.ContactManager;
        cm.BeginContact = null;
        cm.EndContact = null;
        cm.PreSolve = null;
        cm.ContactFilter = null;
        ourHost = new HeadlessHost(seed: 7);
        ours = Build(ourHost);
        ourArrows = FindArrows(ours);
        // Past the first relaunches and the figures' collapse, so both sides measure a running duel.
        for (var i = 0; i < 150; i++)
        {
            OurStep();
            BareStep();
        }
        if (!SameState()) throw new InvalidOperationException("The two scenes drifted apart; the comparison would not be fair.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ourHost.Dispose();
        bareHost.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareAetherStep() => BareStep();

    [Benchmark]
    public void OurPhysicsStep() => OurStep();

    private void OurStep()
    {
        if (ourSteps++ % RelaunchEvery == 0)
        {
            var arrows = ourArrows;
            for (var i = 0; i < arrows.Count; i++)
            {
                var (pos, vel) = Launch(i);
                var rb = arrows[i];
                // As game code would: move the transform (the body follows before the step) and set the velocity.
                rb.transform.SetPositionAndRotation(pos, 0f);
                rb.velocity = vel;
                rb.angularVelocity = 0f;
            }
        }
        ours.Physics.Step(Dt);
    }

    private void BareStep()
    {
        if (bareSteps++ % RelaunchEvery == 0)
        {
            var arrows = bareArrows;
            for (var i = 0; i < arrows.Count; i++)
            {
                var (pos, vel) = Launch(i);
                var b = arrows[i].body!;
                b.SetTransform(new nkast.Aether.Physics2D.Common.Vector2(pos.X, pos.Y), 0f);
                b.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2(vel.X, vel.Y);
                b.AngularVelocity = 0f;
                b.Awake = true;
            }
        }
        var world = bare.Physics.Aether;
        foreach (var j in world.JointList) Spring((RevoluteJoint)j);
        world.Step(Dt);
    }

    private bool SameState()
    {
        var a = new List<ABody>();
        var b = new List<ABody>();
        foreach (var x in ours.Physics.Aether.BodyList) a.Add(x);
        foreach (var x in bare.Physics.Aether.BodyList) b.Add(x);
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (a[i].Position != b[i].Position || a[i].Rotation != b[i].Rotation) return false;
        return true;
    }

    private static List<Rigidbody> FindArrows(Scene scene)
    {
        var list = new List<Rigidbody>();
        foreach (var root in scene.GetRootGameObjects())
            if (root.name == "Arrow") list.Add(root.GetComponent<Rigidbody>()!);
        return list;
    }

    private static (Vector2 pos, Vector2 vel) Launch(int i) =>
        (new Vector2(-14f + i % 4 * 0.8f, 1.5f + i / 4 * 0.5f), new Vector2(45f + i % 5 * 3f, 2f + i % 3));

    private static Scene Build(HeadlessHost host)
    {
        using var scope = host.Engine.MakeCurrent();
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector2(0f, -0.5f);
        ground.AddComponent<BoxCollider>().size = new Vector2(80f, 1f);
        for (var f = 0; f < Figures; f++)
        {
            var made = new Rigidbody[Parts.Length];
            for (var p = 0; p < Parts.Length; p++)
            {
                var part = Parts[p];
                var go = new GameObject("Part");
                go.transform.position = new Vector2(-3f + f * 4f + part.X, part.Y);
                var rb = go.AddComponent<Rigidbody>();
                rb.useAutoMass = true;
                rb.sleepingAllowed = false;
                Collider c;
                if (part.H == 0f)
                {
                    var circle = go.AddComponent<CircleCollider>();
                    circle.radius = part.W;
                    c = circle;
                }
                else
                {
                    var box = go.AddComponent<BoxCollider>();
                    box.size = new Vector2(part.W, part.H);
                    c = box;
                }
                c.density = 30f;
                c.collisionGroup = (short)(-1 - f);
                made[p] = rb;
                if (part.Parent < 0) continue;
                var hinge = go.AddComponent<HingeJoint>();
                hinge.connectedBody = made[part.Parent];
                hinge.anchor = new Vector2(part.AnchorX, part.AnchorY);
                hinge.useSpring = true;
                hinge.spring = SpringK;
                hinge.damper = SpringC;
            }
        }
        for (var i = 0; i < Arrows; i++)
        {
            var go = new GameObject("Arrow");
            go.transform.position = Launch(i).pos;
            var rb = go.AddComponent<Rigidbody>();
            rb.useAutoMass = true;
            rb.isBullet = true;
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector2(0.6f, 0.05f);
            box.density = 0.8f;
            go.AddComponent<HitCounter>();
        }
        var scene = host.Engine.Scenes.GetActiveScene();
        scene.Physics.SyncStructure();
        return scene;
    }

    private const float SpringK = 40f;
    private const float SpringC = 2f;

    /// <summary>The implicit spring our hinge applies, written out for the bare step.</summary>
    private static void Spring(RevoluteJoint r)
    {
        var a = r.BodyA;
        var b = r.BodyB;
        var invI = 1f / (a.Inertia - a.Mass * a.LocalCenter.LengthSquared()) + 1f / (b.Inertia - b.Mass * b.LocalCenter.LengthSquared());
        var inertia = 1f / invI;
        var error = r.JointAngle - 0f;
        var w = r.JointSpeed;
        var wNext = (w - Dt * SpringK * error / inertia) / (1f + Dt * (Dt * SpringK + SpringC) / inertia);
        var torque = inertia * (wNext - w) / Dt;
        b.ApplyTorque(torque);
        a.ApplyTorque(-torque);
    }

    private readonly record struct Part(float X, float Y, float W, float H, int Parent, float AnchorX, float AnchorY);

    /// <summary>What an arrow's tip would do: count the hits it is told about.</summary>
    private sealed class HitCounter : Behaviour
    {
        public int Hits;
        public override void OnCollisionEnter(Collision collision) => Hits += collision.contactCount;
    }
}
