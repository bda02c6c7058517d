using Tollmere.Config;

/// <summary>Table of <see cref="ArrowStatsConfigData"/> rows.</summary>
[Serializable]
public class ArrowStatsConfigCollection : ConfigBase<ArrowStatsConfigData>
{
    public const int MinimumFields = 14;

    public override List<ArrowStatsConfigData>? LoadDataFromText(string text) =>
        CsvRules.ReadPlain(text, MinimumFields, row => ArrowStatsRules.ReadSharedColumns(row, new ArrowStatsConfigData
        {
            coodldown = Cooldown(row),
            description = row.Raw(13).ToUpperInvariant(),
        }));

    // The cooldown cell may be quoted; only its first quoted value counts.
    private static float Cooldown(CsvLine row)
    {
        var text = CsvRules.FirstQuotedValue(row.Raw(12));
        row.WarnUnlessNumber(text, 12);
        return row.Clamp(CsvRules.ToFloatInvariant(text), 12, 0, TableLimits.MaxCooldownSeconds);
    }
}
