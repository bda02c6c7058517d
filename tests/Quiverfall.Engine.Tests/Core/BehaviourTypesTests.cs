/*
 * Checks that BehaviourTypes.Prepare, run on a worker thread over this test assembly, leaves the
 * lifecycle hook and physics callback lookups with the right flags. The nested behaviours are its
 * samples: each overrides a different set of methods, and the expected flags follow from those
 * overrides. Two of them then run in a headless host to show that prepared types are called as
 * usual.
 */
using Quiverfall.Engine;

/// <summary>Behaviour types worked out ahead of their first use, on another thread, are called just as if found then.</summary>
public class BehaviourTypesTests
{
    private sealed class Ticks : Behaviour
    {
        public int updates, lates;
        public override void Update() => updates++;
        public override void LateUpdate() => lates++;
    }

    private sealed class Still : Behaviour;

    private sealed class Hits : Behaviour
    {
        public override void OnTriggerEnter(Collider other) { }
        public override void OnCollisionExit(Collision collision) { }
    }

    // Neither can be added, and preparing the assembly must step over both.
    private abstract class Partial : Behaviour
    {
        public override void Update() { }
    }

    private sealed class Open<T> : Behaviour
    {
        public override void FixedUpdate() => _ = default(T);
    }

    [Fact]
    public async Task Types_prepared_on_a_worker_get_their_hooks_and_callbacks()
    {
        var prepared = await Task.Run(() => BehaviourTypes.Prepare(typeof(BehaviourTypesTests).Assembly));

        // Ticks, Still and Hits make up the three; other behaviours in the assembly, such as Quiet
        // in LifecycleOrderTests, may add to the count, so only a lower bound holds.
        Assert.True(prepared >= 3, $"only {prepared} behaviour types were prepared");
        Assert.Equal(BehaviourHooks.Update | BehaviourHooks.LateUpdate, Lifecycle.HooksOf(typeof(Ticks)));
        Assert.Equal(BehaviourHooks.None, Lifecycle.HooksOf(typeof(Still)));
        Assert.Equal(PhysicsCallbacks.TriggerEnter | PhysicsCallbacks.CollisionExit, PhysicsCallbackCache.Of(typeof(Hits)));
        Assert.Equal(PhysicsCallbacks.None, PhysicsCallbackCache.Of(typeof(Ticks)));

        using var host = new HeadlessHost();
        using var scope = host.Engine.MakeCurrent();
        var ticks = new GameObject("Ticks").AddComponent<Ticks>();
        new GameObject("Still").AddComponent<Still>();
        host.RunFrames(3);
        // One call a frame over three frames; a hook lost in preparation would leave its counter
        // at 0.
        Assert.Equal(3, ticks.updates);
        Assert.Equal(3, ticks.lates);
    }
}
