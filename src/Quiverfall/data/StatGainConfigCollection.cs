using Tollmere.Config;

/// <summary>Table of <see cref="StatGainConfigData"/> rows.</summary>
[Serializable]
public class StatGainConfigCollection : ConfigBase<StatGainConfigData>
{
    public const int MinimumFields = 4;

    public override List<StatGainConfigData>? LoadDataFromText(string text) =>
        CsvRules.ReadPlain(text, MinimumFields, row => new StatGainConfigData
        {
            IncreaseCount = row.Int(0),
            HPIncrease = row.Int(1),
            DMGIncrease = row.Int(2),
            EffectDMGIncrease = row.Int(3),
        });
}
