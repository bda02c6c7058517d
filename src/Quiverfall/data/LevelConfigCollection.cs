using Tollmere.Config;

/// <summary>Table of <see cref="LevelConfigData"/> rows.</summary>
[Serializable]
public class LevelConfigCollection : ConfigBase<LevelConfigData>
{
    public const int MinimumFields = 18;

    public override List<LevelConfigData>? LoadDataFromText(string text) =>
        CsvRules.ReadPlain(text, MinimumFields, row => new LevelConfigData
        {
            level = row.Int(0),
            singleBot = row.Int(1),
            doubleBot = row.Int(2),
            trippleBot = row.Int(3),
            verticalMovingBot = row.Int(4),
            horizontalMovingBot = row.Int(5),
            blinkBot = row.Int(6),
            botHealth = row.Int(7),
            bossHealth = row.Int(8),
            bossSkin = row.StrictOneFlag(9),
            botAIProfile = row.Text(10),
            bossAIProfile = row.Text(11),
            botHeadArmor = row.StrictOneFlag(12),
            botChestArmor = row.StrictOneFlag(13),
            botLegArmor = row.StrictOneFlag(14),
            time = row.FloatDevice(15),
            hpRegain = row.Int(16),
            hpRegainIncrease = row.Int(17),
        }, CsvRules.LevelParseErrorPrefix);
}
