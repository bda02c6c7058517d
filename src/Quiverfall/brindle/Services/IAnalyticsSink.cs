namespace Brindle.Services;

/// <summary>Where analytics records end up on this platform. A sink that fails only logs.</summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsRecord record);
}
