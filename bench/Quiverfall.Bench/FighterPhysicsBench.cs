using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quiverfall.Engine;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

/// <summary>
/// One physics step with the game's own fighters (the sandbox grown to duel, crowd or stress size: 2, 10 or 50
/// archers on their ledges) and 5, 30 or 200 bullet arrows made from the game's arrow template, relaunched every
/// second: five into the fighters, the rest over their heads. Two
/// identical games are booted with the same seed; one is stepped by our PhysicsWorld (springs, limits, transform
/// sync, parents-first write-back, guards, contact events), the other by Aether's World.Step on the very same kind
/// of bodies with only our joints' springs and limits applied by hand. The ratio (target ≤ 1.25×) is our layer's cost.
/// </summary>
[MemoryDiagnoser]
public class FighterPhysicsBench
{
    private const float Dt = 0.02f;
    private const int RelaunchEvery = 50;

    [Params("duel", "crowd", "stress")]
    public string Size { get; set; } = "duel";

    private Side ours = null!;
    private Side bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        var size = Enum.Parse<ArenaSize>(Size, ignoreCase: true);
        ours = new Side(size);
        bare = new Side(size);
        var cm = bare.World.Aether.ContactManager;
        cm.BeginContact = null;
        cm.EndContact = null;
        cm.PreSolve = null;
        cm.ContactFilter = null;
        for (var i = 0; i < 150; i++)
        {
            OurStep();
            BareStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ours.Dispose();
        bare.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareAetherStep() => BareStep();

    [Benchmark]
    public void OurPhysicsStep() => OurStep();

    private void OurStep()
    {
        if (ours.Steps++ % RelaunchEvery == 0)
            for (var i = 0; i < ours.Arrows.Count; i++)
            {
                var (pos, vel) = Launch(i);
                var rb = ours.Arrows[i];
                rb.transform.SetPositionAndRotation(pos, 0f);
                rb.velocity = vel;
                rb.angularVelocity = 0f;
            }
        ours.World.Step(Dt);
    }

    private void BareStep()
    {
        if (bare.Steps++ % RelaunchEvery == 0)
            for (var i = 0; i < bare.Arrows.Count; i++)
            {
                var (pos, vel) = Launch(i);
                var b = bare.Arrows[i].body!;
                b.SetTransform(new AVec(pos.X, pos.Y), 0f);
                b.LinearVelocity = new AVec(vel.X, vel.Y);
                b.AngularVelocity = 0f;
                b.Awake = true;
            }
        foreach (var j in bare.Joints) j.BeforeStep(Dt);
        bare.World.Aether.Step(Dt);
        foreach (var j in bare.Joints) j.AfterStep();
    }

    // The first five fly into the fighters (contacts and their events); the rest fly over them, as a volley
    // in the air does, in ten columns an arrow's length apart so no two start inside each other.
    private static (Vector2 pos, Vector2 vel) Launch(int i) => i < 5
        ? (new Vector2(-13f + i * 1.3f, 4f + i * 0.35f), new Vector2(26f + i % 5 * 2f, 1f + i % 3))
        : (new Vector2(-13f + i % 10 * 1.3f, 12f + i / 10 * 0.35f), new Vector2(26f + i % 5 * 2f, 4f + i % 3));

    /// <summary>One booted game at a size, its arrows stripped of game behaviour so both sides fly them alike.</summary>
    private sealed class Side : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "quiverfall-bench-" + Guid.NewGuid().ToString("N"));

        public Side(ArenaSize size)
        {
            Host = new HeadlessHost(7) { RethrowExceptions = true };
            Host.Engine.Log.WriteToConsole = false;
            using var scope = Host.Engine.MakeCurrent();
            if (!new GameLauncher(new GameOptions { Headless = true, DataDir = folder, Scene = SandboxScene.Name }).Prepare(Host.Engine))
                throw new InvalidOperationException("The sandbox did not prepare.");
            FightArena.Attach(size, withArrows: false);
            Host.RunFrames(5);
            var (_, arrows) = FightArena.Counts(size);
            for (var i = 0; i < arrows; i++)
            {
                var go = EngineObject.Instantiate(ArrowAssets.TemplateFor(ArrowType.Default), Launch(i).pos);
                EngineObject.Destroy(go.GetComponent<Arrow>()!);
                var rb = go.GetComponent<Rigidbody>()!;
                rb.isKinematic = false;
                rb.useGravity = true;
                foreach (var c in go.GetComponentsInChildren<Collider>(includeInactive: true)) c.enabled = true;
                Arrows.Add(rb);
            }
            // Standing fighters settle on their ledges before either side is timed.
            Host.RunFrames(60);
            World = Host.Engine.Scenes.GetActiveScene().Physics;
            foreach (var j in EngineObject.FindObjectsOfType<Joint>()) Joints.Add(j);
        }

        public HeadlessHost Host { get; }
        public PhysicsWorld World { get; }
        public List<Rigidbody> Arrows { get; } = new();
        public List<Joint> Joints { get; } = new();
        public int Steps;

        public void Dispose()
        {
            Host.Dispose();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
