/*
 * Turns the reward CSV into rows that LevelRewardConfigHelper copies once and searches by their
 * Level value, the first match winning when a level repeats.
 */
using Tollmere.Config;

/// <summary>Table of <see cref="LevelRewardConfigData"/> rows.</summary>
[Serializable]
public class LevelRewardConfigCollection : ConfigBase<LevelRewardConfigData>
{
    public const int MinimumFields = 10;

    /// <summary>
    /// KillCount is at least 1, so no row sets a zero kill target. The last three flags work
    /// together: all set means a full set, helmet and chest alone count as Head.
    /// </summary>
    public override List<LevelRewardConfigData>? LoadDataFromText(string text) =>
        CsvRules.ReadPlain(text, MinimumFields, row => new LevelRewardConfigData
        {
            Level = row.Int(0, 1, TableLimits.MaxLevel),
            StatReward = row.Int(1, 0, TableLimits.MaxStatPoints),
            ExtraLevelReward = row.Text(2),
            ArmorReward = row.Text(3),
            ArrowReward = row.Text(4),
            KillCount = row.Int(5, 1, TableLimits.MaxKillsToLevelUp),
            useRV = row.OneFlag(6),
            helmetReward = row.OneFlag(7),
            chestArmorReward = row.OneFlag(8),
            legsArmorReward = row.OneFlag(9),
        });
}
