namespace Brindle.Services;

/// <summary>One report as it leaves the game: when (UTC), where to, its name and its parameters in order.</summary>
public sealed record AnalyticsRecord(
    DateTime Utc,
    AnalyticsChannel Channel,
    string Name,
    IReadOnlyList<KeyValuePair<string, object>> Parameters)
{
    /// <summary>The value of the first parameter named <paramref name="key"/>, or null.</summary>
    public object? this[string key]
    {
        get
        {
            foreach (var p in Parameters)
                if (p.Key == key) return p.Value;
            return null;
        }
    }
}
