using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// The level's waves: which wave is fought, the bots of the run and those still to die, the kill count, the heal
/// between waves and the boss routine. A bot is counted once; the last wave cleared wins the level.
/// </summary>
public sealed class WaveRun
{
    private readonly LevelController level;
    private readonly HashSet<Archer> countedBots = new();

    public WaveRun(LevelController level) => this.level = level;

    public int totalWave;
    /// <summary>Every bot spawned this run, in spawn order; dead bots stay until their bodies are removed.</summary>
    public List<Archer?> enemyList = new();
    public LevelBase currentLevel = new();
    public int waveKillBots;
    public int currentWave;
    public int killCountInLv;
    public int healthRegain;
    public Coroutine? SpawnFinalBot;

    public bool IsFinalWave() => totalWave == currentWave + 1;

    /// <summary>Forgets the kills of the last run (step three of a level start).</summary>
    public void ResetKills()
    {
        killCountInLv = 0;
        countedBots.Clear();
    }

    /// <summary>The waves of <paramref name="levelNumber"/>, none spawned yet.</summary>
    public void Plan(int levelNumber)
    {
        enemyList.Clear();
        currentLevel = LevelPlan.For(levelNumber);
        currentWave = 0;
        totalWave = currentLevel.wave;
    }

    public void SpawnNext()
    {
        var spawner = level.enemySpawner;
        if (spawner is null)
        {
            Debug.LogWarning("LevelController has no enemy spawner; the level has no bots");
            return;
        }
        ForgetRemovedBots();
        spawner.ResetAvailablePositions();
        spawner.SpawnRandomEnemyNextWave(level);
    }

    /// <summary>One bot has died: count it, and when its wave is cleared heal and spawn the next, or win.</summary>
    public void BotDied()
    {
        var old = waveKillBots;
        waveKillBots = old - 1;
        killCountInLv++;
        level.playerLevel.CountKill();
        level.signals.RaiseKillCounted(killCountInLv, waveKillBots);
        if (old != 1) return;

        if (currentWave < totalWave) MarkCleared(currentWave, false);
        if (IsFinalWave())
        {
            level.BossWaveCleared();
            return;
        }

        if (currentWave > 0) healthRegain += GameConfigManager.Instance.level.GetHPRegainIncrease();
        var figure = level.figure;
        if (!figure.IsDead && figure.CurrentHealth < figure.MaxHealth)
        {
            figure.Heal(healthRegain, useEffect: true);
            level.signals.RaisePlayerHealed(healthRegain);
        }

        currentWave++;
        if (!IsFinalWave()) level.signals.RaiseLevelText(LevelController.LevelText(currentLevel.level));
        SpawnNext();
    }

    /// <summary>The fighter's kill report for <paramref name="bot"/>; a bot is counted once.</summary>
    public void BotDied(Archer bot)
    {
        if (!countedBots.Add(bot))
        {
            Debug.LogWarning($"Kill of '{bot.gameObject.name}' reported twice; counted once");
            return;
        }
        if (!enemyList.Contains(bot))
        {
            Debug.LogWarning($"Kill of '{bot.gameObject.name}', which is not a bot of this level; ignored");
            return;
        }
        BotDied();
    }

    public void StopBossRoutine()
    {
        if (SpawnFinalBot is not null) level.StopCoroutine(SpawnFinalBot);
        SpawnFinalBot = null;
    }

    /// <summary>The wave panel's skull for <paramref name="wave"/> plays its death, unless the in-game UI is off.</summary>
    public void MarkCleared(int wave, bool isBoss)
    {
        if (LevelRecord.Data.disableUIInGame) return;
        level.signals.RaiseWaveCleared(wave, isBoss);
    }

    /// <summary>Deactivates and destroys every bot still there, with the holder it stands in.</summary>
    public void RemoveBots()
    {
        foreach (var bot in enemyList)
        {
            if (!bot.IsAlive()) continue;
            var holder = bot.transform.parent is { } p && p.IsAlive() ? p.gameObject : bot.gameObject;
            holder.SetActive(false);
            EngineObject.Destroy(holder);
        }
        // A destroyed fighter drags its whole body along; holding it past the level would pile up bodies run after run.
        enemyList.Clear();
        countedBots.Clear();
    }

    // Bots whose bodies are gone can neither die again nor be fought; their references would only keep them in memory.
    private void ForgetRemovedBots()
    {
        enemyList.RemoveAll(static b => !b.IsAlive());
        countedBots.RemoveWhere(static b => !b.IsAlive());
    }

    public Archer? GetNearestBot(Archer archer)
    {
        Archer? best = null;
        var bestD = float.MaxValue;
        foreach (var bot in enemyList)
        {
            if (!bot.IsAlive() || ReferenceEquals(bot, archer) || bot.IsDead()) continue;
            var d = Vector2.Distance(bot.transform.position, archer.transform.position);
            if (d < bestD)
            {
                bestD = d;
                best = bot;
            }
        }
        return best;
    }

    /// <summary>Bots of this level run still alive.</summary>
    public int LiveBotCount
    {
        get
        {
            var n = 0;
            foreach (var bot in enemyList)
                if (bot.IsAlive() && !bot.IsDead()) n++;
            return n;
        }
    }

    /// <summary>Every bot of the level aims one profile easier.</summary>
    public void LowProfileForBot()
    {
        foreach (var bot in enemyList)
            if (bot.IsAlive()) bot.GetComponent<AutoAimTarget>()?.LowProfile(1);
    }

    public void RetargetBots(Transform? target)
    {
        foreach (var bot in enemyList)
            if (bot.IsAlive()) bot.GetComponent<AutoAimTarget>()?.SetTarget(target);
    }
}
