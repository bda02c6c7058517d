/// <summary>Player progress tables read through the game's lookups.</summary>
public sealed class ConfigProgressData : IProgressData
{
    private readonly GameConfigManager config;

    public ConfigProgressData(GameConfigManager config) => this.config = config;

    public StatRow GetStatRow(string rowName)
    {
        var r = config.stats.GetStatConfig(rowName);
        if (r is null)
        {
            Quiverfall.Engine.Debug.LogWarning($"No stat row {rowName}");
            return default;
        }
        return new StatRow(r.Default, r.StatIncrease, r.MaximumStat, r.StatPointNeed);
    }

    public int GetHPIncrease(int step) => config.statGain.GetHPIncrease(step);
    public int GetCurrentHPIncreaseCount(int addedHealth) => config.statGain.GetCurrentHPIncreaseCount(addedHealth);
    public int GetKillCountOfLevel(int level) => config.lvlReward.GetKillCountOfLevel(level);
    public int GetStatReward(int level) => config.lvlReward.GetStatReward(level);
    public int GetHighestLevel() => config.level.GetHighestLevel();
}
