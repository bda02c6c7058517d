using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quiverfall.Engine;

/// <summary>
/// One headless engine frame of a busy scene: 1,000 behaviours whose Update does a little work, and the same
/// with 200 tweens and 100 routines running. Steady state, so our layers must add 0 bytes per frame.
/// A third scene adds 200 physics bodies (boxes and balls piling on a floor, kept awake) to the 1,000 behaviours.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private HeadlessHost plain = null!;
    private HeadlessHost busy = null!;
    private HeadlessHost bodies = null!;

    [GlobalSetup]
    public void Setup()
    {
        plain = MakeScene(tweens: 0, routines: 0);
        busy = MakeScene(tweens: 200, routines: 100);
        bodies = MakeScene(tweens: 0, routines: 0, bodies: 200);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        bodies.Dispose();
        busy.Dispose();
        plain.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Frame1000Behaviours() => Run(plain);

    [Benchmark]
    public void Frame1000Behaviours200Tweens100Routines() => Run(busy);

    [Benchmark]
    public void Frame1000Behaviours200Bodies() => Run(bodies);

    private static void Run(HeadlessHost host)
    {
        using (host.Engine.MakeCurrent()) host.Engine.Frame(HeadlessHost.FrameSeconds);
    }

    private static HeadlessHost MakeScene(int tweens, int routines, int bodies = 0)
    {
        var host = new HeadlessHost(seed: 7);
        using var scope = host.Engine.MakeCurrent();
        if (bodies > 0)
        {
            var floor = new GameObject("floor");
            floor.transform.position = new Vector2(0, -1);
            floor.AddComponent<BoxCollider>().size = new Vector2(200, 1);
            for (var i = 0; i < bodies; i++)
            {
                var b = new GameObject("body");
                b.transform.position = new Vector2(-40 + i % 40 * 2f, 1 + i / 40 * 1.5f);
                var rb = b.AddComponent<Rigidbody>();
                rb.mass = 2;
                rb.sleepingAllowed = false;
                if (i % 2 == 0) b.AddComponent<BoxCollider>().size = new Vector2(0.8f, 0.8f);
                else b.AddComponent<CircleCollider>().radius = 0.45f;
            }
        }
        for (var i = 0; i < 1000; i++)
        {
            var go = new GameObject("drifter");
            go.transform.position = new Vector2(i % 40, i / 40);
            var d = go.AddComponent<Drifter>();
            d.velocity = new Vector2(host.Engine.Random.Range(-1f, 1f), host.Engine.Random.Range(-1f, 1f));
            if (i < tweens)
                go.transform.TweenScale(1.5f, 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            if (i < routines) d.StartCoroutine(Pulse(d));
        }
        host.RunFrames(120); // past every Start and the first tween and routine steps
        return host;
    }

    // Cached waits: a routine that yields the same instance allocates nothing per step.
    private static readonly WaitForSeconds Short = new(0.1f);

    private static IEnumerator Pulse(Drifter d)
    {
        while (true)
        {
            d.pulses++;
            yield return Short;
            yield return null;
        }
    }

    private sealed class Drifter : Behaviour
    {
        public Vector2 velocity;
        public int pulses;

        public override void Update()
        {
            var p = transform.localPosition + velocity * Time.deltaTime;
            if (p.X < 0f || p.X > 40f) velocity.X = -velocity.X;
            if (p.Y < 0f || p.Y > 25f) velocity.Y = -velocity.Y;
            transform.localPosition = p;
        }
    }
}
