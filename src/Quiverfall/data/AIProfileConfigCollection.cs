/*
 * Turns the quoted CSV text of the bot aiming table into profile records, one per row, which
 * AIProfileConfigHelper copies and looks up by ID.
 */
using Tollmere.Config;

/// <summary>Table of <see cref="AIProfileConfigData"/> rows.</summary>
[Serializable]
public class AIProfileConfigCollection : ConfigBase<AIProfileConfigData>
{
    /// <summary>
    /// Columns 0 to 6 are read below, so this is the highest index plus one.
    /// </summary>
    public const int MinimumFields = 7;

    public override List<AIProfileConfigData>? LoadDataFromText(string text) =>
        CsvRules.ReadQuoted(text, MinimumFields, row => new AIProfileConfigData
        {
            ID = row.Text(0),
            difficulty = row.Text(1),
            waitUntilShoot = WaitUntilShoot(row),
            accurateChance = row.FloatInvariant(3, 0, 100),
            headHitChance = row.FloatInvariant(4, 0, 100),
            bodyHitChance = row.FloatInvariant(5, 0, 100),
            legsHitChance = row.FloatInvariant(6, 0, 100),
        });

    // Either decimal mark is read here ("2,5" as well as "2.5").
    private static float WaitUntilShoot(CsvLine row)
    {
        // The comma must go before the check and the conversion, so that both see "2.5" for a cell
        // of "2,5".
        var text = row.Text(2).Replace(",", ".", StringComparison.Ordinal);
        row.WarnUnlessNumber(text, 2);
        // The lower limit is 0.1 rather than 0, so a cell of 0 gives 0.1 seconds.
        return row.Clamp(CsvRules.ToFloatInvariant(text), 2, 0.1f, TableLimits.MaxAimSeconds);
    }
}
