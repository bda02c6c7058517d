/*
 * Plays a level to its end and checks the figure that shoots the closing volley into a bullseye.
 * The theory sets the kill count by hand and lets the player die without a revive, so won and lost
 * tallies reach the same scene by the same path. The other test wins by clearing waves, then
 * continues, to see the figure appear and vanish again. Both wait until the arrows have landed
 * before they judge, because the volley plays out over many frames.
 */
using System.Numerics;
using Quiverfall.Engine;

namespace Quiverfall.Tests.Level;

/// <summary>The little scene of the end-of-level volley: arrows per kill into the bullseye, and its break.</summary>
public class EndGameStageTests
{
    private const int StageLevel = 5;

    [Theory]
    [InlineData(-99)] // no kills at all
    [InlineData(-1)] // one short of the threshold
    [InlineData(0)] // exactly the threshold
    public void The_volley_shoots_one_arrow_per_kill_into_the_bullseye_which_breaks_only_at_the_threshold(int offset)
    {
        using var w = new LevelWorld(prepare: r => r.Level = StageLevel);
        w.Screens.revivePolicy = RevivePolicy.Decline;
        w.Play();
        var threshold = GameConfigManager.Instance.lvlReward.GetKillCountOfLevel(w.Level.playerLevel.level);
        Assert.True(threshold >= 2, $"the stage level should ask for a few kills, not {threshold}");
        // An offset of -99 would go below zero for a threshold under 99, and Max turns that into
        // no kills.
        var kills = Math.Max(threshold + offset, 0);
        w.Level.playerLevel.currKillCount = kills;
        w.KillPlayer();
        w.RunUntilState("ending");

        var stage = Stage(w);
        var eye = stage.bullseye!;
        // With no kills the arrow conditions hold from the start, as All is true for an empty
        // list; the running tally is what makes this wait for the volley.
        Assert.True(w.Host.RunUntil(() => Level(w).tally is { IsRunning: true } && stage.Arrows.Count == kills && stage.Arrows.All(a => a.Landed), 60 * 20),
            $"{stage.Arrows.Count} of {kills} arrows landed");
        Assert.Equal(kills, w.Level.tally!.KillCount);
        Assert.Equal(kills, eye.StuckArrows.Count);
        foreach (var arrow in stage.Arrows)
            Assert.True(Vector2.Distance(arrow.transform.position, eye.Centre) <= Bullseye.Radius, $"arrow at {arrow.transform.position}, face at {eye.Centre}");
        // Even at the threshold the face is still whole once the arrows have landed; the break is
        // looked for after the tally is done.
        Assert.False(eye.IsBroken);

        var tally = w.FinishTally();
        Assert.Equal(kills >= threshold, tally.Won);
        Assert.Equal(tally.Won, eye.IsBroken);
        Assert.Equal(0, w.Engine.ExceptionCount);
    }

    [Fact]
    public void Nothing_of_the_stage_is_there_while_a_level_runs_and_it_goes_away_on_the_next_level()
    {
        using var w = new LevelWorld();
        w.Play();
        var figure = Level(w).playerEndgame!.gameObject;
        AssertHidden(figure);

        w.WinLevel();
        var stage = Stage(w);
        Assert.True(w.Host.RunUntil(() => stage.Arrows.Count > 0 && stage.Arrows.All(a => a.Landed), 60 * 20), "no arrow landed");
        Assert.True(figure.activeInHierarchy);
        Assert.Contains(figure.GetComponentsInChildren<Renderer>(), r => r.isActiveAndEnabled);
        Assert.NotNull(figure.GetComponentInChildren<Archer>());

        w.FinishTally();
        w.Continue();
        Assert.Equal("running", w.State);
        w.Host.RunFrame();
        AssertHidden(figure);
    }

    private static LevelController Level(LevelWorld w) => w.Level;

    private static EndGameStage Stage(LevelWorld w) =>
        w.Level.playerEndgame?.GetComponent<EndGameStage>() ?? throw new InvalidOperationException("no end-of-level stage");

    private static void AssertHidden(GameObject figure)
    {
        Assert.False(figure.activeInHierarchy);
        // Passing true includes inactive children, so the parts of a hidden figure are really
        // looked at and not skipped.
        Assert.DoesNotContain(figure.GetComponentsInChildren<Renderer>(true), r => r.isActiveAndEnabled);
        Assert.DoesNotContain(figure.GetComponentsInChildren<Collider>(true), c => c.isActiveAndEnabled);
    }
}
