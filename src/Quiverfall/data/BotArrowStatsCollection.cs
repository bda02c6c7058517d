using Tollmere.Config;

/// <summary>Table of <see cref="BotArrowStatsData"/> rows.</summary>
[Serializable]
public class BotArrowStatsCollection : ConfigBase<BotArrowStatsData>
{
    public const int MinimumFields = 14;

    public override List<BotArrowStatsData>? LoadDataFromText(string text) =>
        CsvRules.ReadPlain(text, MinimumFields, row => new BotArrowStatsData
        {
            ID = row.Text(0),
            damageToHead = row.Int(1),
            damageToNeck = row.Int(2),
            damageToArm = row.Int(3),
            damageToLeg = row.Int(4),
            damageToBody = row.Int(5),
            forceToHead = row.Int(6),
            forceToNeck = row.Int(7),
            forceToArm = row.Int(8),
            forceToLeg = row.Int(9),
            forceToBody = row.Int(10),
            damageEffect = row.Int(11),
            BossDMGIncrease = row.Int(12),
            BossDMGIncreaseEffect = row.Int(13),
        });
}
