using System.Globalization;
using System.Text.RegularExpressions;
using Quiverfall.Engine;

namespace Tollmere.Config;

/// <summary>
/// The cutting and conversion rules every table reader shares, so the twelve readers differ only in
/// their columns. Two cutting rules exist: plain comma cutting (most tables) and the quote-aware
/// pattern (AI profiles, and the arrow cooldown cell).
/// </summary>
public static partial class CsvRules
{
    /// <summary>Lines before the data: two header lines, never read.</summary>
    public const int HeaderLines = 2;

    /// <summary>Log prefix when a plain-rule table fails as a whole.</summary>
    public const string ParseErrorPrefix = "Shit!Parse error! ";

    /// <summary>The level table's own prefix for the same failure.</summary>
    public const string LevelParseErrorPrefix = "Parse error! ";

    /// <summary>Log prefix when the quote-aware reader drops one line.</summary>
    public const string LineErrorPrefix = "Error parsing line: ";

    /// <summary>The quote-aware field pattern; each match's group "value" is one field.</summary>
    public const string QuotedFieldPattern = "(?<=,|^)(?:\"(?<value>[^\"]*)\"|(?<value>[^,]*))";

    /// <summary>
    /// Cuts a block into lines: "\r\n" becomes "\n" (a lone "\r" stays), empty pieces are kept.
    /// Null when there are fewer than three lines, i.e. no room for data after the headers.
    /// </summary>
    public static string[]? SplitLines(string? text)
    {
        if (text == null) return null;
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        return lines.Length < HeaderLines + 1 ? null : lines;
    }

    /// <summary>
    /// Reads a plain-rule table: every data line is cut at commas; an empty line is skipped, a line
    /// shorter than <paramref name="minFields"/> or a bad strict cell fails the whole table with one
    /// log line and no list.
    /// </summary>
    public static List<T>? ReadPlain<T>(string? text, int minFields, Func<CsvLine, T> readRow,
        string errorPrefix = ParseErrorPrefix)
    {
        var lines = SplitLines(text);
        if (lines == null) return null;
        var warnings = new CsvWarnings(TableName<T>());
        try
        {
            return ReadPlainLines(lines, minFields, readRow, errorPrefix, warnings);
        }
        finally
        {
            warnings.Finish();
        }
    }

    private static List<T>? ReadPlainLines<T>(string[] lines, int minFields, Func<CsvLine, T> readRow, string errorPrefix, CsvWarnings warnings)
    {
        var result = new List<T>();
        for (int i = HeaderLines; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.Length == 0) continue;
            var fields = line.Split(',');
            string? error;
            if (fields.Length < minFields)
            {
                error = $"line {i + 1} has {fields.Length} fields, {minFields} needed: \"{line}\"";
            }
            else
            {
                var row = new CsvLine(fields, i + 1, warnings);
                T record;
                try
                {
                    record = readRow(row);
                    error = row.Error;
                }
                catch (Exception e)
                {
                    // A reader bug must not take the game down; treat it like a bad row.
                    record = default!;
                    error = e.Message;
                }
                if (error == null)
                {
                    result.Add(record);
                    continue;
                }
            }
            Debug.LogError(errorPrefix + error);
            return null;
        }
        return result;
    }

    /// <summary>
    /// Reads a quote-aware table: each line is trimmed (blank lines skipped), cut by
    /// <see cref="QuotedFieldPattern"/>; a line with fewer than <paramref name="minFields"/> fields is
    /// skipped silently, a line that fails to read is logged and dropped, and reading goes on.
    /// </summary>
    public static List<T>? ReadQuoted<T>(string? text, int minFields, Func<CsvLine, T> readRow)
    {
        var lines = SplitLines(text);
        if (lines == null) return null;
        var warnings = new CsvWarnings(TableName<T>());
        var result = new List<T>();
        for (int i = HeaderLines; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0) continue;
            var fields = QuotedFields(line);
            if (fields.Length < minFields) continue;
            var row = new CsvLine(fields, i + 1, warnings);
            string? error;
            T record = default!;
            try
            {
                record = readRow(row);
                error = row.Error;
            }
            catch (Exception e)
            {
                error = e.Message;
            }
            if (error == null) result.Add(record);
            else Debug.LogError(LineErrorPrefix + line + " - " + error);
        }
        warnings.Finish();
        return result;
    }

    // "LevelConfigData" -> "LevelConfig": close to the name of the table's file.
    private static string TableName<T>()
    {
        var name = typeof(T).Name;
        return name.EndsWith("Data", StringComparison.Ordinal) && name.Length > 4 ? name[..^4] : name;
    }

    /// <summary>The fields of one line by the quote-aware pattern, untrimmed.</summary>
    public static string[] QuotedFields(string line)
    {
        var matches = QuotedField().Matches(line);
        var fields = new string[matches.Count];
        for (int i = 0; i < fields.Length; i++)
            fields[i] = matches[i].Groups["value"].Value;
        return fields;
    }

    /// <summary>
    /// The value of the first quote-aware match in one cell, trimmed: surrounding double quotes drop,
    /// anything after a closing quote is ignored.
    /// </summary>
    public static string FirstQuotedValue(string cell) => QuotedField().Match(cell).Groups["value"].Value.Trim();

    /// <summary>Whole number, device number format; 0 when it does not parse.</summary>
    public static int ToInt(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out int v) ? v : 0;

    /// <summary>Decimal with "." and optional exponent, culture-neutral; 0 when it does not parse.</summary>
    public static float ToFloatInvariant(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;

    /// <summary>Decimal in the device's regional format (its decimal and group separators); 0 when it does not parse.</summary>
    public static float ToFloatDevice(string text) =>
        float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out float v) ? v : 0f;

    /// <summary>True only for exactly "1" after trimming.</summary>
    public static bool ToOneFlag(string text) => text.Trim() == "1";

    /// <summary>Strict whole number equal to 1; false with no value when the text is not a whole number.</summary>
    public static bool TryStrictOneFlag(string text, out bool flag)
    {
        bool ok = int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out int v);
        flag = ok && v == 1;
        return ok;
    }

    [GeneratedRegex(QuotedFieldPattern)]
    private static partial Regex QuotedField();
}
