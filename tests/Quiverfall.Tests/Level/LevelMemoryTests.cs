using Quiverfall.Engine;

namespace Quiverfall.Tests.Level;

/// <summary>What a level run keeps after its fighters are gone: nothing that would pile up over a long session.</summary>
public class LevelMemoryTests
{
    [Fact(Timeout = 120000)]
    public async Task The_hit_feedback_lets_go_of_the_fighters_of_finished_levels()
    {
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
}
