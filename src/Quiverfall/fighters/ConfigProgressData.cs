/// <summary>Player progress tables read through the game's lookups.</summary>
public sealed class ConfigProgressData : IProgressData
{
    private readonly GameConfigManager config;

    public ConfigProgressData(GameConfigManager config) => this.config = config;

    /// <summary>
    /// The manager's field is the cache: a lookup already set there is used as it stands, otherwise
    /// Own finds or adds the component and ??= stores it back, so the next read through the manager
    /// gets the same instance.
    /// </summary>
    private CharacterStatsConfigHelper Stats => config.stats ??= Own<CharacterStatsConfigHelper>();
    private StatgainConfigHelper StatGain => config.statGain ??= Own<StatgainConfigHelper>();
    private LevelRewardConfigHelper LvlReward => config.lvlReward ??= Own<LevelRewardConfigHelper>();
    private LevelConfigHelper Level => config.level ??= Own<LevelConfigHelper>();

    // A manager made a moment ago has not woken yet; its lookups are made here the way it would make them.
    private T Own<T>() where T : Quiverfall.Engine.Component, new() => config.GetComponent<T>() ?? config.gameObject.AddComponent<T>();

    /// <summary>
    /// A name without a row does not throw here: the null is logged as a warning and default comes
    /// back, so callers must cope with a default StatRow.
    /// </summary>
    public StatRow GetStatRow(string rowName)
    {
        var r = Stats.GetStatConfig(rowName);
        if (r is null)
        {
            Quiverfall.Engine.Debug.LogWarning($"No stat row {rowName}");
            return default;
        }
        return new StatRow(r.Default, r.StatIncrease, r.MaximumStat, r.StatPointNeed);
    }

    /// <summary>
    /// These forward straight to the lookup tables. Steps and levels are not range-checked on the
    /// way.
    /// </summary>
    public int GetHPIncrease(int step) => StatGain.GetHPIncrease(step);
    public int GetCurrentHPIncreaseCount(int addedHealth) => StatGain.GetCurrentHPIncreaseCount(addedHealth);
    public int GetKillCountOfLevel(int level) => LvlReward.GetKillCountOfLevel(level);
    public int GetStatReward(int level) => LvlReward.GetStatReward(level);
    public int GetHighestLevel() => Level.GetHighestLevel();
}
