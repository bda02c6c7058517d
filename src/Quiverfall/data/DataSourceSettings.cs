using System.Globalization;
using Brindle.Utils;
using Quiverfall.Engine;

/// <summary>
/// Where balancing tables and the remote configuration come from, read from the settings store.
/// By default nothing is configured: the game runs offline on the shipped tables and the built-in
/// configuration and loses no time waiting for a network. Setting an address (http, https or a
/// file:// folder) is enough to make the game fetch from it.
/// </summary>
public sealed record DataSourceSettings(string SpreadsheetId, string UrlFormat, string RemoteConfigUrl, string ReachabilityMode)
{
    public const string SPREADSHEET_ID_KEY = "CONFIG_SPREADSHEET_ID";
    public const string URL_FORMAT_KEY = "CONFIG_URL_FORMAT";
    public const string REMOTE_CONFIG_URL_KEY = "REMOTE_CONFIG_URL";
    public const string REACHABILITY_KEY = "NETWORK_REACHABILITY";
    public const string FETCH_DEADLINE_KEY = "CONFIG_FETCH_DEADLINE";

    /// <summary>Longest a start-up fetch of the tables may be set to wait, in seconds.</summary>
    public const float MaxFetchDeadline = 60f;

    /// <summary>Wall-clock seconds the start-up fetch of all tables may take together (<see cref="FETCH_DEADLINE_KEY"/>, 0.1 to 60).</summary>
    public float FetchDeadlineSeconds { get; init; } = Tollmere.Config.ConfigManagerBase.DefaultFetchDeadline;

    /// <summary>A spreadsheet's CSV export: "{0}" takes the document id, "[GID]" the table's tab id.</summary>
    public const string DefaultUrlFormat = "https://docs.google.com/spreadsheets/d/{0}/export?gid=[GID]&format=csv";

    /// <summary>"auto": online exactly when some address is set; or "probe", "online", "offline".</summary>
    public const string DefaultReachability = "auto";

    public static DataSourceSettings Defaults { get; } = new("", DefaultUrlFormat, "", DefaultReachability);

    /// <summary>The settings as stored now (defaults for keys not set).</summary>
    public static DataSourceSettings Current() => new(
        SettingsStoreHelper.GetString(SPREADSHEET_ID_KEY, Defaults.SpreadsheetId).Trim(),
        SettingsStoreHelper.GetString(URL_FORMAT_KEY, Defaults.UrlFormat).Trim(),
        SettingsStoreHelper.GetString(REMOTE_CONFIG_URL_KEY, Defaults.RemoteConfigUrl).Trim(),
#pragma warning disable CA1308 // the modes are lower-case words, matched as such below
        SettingsStoreHelper.GetString(REACHABILITY_KEY, Defaults.ReachabilityMode).Trim().ToLowerInvariant())
#pragma warning restore CA1308
    {
        FetchDeadlineSeconds = ReadFetchDeadline(),
    };

    // Stored as a float, or as a whole number or text by a hand edit; anything unusable keeps the default, with a warning.
    static float ReadFetchDeadline()
    {
        var fallback = Defaults.FetchDeadlineSeconds;
        if (!SettingsStoreHelper.HasKey(FETCH_DEADLINE_KEY))
            return fallback;
        var value = SettingsStoreHelper.GetFloat(FETCH_DEADLINE_KEY, float.NaN);
        if (float.IsNaN(value) && SettingsStoreHelper.GetInt(FETCH_DEADLINE_KEY, int.MinValue) is var whole and not int.MinValue)
            value = whole;
        if (float.IsNaN(value) && float.TryParse(SettingsStoreHelper.GetString(FETCH_DEADLINE_KEY), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed))
            value = parsed;
        if (value is >= 0.1f and <= MaxFetchDeadline)
            return value;
        Debug.LogWarning($"{FETCH_DEADLINE_KEY} is not a number of seconds from 0.1 to {MaxFetchDeadline}; using {fallback} s");
        return fallback;
    }

    /// <summary>Whether tables have somewhere to come from: a format, and a document id when the format wants one.</summary>
    public bool TablesConfigured => UrlFormat.Length > 0 && (!UrlFormat.Contains("{0}", StringComparison.Ordinal) || SpreadsheetId.Length > 0);

    public bool RemoteConfigConfigured => RemoteConfigUrl.Length > 0;

    public Reachability Reachability => ReachabilityMode switch
    {
        "online" => Reachability.Online,
        "offline" => Reachability.Offline,
        "probe" => Reachability.Probe,
        _ => TablesConfigured || RemoteConfigConfigured ? Reachability.Online : Reachability.Offline,
    };

    /// <summary>Tells the engine's web requests how reachable the network is to be taken as.</summary>
    public void ApplyReachability()
    {
        if (ReachabilityMode is not ("auto" or "online" or "offline" or "probe"))
            Debug.LogWarning($"{REACHABILITY_KEY} \"{ReachabilityMode}\" is not auto, probe, online or offline; using auto");
        PlatformServices.Current.Web.Reachability = Reachability;
    }
}
