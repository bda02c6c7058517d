/*
 * Turns the level CSV into rows that LevelConfigHelper addresses by position, so file order, not
 * the level column, decides which level a row describes. Columns are read by fixed index, so
 * moving one in the CSV means changing its index here.
 */
using Tollmere.Config;

/// <summary>Table of <see cref="LevelConfigData"/> rows.</summary>
[Serializable]
public class LevelConfigCollection : ConfigBase<LevelConfigData>
{
    /// <summary>
    /// Indexes 0 to 17 are read below, so reading a further column raises this count too.
    /// </summary>
    public const int MinimumFields = 18;

    /// <summary>
    /// Each of the six wave counts is held to 0 to 20, so a level has at most 6 * 20 + 1 = 121
    /// waves, boss included.
    /// </summary>
    public override List<LevelConfigData>? LoadDataFromText(string text) =>
        CsvRules.ReadPlain(text, MinimumFields, row => new LevelConfigData
        {
            level = row.Int(0, 1, TableLimits.MaxLevel),
            singleBot = row.Int(1, 0, TableLimits.MaxWavesPerKind),
            doubleBot = row.Int(2, 0, TableLimits.MaxWavesPerKind),
            trippleBot = row.Int(3, 0, TableLimits.MaxWavesPerKind),
            verticalMovingBot = row.Int(4, 0, TableLimits.MaxWavesPerKind),
            horizontalMovingBot = row.Int(5, 0, TableLimits.MaxWavesPerKind),
            blinkBot = row.Int(6, 0, TableLimits.MaxWavesPerKind),
            botHealth = row.Int(7, 1, TableLimits.MaxHealth),
            bossHealth = row.Int(8, 1, TableLimits.MaxHealth),
            bossSkin = row.StrictOneFlag(9),
            botAIProfile = row.Text(10),
            bossAIProfile = row.Text(11),
            botHeadArmor = row.StrictOneFlag(12),
            botChestArmor = row.StrictOneFlag(13),
            botLegArmor = row.StrictOneFlag(14),
            time = row.FloatDevice(15, 1, TableLimits.MaxLevelSeconds),
            hpRegain = row.Int(16, 0, TableLimits.MaxHealth),
            hpRegainIncrease = row.Int(17, 0, TableLimits.MaxHealth),
        }, CsvRules.LevelParseErrorPrefix);
}
