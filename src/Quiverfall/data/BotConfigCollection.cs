using Tollmere.Config;

/// <summary>Table of <see cref="BotConfigData"/> rows.</summary>
[Serializable]
public class BotConfigCollection : ConfigBase<BotConfigData>
{
    public const int MinimumFields = 4;

    public override List<BotConfigData>? LoadDataFromText(string text) =>
        CsvRules.ReadPlain(text, MinimumFields, row => new BotConfigData
        {
            shotInterval = row.FloatDevice(0),
            aimDurationMin = row.FloatDevice(1),
            aimDurationMax = row.FloatDevice(2),
            aimErrorness = row.FloatDevice(3),
        });
}
