/*
 * Turns plain CSV text into base character rows with a single health column.
 */
using Tollmere.Config;

/// <summary>Table of <see cref="CharacterBaseConfigData"/> rows.</summary>
[Serializable]
public class CharacterBaseConfigCollection : ConfigBase<CharacterBaseConfigData>
{
    public const int MinimumFields = 1;

    /// <summary>
    /// Health has a lower limit of 1, so a cell of 0 gives 1.
    /// </summary>
    public override List<CharacterBaseConfigData>? LoadDataFromText(string text) =>
        CsvRules.ReadPlain(text, MinimumFields, row => new CharacterBaseConfigData
        {
            health = row.Int(0, 1, TableLimits.MaxHealth),
        });
}
