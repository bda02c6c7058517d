using Tollmere.Config;

/// <summary>Table of <see cref="AIProfileConfigData"/> rows.</summary>
[Serializable]
public class AIProfileConfigCollection : ConfigBase<AIProfileConfigData>
{
    public const int MinimumFields = 7;

    public override List<AIProfileConfigData>? LoadDataFromText(string text) =>
        CsvRules.ReadQuoted(text, MinimumFields, row => new AIProfileConfigData
        {
            ID = row.Text(0),
            difficulty = row.Text(1),
            waitUntilShoot = CsvRules.ToFloatInvariant(row.Text(2).Replace(",", ".", StringComparison.Ordinal)),
            accurateChance = row.FloatInvariant(3),
            headHitChance = row.FloatInvariant(4),
            bodyHitChance = row.FloatInvariant(5),
            legsHitChance = row.FloatInvariant(6),
        });
}
