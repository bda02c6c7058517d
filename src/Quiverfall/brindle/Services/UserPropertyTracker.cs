using Quiverfall.Engine;

namespace Brindle.Services;

/// <summary>Forwards the known user-property keys to the remote analytics service once it is ready.</summary>
public sealed class UserPropertyTracker
{
    public static readonly IReadOnlyList<string> Keys = new[]
    {
        "ab", "uid", "bannerads_click", "bannerads_show", "fullads_click", "fullads_finish", "fullads_show",
        "videoads_click", "videoads_finish", "videoads_show", "iapltv", "lvl", "screen", "session",
        "session_duration", "total_time", "play_time", "tallyo_id",
    };

    private readonly AnalyticService service;

    public UserPropertyTracker(AnalyticService service) => this.service = service;

    /// <summary>
    /// Whether the remote analytics service reported itself ready; properties are dropped until then. Without a
    /// remote-configuration manager (tools, tests) there is nothing to wait for.
    /// </summary>
    public Func<bool> IsInitialized { get; set; } =
        () => RemoteConfigManager.InstanceIfAny is null || RemoteConfigManager.isAnalyticInitSuccess;

    public void SetUserProperty(string key, string value)
    {
        if (!Keys.Contains(key))
        {
            Debug.LogWarning(nameof(UserPropertyTracker) + " you are not init for this key, and it not be tracked!");
            return;
        }
        if (!IsInitialized()) return;
        service.Write(new AnalyticsRecord(service.UtcNow(), AnalyticsChannel.UserProperty, key,
            new List<KeyValuePair<string, object>> { new("value", value) }));
    }
}
