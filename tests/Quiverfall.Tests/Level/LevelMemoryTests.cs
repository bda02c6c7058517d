/*
 * Plays levels through and checks that their fighters are let go afterwards. One test compares the
 * hit feedback's watch count with the archers still alive after three won levels and one more
 * wave; the other holds a won level's bots by weak reference and expects a garbage collection to
 * take them while the end screen is up.
 */
using System.Runtime.CompilerServices;
using Quiverfall.Engine;

namespace Quiverfall.Tests.Level;

/// <summary>What a level run keeps after its fighters are gone: nothing that would pile up over a long session.</summary>
public class LevelMemoryTests
{
    [Fact(Timeout = 120000)]
    public async Task The_hit_feedback_lets_go_of_the_fighters_of_finished_levels()
    {
        // xUnit applies Timeout to async tests; yielding first hands back a task before the long
        // synchronous run begins.
        await Task.Yield();
        using var w = new LevelWorld(seed: 5);
        w.Play();
        for (var level = 0; level < 3; level++)
        {
            w.RunUntilState("running");
            w.WinLevel();
            w.FinishTally();
            w.Continue();
        }
        w.RunUntilState("running");
        w.ClearWave();
        w.Host.RunSeconds(2);

        var alive = EngineObject.FindObjectsOfType<Archer>(includeInactive: true).Count(a => a.IsAlive());
        Assert.InRange(HitFeedback.Instance!.WatchedCount, 0, alive);
    }

    [Fact(Timeout = 120000)]
    public async Task The_bots_of_a_finished_level_can_be_collected_while_its_end_screen_shows()
    {
        await Task.Yield();
        using var w = new LevelWorld(seed: 5);
        w.Play();
        w.RunUntilState("running");
        var fought = new List<WeakReference>();
        while (!w.Level.isClearLevel)
        {
            Remember(w.LiveBots(), fought);
            w.ClearWave();
        }
        w.FinishTally();
        w.Host.RunSeconds(1);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes objects that were kept until their finalizers had run.
        GC.Collect();
        Assert.NotEmpty(fought);
        Assert.Equal(0, fought.Count(r => r.IsAlive));
    }

    // Out of line, so no stack slot of the test keeps a bot reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Remember(List<Archer> bots, List<WeakReference> into)
    {
        foreach (var bot in bots) into.Add(new WeakReference(bot));
    }
}
