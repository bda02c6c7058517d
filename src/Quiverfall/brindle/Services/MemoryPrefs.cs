/*
 * Boxes ints, floats and strings into one dictionary under exact, case-sensitive keys, so a later
 * set of any type replaces the earlier value.
 */
namespace Brindle.Services;

/// <summary>Settings kept in memory only: for tests, and for a run that has no settings store.</summary>
public sealed class MemoryPrefs : IKeyValuePrefs
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);
    /// <summary>
    /// The stored type must match: after SetFloat("a", 2f), GetInt("a", 7) returns 7, though
    /// HasKey("a") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public void SetFloat(string key, float value) => values[key] = value;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => values[key] = value;
    /// <summary>
    /// Only counts the call; values are readable as soon as they are set.
    /// </summary>
    public void Save() => SaveCount++;
}
