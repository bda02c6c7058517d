using Quiverfall.Engine;

namespace Tollmere.Config;

/// <summary>
/// The warnings one read of a table gives (cells that are not numbers, values pulled into range), each
/// naming the table, line and column. A hostile table with a million bad cells costs a few lines of log:
/// after the first <see cref="MaxLogged"/>, the rest are only counted and summed up at the end.
/// </summary>
public sealed class CsvWarnings
{
    public const int MaxLogged = 20;

    public CsvWarnings(string table) => Table = table;

    public string Table { get; }

    /// <summary>Every warning of this read, logged or not.</summary>
    public int Count { get; private set; }

    public void Warn(string message)
    {
        Count++;
        if (Count <= MaxLogged)
            Debug.LogWarning($"Table {Table}: {message}");
    }

    /// <summary>Logs how many warnings were not shown; call once when the read ends.</summary>
    public void Finish()
    {
        if (Count > MaxLogged)
            Debug.LogWarning($"Table {Table}: {Count - MaxLogged} more warnings like these ({Count} in all)");
    }
}
