/*
 * Turns the stat gain CSV into rows that StatgainConfigHelper adds up from the top, taking the
 * last row's step number as the highest.
 */
using Tollmere.Config;

/// <summary>Table of <see cref="StatGainConfigData"/> rows.</summary>
[Serializable]
public class StatGainConfigCollection : ConfigBase<StatGainConfigData>
{
    public const int MinimumFields = 4;

    /// <summary>
    /// Gains are per step, not running totals: with HPIncrease 10 then 10, added health 15 sums the
    /// DMGIncrease of both rows.
    /// </summary>
    public override List<StatGainConfigData>? LoadDataFromText(string text) =>
        CsvRules.ReadPlain(text, MinimumFields, row => new StatGainConfigData
        {
            IncreaseCount = row.Int(0, 0, TableLimits.MaxStatPoints),
            HPIncrease = row.Int(1, 0, TableLimits.MaxHealth),
            DMGIncrease = row.Int(2, 0, TableLimits.MaxDamage),
            EffectDMGIncrease = row.Int(3, 0, TableLimits.MaxDamage),
        });
}
