namespace Brindle.Services;

/// <summary>The outside service an analytics record was meant for.</summary>
public enum AnalyticsChannel
{
    /// <summary>The engine's own analytics.</summary>
    Engine,
    /// <summary>The remote analytics service (names with underscores for spaces and hyphens).</summary>
    Remote,
    /// <summary>The mobile attribution service (text parameters).</summary>
    Attribution,
    /// <summary>An ad-revenue report to the attribution service.</summary>
    AttributionRevenue,
    /// <summary>A user property set on the remote analytics service.</summary>
    UserProperty,
}
