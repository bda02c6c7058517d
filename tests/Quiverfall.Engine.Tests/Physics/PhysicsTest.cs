/*
 * Gives the physics tests a headless host on a worker thread with a time limit, helpers that build
 * ground, balls and boxes, and a behaviour that logs collision and trigger callbacks. A test hands
 * its body to Run and creates its objects inside that body, where the host exists. It then moves
 * time forward through Steps, which runs frames until the active scene's world has counted enough
 * steps. A failure in the body travels back to the calling thread and is thrown there, so the test
 * runner sees the assertion itself.
 */
using System.Numerics;
using System.Runtime.ExceptionServices;
using Quiverfall.Engine;

namespace Quiverfall.Engine.Tests.Physics;

/// <summary>
/// Runs a physics test body on its own thread with a time limit: a NaN inside Aether's solver loops forever
/// rather than throwing, and a hung test must fail instead of stalling the run.
/// </summary>
internal static class PhysicsTest
{
    public const int DefaultSeconds = 30;

    public static void Run(Action<HeadlessHost> body, int seconds = DefaultSeconds)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                // The host is created, used and disposed on this one thread, even when the body
                // throws, and the fixed seed gives each test the same start.
                using var host = new HeadlessHost(seed: 7);
                body(host);
            }
            catch (Exception ex)
            {
                // An exception that escaped a thread would end the whole test process, so it is
                // kept for the caller, which reads it only after Join has returned true.
                failure = ex;
            }
        }) { IsBackground = true, Name = "physics test" };
        thread.Start();
        // On a time-out the thread is left running; being a background thread, it cannot keep the
        // process alive.
        if (!thread.Join(TimeSpan.FromSeconds(seconds)))
            throw new TimeoutException($"The physics test did not finish within {seconds} s (a hang in the solver?).");
        // Throws the same exception object with its first stack trace, so the report points at the
        // failed assertion and not at this line.
        if (failure is not null) ExceptionDispatchInfo.Capture(failure).Throw();
    }

    public static PhysicsWorld World(this HeadlessHost host) => host.Engine.Scenes.GetActiveScene().Physics;

    /// <summary>Runs frames until the world has made <paramref name="steps"/> more steps.</summary>
    public static void Steps(this HeadlessHost host, int steps)
    {
        var world = host.World();
        // The target is a step count, not a number of frames, so it holds however many steps a
        // frame makes. If the count stopped rising, only Run's time limit would end the loop.
        var target = world.stepCount + steps;
        while (world.stepCount < target) host.RunFrame();
    }

    public static GameObject Ground(float y = 0f, float width = 40f, float thickness = 1f, string name = "Ground")
    {
        var go = new GameObject(name);
        // The y argument is the top surface: y = 0 with thickness 1 puts the centre at -0.5.
        go.transform.position = new Vector2(0f, y - thickness * 0.5f);
        go.AddComponent<BoxCollider>().size = new Vector2(width, thickness);
        return go;
    }

    public static Rigidbody Ball(Vector2 at, float radius = 0.5f, string name = "Ball")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody>();
        go.AddComponent<CircleCollider>().radius = radius;
        return rb;
    }

    public static Rigidbody Box(Vector2 at, Vector2 size, string name = "Box", float rotation = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.rotation = rotation;
        var rb = go.AddComponent<Rigidbody>();
        go.AddComponent<BoxCollider>().size = size;
        return rb;
    }
}

/// <summary>Writes down every physics callback its object receives, with the step it came in.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<string> Events = new();
    public readonly List<Vector2> Normals = new();
    public readonly List<Vector2> RelativeVelocities = new();
    public readonly List<Vector2> Points = new();
    public readonly List<string> Others = new();
    public Action<Collision>? OnEnter { get; set; }

    private long Step => gameObject.scene.Physics.stepCount;

    public override void OnCollisionEnter(Collision c)
    {
        Record("enter", c);
        // Runs after the event is logged, so a handler already finds this contact in the lists.
        OnEnter?.Invoke(c);
    }

    public override void OnCollisionStay(Collision c) => Record("stay", c);
    public override void OnCollisionExit(Collision c) => Record("exit", c);
    public override void OnTriggerEnter(Collider other) => Add("trigger-enter", other);
    public override void OnTriggerStay(Collider other) => Add("trigger-stay", other);
    public override void OnTriggerExit(Collider other) => Add("trigger-exit", other);

    /// <summary>The events with runs of stays folded: "enter, stay×3, exit".</summary>
    public string Summary()
    {
        var parts = new List<string>();
        for (var i = 0; i < Events.Count; i++)
        {
            var e = Events[i];
            var n = 1;
            // Only equal neighbours fold, so "stay" and "trigger-stay" are counted apart, and
            // repeated enters or exits remain separate entries.
            while (i + 1 < Events.Count && Events[i + 1] == e && e.EndsWith("stay", StringComparison.Ordinal)) { n++; i++; }
            parts.Add(n > 1 ? $"{e}×{n}" : e);
        }
        return string.Join(", ", parts);
    }

    /// <summary>
    /// Only collisions come through here. Trigger events fill Events and Others alone, so once both
    /// kinds are logged, an index into Events no longer fits Normals, Points or Steps.
    /// </summary>
    private void Record(string kind, Collision c)
    {
        Add(kind, c.collider);
        Normals.Add(c.normal);
        RelativeVelocities.Add(c.relativeVelocity);
        // A collision without contact points still adds an entry, NaN in both parts, so Points
        // stays in line with Normals.
        Points.Add(c.contactCount > 0 ? c.GetContact(0).point : new Vector2(float.NaN));
        Steps.Add(Step);
    }

    public readonly List<long> Steps = new();

    private void Add(string kind, Collider other)
    {
        Events.Add(kind);
        Others.Add(other.gameObject.name);
    }
}
