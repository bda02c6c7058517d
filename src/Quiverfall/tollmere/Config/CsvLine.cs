namespace Tollmere.Config;

/// <summary>
/// One data line cut into fields, with the typed reads the table readers use. Reads are trimmed unless
/// named raw. A strict cell that does not parse records <see cref="Error"/> instead of throwing; the
/// reader then rejects the line.
/// </summary>
public sealed class CsvLine
{
    private readonly string[] fields;

    public CsvLine(string[] fields, int lineNumber)
    {
        this.fields = fields;
        LineNumber = lineNumber;
    }

    /// <summary>1-based line number in the block, for messages.</summary>
    public int LineNumber { get; }

    public int FieldCount => fields.Length;

    /// <summary>First failure met on this line, or null.</summary>
    public string? Error { get; private set; }

    public string Raw(int position) => fields[position];

    public string Text(int position) => fields[position].Trim();

    public int Int(int position) => CsvRules.ToInt(Text(position));

    public float FloatInvariant(int position) => CsvRules.ToFloatInvariant(Text(position));

    public float FloatDevice(int position) => CsvRules.ToFloatDevice(Text(position));

    public bool OneFlag(int position) => CsvRules.ToOneFlag(fields[position]);

    public bool StrictOneFlag(int position)
    {
        string text = Text(position);
        if (CsvRules.TryStrictOneFlag(text, out bool flag)) return flag;
        Error ??= $"\"{text}\" in column {position} of line {LineNumber} is not a whole number";
        return false;
    }
}
