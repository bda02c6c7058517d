using Quiverfall.Engine;

namespace Quiverfall.Tests.Level;

public class LevelFlowTests
{
    [Fact]
    public void Clearing_every_wave_wins_the_level()
    {
        using var w = new LevelWorld();
        w.Play();
        Assert.Equal("running", w.State);
        var lc = w.Level;
        Assert.Equal(2, lc.totalWave); // level 1: one single bot, then the boss
        while (!lc.isClearLevel) w.ClearWave();
        w.RunUntilState("ending");
        Assert.Equal(2, lc.killCountInLv);
        Assert.Equal(2, lc.level);
    }
}
