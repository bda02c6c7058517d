/*
 * Turns plain CSV text into rows of two arrow ids, which BotArrowConfigHelper later splits into
 * two separate pools, dropping empty cells.
 */
using Tollmere.Config;

/// <summary>Table of <see cref="BotArrowData"/> rows.</summary>
[Serializable]
public class BotArrowCollection : ConfigBase<BotArrowData>
{
    public const int MinimumFields = 2;

    public override List<BotArrowData>? LoadDataFromText(string text) =>
        CsvRules.ReadPlain(text, MinimumFields, row => new BotArrowData
        {
            Arrow1 = row.Text(0),
            Arrow2 = row.Text(1),
        });
}
