namespace Brindle.Services;

/// <summary>Keeps every record in memory, for tests and the cheat panel.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsRecord> records = new();

    public IReadOnlyList<AnalyticsRecord> Records => records;

    public void Write(AnalyticsRecord record) => records.Add(record);

    /// <summary>Names of the records sent to <paramref name="channel"/>, in order.</summary>
    public List<string> Names(AnalyticsChannel channel = AnalyticsChannel.Remote) =>
        records.Where(r => r.Channel == channel).Select(r => r.Name).ToList();

    public void Clear() => records.Clear();
}
