/*
 * Turns plain CSV text into bot tuning rows, of which BotConfigHelper reads just the first, and
 * from it the aim error.
 */
using Tollmere.Config;

/// <summary>Table of <see cref="BotConfigData"/> rows.</summary>
[Serializable]
public class BotConfigCollection : ConfigBase<BotConfigData>
{
    public const int MinimumFields = 4;

    /// <summary>
    /// Columns are taken by position, so reordering the sheet changes their meaning; no value may
    /// be below 0.
    /// </summary>
    public override List<BotConfigData>? LoadDataFromText(string text) =>
        CsvRules.ReadPlain(text, MinimumFields, row => new BotConfigData
        {
            shotInterval = row.FloatDevice(0, 0, TableLimits.MaxAimSeconds),
            aimDurationMin = row.FloatDevice(1, 0, TableLimits.MaxAimSeconds),
            aimDurationMax = row.FloatDevice(2, 0, TableLimits.MaxAimSeconds),
            aimErrorness = row.FloatDevice(3, 0, TableLimits.MaxAimError),
        });
}
