using Tollmere.Config;

/// <summary>Table of <see cref="ArrowStatsConfigData"/> rows.</summary>
[Serializable]
public class ArrowStatsConfigCollection : ConfigBase<ArrowStatsConfigData>
{
    public const int MinimumFields = 14;

    public override List<ArrowStatsConfigData>? LoadDataFromText(string text) =>
        CsvRules.ReadPlain(text, MinimumFields, row => ArrowStatsRules.ReadSharedColumns(row, new ArrowStatsConfigData
        {
            coodldown = CsvRules.ToFloatInvariant(CsvRules.FirstQuotedValue(row.Raw(12))),
            description = row.Raw(13).ToUpperInvariant(),
        }));
}
