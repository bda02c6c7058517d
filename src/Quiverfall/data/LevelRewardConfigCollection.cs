using Tollmere.Config;

/// <summary>Table of <see cref="LevelRewardConfigData"/> rows.</summary>
[Serializable]
public class LevelRewardConfigCollection : ConfigBase<LevelRewardConfigData>
{
    public const int MinimumFields = 10;

    public override List<LevelRewardConfigData>? LoadDataFromText(string text) =>
        CsvRules.ReadPlain(text, MinimumFields, row => new LevelRewardConfigData
        {
            Level = row.Int(0),
            StatReward = row.Int(1),
            ExtraLevelReward = row.Text(2),
            ArmorReward = row.Text(3),
            ArrowReward = row.Text(4),
            KillCount = row.Int(5),
            useRV = row.OneFlag(6),
            helmetReward = row.OneFlag(7),
            chestArmorReward = row.OneFlag(8),
            legsArmorReward = row.OneFlag(9),
        });
}
