namespace Tollmere.Config;

/// <summary>
/// What the configuration manager needs of any table without knowing its record class: replace its
/// records from CSV text, and make a fresh empty table of the same class to load a download into.
/// </summary>
public interface IConfigTable
{
    /// <summary>Number of records; 0 when the table has none (also after a failed parse).</summary>
    int Count { get; }

    /// <summary>The record class of the table's rows.</summary>
    Type RecordType { get; }

    /// <summary>Replaces the records with what the table's reader makes of <paramref name="text"/>.</summary>
    void SetDataFromText(string text);

    /// <summary>A new table of the same class with no records.</summary>
    IConfigTable CreateEmpty();
}
