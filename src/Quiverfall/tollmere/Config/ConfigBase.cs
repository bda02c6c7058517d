using System.Collections;

namespace Tollmere.Config;

/// <summary>
/// A balancing table: an ordered list of read-only records of class <typeparamref name="T"/>.
/// Each table class overrides <see cref="LoadDataFromText"/> with its CSV reader.
/// </summary>
[Serializable]
public abstract class ConfigBase<T> : IConfigTable, IEnumerable<T> where T : class
{
    /// <summary>The rows in file order; null after a reader gave no list.</summary>
    public List<T>? records = new();

    /// <summary>Keyed view of the rows; kept for stored data, the game neither fills nor reads it.</summary>
    public Dictionary<string, T> indices = new();

    public ConfigStatus cofStatus = new();

    /// <summary>Parses a CSV block into records, or gives no list. Changes nothing.</summary>
    public virtual List<T>? LoadDataFromText(string text) => null;

    /// <summary>Replaces <see cref="records"/> with the reader's result, also when that is no list.</summary>
    public virtual void SetDataFromText(string text) => records = LoadDataFromText(text);

    /// <summary>The record at <paramref name="position"/>, or null when there is none there.</summary>
    public T? this[int position]
    {
        get => records != null && position >= 0 && position < records.Count ? records[position] : null;
        set
        {
            // Out of range, no records, or no record given: nothing to store.
            if (records != null && value != null && position >= 0 && position < records.Count)
                records[position] = value;
        }
    }

    public int Count => records?.Count ?? 0;

    public Type RecordType => typeof(T);

    /// <summary>A new table of this table's own class, with no records.</summary>
    public IConfigTable CreateEmpty()
    {
        var table = (ConfigBase<T>)Activator.CreateInstance(GetType())!;
        table.records = new List<T>();
        return table;
    }

    public IEnumerator<T> GetEnumerator() => (records ?? Enumerable.Empty<T>()).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
