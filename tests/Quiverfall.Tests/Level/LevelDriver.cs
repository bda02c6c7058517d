using Quiverfall.Engine;

namespace Quiverfall.Tests.Level;

/// <summary>Moves a running level along for the test worlds: finds the standing bots and clears waves.</summary>
static class LevelDriver
{
    static LevelController Level => LevelController.Instance ?? throw new InvalidOperationException("no level controller");

    /// <summary>Bots of the current wave still standing.</summary>
    public static List<Archer> LiveBots() =>
        Level.enemyList.Where(b => b.IsAlive() && !FighterBridge.IsDead(b)).Select(b => b!).ToList();

    /// <summary>Kills every live bot and waits until the wave advanced (or the level ended).</summary>
    public static void ClearWave(HeadlessHost host)
    {
        var wave = Level.currentWave;
        var bots = LiveBots();
        if (bots.Count == 0)
        {
            // The boss is on its way.
            if (!host.RunUntil(() => LiveBots().Count > 0, 60 * 10)) throw new InvalidOperationException("no bot came");
            bots = LiveBots();
        }
        foreach (var b in bots) FighterBridge.TakeDamage(b, 10_000);
        host.RunUntil(() => Level.currentWave != wave || Level.isClearLevel, 60 * 10);
    }
}
