/*
 * Turns plain CSV text into one row per player stat, which CharacterStatsConfigHelper finds by an
 * exact, case-sensitive name.
 */
using Tollmere.Config;

/// <summary>Table of <see cref="CharacterStatsConfigData"/> rows.</summary>
[Serializable]
public class CharacterStatsConfigCollection : ConfigBase<CharacterStatsConfigData>
{
    public const int MinimumFields = 6;

    /// <summary>
    /// The point cost has a lower limit of 1 while the other numbers may be 0, so a stat step never
    /// costs nothing.
    /// </summary>
    public override List<CharacterStatsConfigData>? LoadDataFromText(string text) =>
        CsvRules.ReadPlain(text, MinimumFields, row => new CharacterStatsConfigData
        {
            Stats = row.Text(0),
            Default = row.Int(1, 0, TableLimits.MaxHealth),
            StatIncrease = row.Int(2, 0, TableLimits.MaxHealth),
            MaximumStat = row.Int(3, 0, TableLimits.MaxHealth),
            StatPointNeed = row.Int(4, 1, TableLimits.MaxStatPoints),
            decriptision = row.Text(5),
        });
}
