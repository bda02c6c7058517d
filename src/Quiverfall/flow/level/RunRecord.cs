using Quiverfall.Engine;

/// <summary>
/// The level run's side of the player record: the progress objects filled from it at each start, and the run's
/// results settled back into it (the next stage, kills, stats), then saved.
/// </summary>
public sealed class RunRecord
{
    private readonly LevelController level;

    public RunRecord(LevelController level) => this.level = level;

    /// <summary>Fills <see cref="PlayerLevel"/> and <see cref="PlayerStat"/> from the record.</summary>
    public void Load()
    {
        var r = LevelRecord.Data;
        level.playerLevel.SetProgress(r.Level, r.StatPoint, r.TotalKill, r.userProfile);
        level.playerStat.SetStats(r.ArmorPoint, r.HealthPoint, r.HealthRegenPoint, r.ManaPoint, r.ManaRegenPoint, r.CriticalChance);
    }

    /// <summary>Writes the run's results into the player record (the caller saves).</summary>
    public void Settle()
    {
        // A tally cut short or never run (home pressed mid-volley, the window closed) still settles once.
        level.PendingOutcome()?.Settle();
        var record = LevelRecord.Data;
        if (level.level > GameConfigManager.Instance.level.GetHighestLevel()) level.level = 1;
        var progress = level.playerLevel;
        var stat = level.playerStat;
        record.Level = level.level;
        record.TotalKill = progress.totalKillCount;
        record.StatPoint = progress.statPoint;
        record.ArmorPoint = stat.armor;
        record.HealthPoint = stat.health;
        record.HealthRegenPoint = stat.healthRegen;
        record.ManaPoint = stat.mana;
        record.ManaRegenPoint = stat.manaRegen;
        record.CriticalChance = stat.criticalChance;
    }

    /// <summary>Settles and saves (the record is forced to storage).</summary>
    public void SettleAndSave()
    {
        Settle();
        LevelRecord.Save();
    }

    /// <summary>Jumps to <paramref name="newLevel"/> (the cheat panel); outside 0..rows nothing changes.</summary>
    public void SetNextLevel(int newLevel)
    {
        var rows = GameConfigManager.Instance.level.GetHighestLevel();
        if (newLevel < 0 || newLevel > rows)
        {
            Debug.LogWarning($"SetNextLevel {newLevel}: outside 0..{rows}; ignored");
            return;
        }
        level.level = newLevel;
        LevelRecord.Data.Level = newLevel;
        LevelRecord.Save();
    }
}
