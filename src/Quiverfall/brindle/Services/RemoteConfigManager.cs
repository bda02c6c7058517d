using System.Globalization;
using System.Text;
using System.Text.Json;
using Brindle.Utils;
using Quiverfall.Engine;

namespace Brindle.Services;

/// <summary>
/// Fetches the service settings from the remote configuration, keeps the last good text in the
/// settings store, and turns the text in force into a <see cref="RemoteConfigData"/>.
/// </summary>
public class RemoteConfigManager : SingletonMono<RemoteConfigManager>, IBootRemoteConfig
{
    public const string CONFIG_CIRREL_LOCAL = "CONFIG_CIRREL_LOCAL";

    /// <summary>The built-in configuration, used while nothing better was ever stored.</summary>
    public const string DefaultResource = "configs/cirrelconfig";

    public bool enableRemoteConfig = true;
    public bool enableAnalytic = true;
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    public bool isInitialized;
    public bool isRemoteConfigFetchComplete;
    public string defaultsConfig = "";

    /// <summary>Fetch time-out in seconds.</summary>
    public float fetchTimeout = 5f;

    /// <summary>The service asked; made from the settings on <see cref="Init"/> when none was given.</summary>
    public IRemoteConfigService? service;

    /// <summary>Analytics may be used: the service answered that it is available (and analytics are on).</summary>
    public static bool isAnalyticInitSuccess => InstanceIfAny is { analyticReady: true };

    /// <summary>
    /// True once the service has answered whether it is available, whatever the answer; start-up
    /// waits on this, so an unavailable service must not hold it up for ever.
    /// </summary>
    public bool IsInitialized => isInitialized || dependencyAnswered;

    /// <summary>
    /// True once no fetch is going to change the configuration any more in this start-up: a fetch
    /// was activated, failed, or there is nothing to fetch. Start-up waits on this, so a failed or
    /// unconfigured fetch costs no waiting time.
    /// </summary>
    public bool IsRemoteConfigFetchComplete => isRemoteConfigFetchComplete || fetchSettled;

    public string DefaultsRemoteConfig => defaultsConfig;

    public string GetDefaultConfig() => defaultsConfig;

    public void Init()
    {
        if (initStarted)
            return;
        initStarted = true;
        var sources = DataSourceSettings.Current();
        sources.ApplyReachability();
        service ??= new HttpRemoteConfigService(sources.RemoteConfigUrl, PlatformServices.Current.Web, TimeSpan.FromSeconds(fetchTimeout));
        service.CheckAndFixDependencies(OnDependencies);
    }

    /// <summary>The record for the text in force: its defaults when there is none or it cannot be read.</summary>
    public RemoteConfigData ParseConfig()
    {
        if (string.IsNullOrEmpty(defaultsConfig))
            return new RemoteConfigData();
        if (!RemoteConfigJson.TryParse(defaultsConfig, out var record, out var problem))
            Debug.LogError("ParseConfig: error: " + problem);
        return record;
    }

    /// <summary>
    /// The active parameters as one JSON object ("{}" members in the service's order), or empty when
    /// there are none. A parameter whose value is not JSON is left out (and logged), so one bad value
    /// cannot make the whole configuration unreadable.
    /// </summary>
    public string GetRemoteConfigJson()
    {
        var keys = service?.Keys ?? [];
        var parts = new List<string>();
        foreach (var key in keys)
        {
            var value = service!.GetStringValue(key);
            if (!IsJsonValue(value))
            {
                Debug.LogError($"GetRemoteConfigJson: parameter \"{key}\" is not a JSON value; left out");
                continue;
            }
            parts.Add("\"" + JsonEncodedText.Encode(key) + "\":" + value);
        }
        if (parts.Count == 0)
            return "";
        return "{" + string.Join(",", parts) + "}";
    }

    /// <summary>Takes the active parameters as the text in force and stores it as the last good copy.</summary>
    public void ShowAllConfigs()
    {
        try
        {
            var json = GetRemoteConfigJson();
            Debug.Log("ShowAllConfigs::: ");
            if (!string.IsNullOrEmpty(json))
            {
                // Only a text the game can read becomes the stored "last good" copy.
                RemoteConfigJson.Parse(json);
                defaultsConfig = json;
            }
            SettingsStoreHelper.SetString(CONFIG_CIRREL_LOCAL, defaultsConfig);
            SettingsStoreHelper.Save();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError("GetRemoteConfigJson: " + e.Message);
        }
    }

    protected override void OnSingletonAwake() => DataSourceSettings.Current().ApplyReachability();

    // ---- internals ----

    bool initStarted;
    bool dependencyAnswered;
    bool fetchSettled;
    bool analyticReady;

    void OnDependencies(DependencyStatus status)
    {
        dependencyStatus = status;
        dependencyAnswered = true;
        if (status != DependencyStatus.Available)
        {
            Debug.LogError("Could not resolve all Cirrel dependencies: " + status);
            fetchSettled = true;
            return;
        }
        isInitialized = true;
        if (enableAnalytic)
            analyticReady = true;
        if (enableRemoteConfig)
            LoadRemoteConfigModule();
        else
            fetchSettled = true;
    }

    void LoadRemoteConfigModule()
    {
        Debug.Log("Load EnableRemoteConfigModule");
        defaultsConfig = SettingsStoreHelper.HasKey(CONFIG_CIRREL_LOCAL)
            ? SettingsStoreHelper.GetString(CONFIG_CIRREL_LOCAL)
            : ReadResource() ?? "";
        service!.SetDefaults(new Dictionary<string, string>());
        if (!service.IsConfigured || !PlatformServices.Current.Web.IsReachable)
        {
            Debug.Log("[RemoteConfig] Nothing to fetch from (no address, or offline); using the stored or built-in configuration.");
            fetchSettled = true;
            return;
        }
        service.Fetch(TimeSpan.Zero, OnFetchEnded);
    }

    void OnFetchEnded(FetchOutcome outcome)
    {
        if (outcome == FetchOutcome.Canceled)
        {
            Debug.LogWarning("[RemoteConfig] Fetch canceled.");
            fetchSettled = true;
            return;
        }
        if (outcome == FetchOutcome.Faulted)
        {
            Debug.LogError("[RemoteConfig] Fetch encountered an error.");
            fetchSettled = true;
            return;
        }
        Debug.Log("[RemoteConfig] Fetch completed successfully!");
        switch (service!.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "[RemoteConfig] Remote data loaded and ready (last fetch time {0}).", service.FetchTime));
                service.Activate(_ =>
                {
                    ShowAllConfigs();
                    isRemoteConfigFetchComplete = true;
                });
                return;
            case LastFetchStatus.Failure when service.LastFetchFailureReason == FetchFailureReason.Throttled:
                Debug.LogError("[RemoteConfig] Fetch throttled until " + service.ThrottledEndTime);
                break;
            case LastFetchStatus.Failure:
                Debug.LogError("[RemoteConfig] Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                Debug.LogError("[RemoteConfig] Latest Fetch call still pending.");
                break;
        }
        fetchSettled = true;
    }

    static string? ReadResource() => ShippedTables.ReadText(DefaultResource) ?? ShippedTables.ReadText(DefaultResource + ".json");

    static bool IsJsonValue(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return false;
        try
        {
            using var doc = JsonDocument.Parse(Encoding.UTF8.GetBytes(text));
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
