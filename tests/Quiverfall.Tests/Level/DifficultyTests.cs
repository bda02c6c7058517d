namespace Quiverfall.Tests.Level;

/// <summary>How the difficulty value and the streaks move over runs of levels.</summary>
public class DifficultyTests
{
    /// <summary>
    /// W wins the level; L dies in wave 2 with too few kills and declines the revive; E dies in wave 0 and declines;
    /// R dies in wave 0, revives, then wins. Start: level 5, difficulty 6.
    /// </summary>
    [Theory]
    [InlineData("WWW", 9, 3, 0)] // +0, +1, +2
    [InlineData("WLL", 5, 0, 2)] // the first loss after a win changes nothing, the second takes 1
    [InlineData("EE", 1, 0, 2)] // 6 -2 → 4; 4 -2 → 2, -1 → 1
    [InlineData("LWE", 4, 0, 1)]
    [InlineData("R", 3, 1, 0)] // 6 -2 (early death) -1 (revive), the win's first step adds nothing
    public void Difficulty_follows_wins_losses_early_deaths_and_revives(string runs, int profile, int winStreak, int loseStreak)
    {
        using var w = new LevelWorld(prepare: r =>
        {
            r.Level = 5;
            r.userProfile = 6;
        });
        w.Play();
        foreach (var run in runs)
        {
            switch (run)
            {
                case 'W':
                    w.WinLevel();
                    break;
                case 'L':
                    w.Screens.revivePolicy = RevivePolicy.Decline;
                    w.ClearWave();
                    w.ClearWave();
                    w.KillPlayer();
                    break;
                case 'E':
                    w.Screens.revivePolicy = RevivePolicy.Decline;
                    w.KillPlayer();
                    break;
                case 'R':
                    w.Screens.revivePolicy = RevivePolicy.Take;
                    w.KillPlayer();
                    Assert.True(w.Host.RunUntil(() => w.Level.player is { } p && !p.IsDead(), 60 * 10));
                    w.WinLevel();
                    break;
            }
            w.FinishTally();
            w.Continue();
            w.Screens.revivePolicy = RevivePolicy.Take;
        }
        var saved = w.StoredRecord();
        Assert.Equal((profile, winStreak, loseStreak), (saved.userProfile, saved.winStreak, saved.loseStreak));
        Assert.Equal(5 + runs.Count(c => c is 'W' or 'R'), saved.Level);
    }
}
