using System.Globalization;

namespace Tollmere.Config;

/// <summary>
/// One data line cut into fields, with the typed reads the table readers use. Reads are trimmed unless
/// named raw. A strict cell that does not parse records <see cref="Error"/> instead of throwing; the
/// reader then rejects the line. A number cell that does not parse reads as 0 with a warning; the
/// ranged reads pull a value (NaN and infinities included) into the column's range, with a warning.
/// </summary>
public sealed class CsvLine
{
    private readonly string[] fields;
    private readonly CsvWarnings? warnings;

    public CsvLine(string[] fields, int lineNumber, CsvWarnings? warnings = null)
    {
        this.fields = fields;
        LineNumber = lineNumber;
        this.warnings = warnings;
    }

    /// <summary>1-based line number in the block, for messages.</summary>
    public int LineNumber { get; }

    /// <summary>First failure met on this line, or null.</summary>
    public string? Error { get; private set; }

    public string Raw(int position) => fields[position];

    public string Text(int position) => fields[position].Trim();

    public int Int(int position)
    {
        var text = Text(position);
        if (text.Length > 0 && !int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out _))
            warnings?.Warn($"\"{Shorten(text)}\" in column {position} of line {LineNumber} is not a whole number; reading 0");
        return CsvRules.ToInt(text);
    }

    public float FloatInvariant(int position)
    {
        var text = Text(position);
        WarnUnlessNumber(text, position);
        return CsvRules.ToFloatInvariant(text);
    }

    public float FloatDevice(int position)
    {
        var text = Text(position);
        if (text.Length > 0 && !float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out _))
            warnings?.Warn($"\"{Shorten(text)}\" in column {position} of line {LineNumber} is not a number; reading 0");
        return CsvRules.ToFloatDevice(text);
    }

    /// <summary>A whole number pulled into [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public int Int(int position, int min, int max) => Clamp(Int(position), position, min, max);

    public float FloatInvariant(int position, float min, float max) => Clamp(FloatInvariant(position), position, min, max);

    public float FloatDevice(int position, float min, float max) => Clamp(FloatDevice(position), position, min, max);

    /// <summary>Pulls a value read from column <paramref name="position"/> into range, warning when it moves.</summary>
    public int Clamp(int value, int position, int min, int max)
    {
        var clamped = Math.Clamp(value, min, max);
        if (clamped != value)
            warnings?.Warn(string.Create(CultureInfo.InvariantCulture, $"{value} in column {position} of line {LineNumber} is outside {min} to {max}; using {clamped}"));
        return clamped;
    }

    /// <summary>The same for decimals; NaN becomes <paramref name="min"/>.</summary>
    public float Clamp(float value, int position, float min, float max)
    {
        var clamped = float.IsNaN(value) ? min : Math.Clamp(value, min, max);
        if (!clamped.Equals(value))
            warnings?.Warn(string.Create(CultureInfo.InvariantCulture, $"{value} in column {position} of line {LineNumber} is outside {min} to {max}; using {clamped}"));
        return clamped;
    }

    /// <summary>Warns when <paramref name="text"/> (read from column <paramref name="position"/>) is not empty and not a culture-neutral number.</summary>
    public void WarnUnlessNumber(string text, int position)
    {
        if (text.Length > 0 && !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            warnings?.Warn($"\"{Shorten(text)}\" in column {position} of line {LineNumber} is not a number; reading 0");
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    public bool OneFlag(int position) => CsvRules.ToOneFlag(fields[position]);

    public bool StrictOneFlag(int position)
    {
        string text = Text(position);
        if (CsvRules.TryStrictOneFlag(text, out bool flag)) return flag;
        Error ??= $"\"{text}\" in column {position} of line {LineNumber} is not a whole number";
        return false;
    }
}
