/*
 * Turns plain CSV text into bot arrow rows, with the first twelve columns read by the same code as
 * the player's arrow table.
 */
using Tollmere.Config;

/// <summary>Table of <see cref="BotArrowStatsData"/> rows.</summary>
[Serializable]
public class BotArrowStatsCollection : ConfigBase<BotArrowStatsData>
{
    public const int MinimumFields = 14;

    /// <summary>
    /// The initializer sets columns 12 and 13 first, then ReadSharedColumns fills 0 to 11 on that
    /// same object and returns it.
    /// </summary>
    public override List<BotArrowStatsData>? LoadDataFromText(string text) =>
        CsvRules.ReadPlain(text, MinimumFields, row => ArrowStatsRules.ReadSharedColumns(row, new BotArrowStatsData
        {
            BossDMGIncrease = row.Int(12, 0, TableLimits.MaxDamage),
            BossDMGIncreaseEffect = row.Int(13, 0, TableLimits.MaxDamage),
        }));
}
