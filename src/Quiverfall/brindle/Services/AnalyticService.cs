using System.Globalization;
using System.Text;
using Quiverfall.Engine;

namespace Brindle.Services;

/// <summary>
/// Logs every analytics event locally and routes it to the outside sinks its routing code names. On this
/// platform the outside services are stand-ins that hand their records to <see cref="Sinks"/> (a JSON-lines
/// file, a test capture). A report never throws to its caller and nothing waits for it.
/// </summary>
public sealed class AnalyticService : SingletonMono<AnalyticService>
{
    public const string AdImpression = "ad_impression";
    public const string AdImpressionThreshold = "ad_impression_threshold";
    public const string RevenueKeyPrefix = "revenueAd";
    public const string RevenueTimeKeyPrefix = "time_login_check_rev";
    public const string TotalTimeKey = "total_time";
    public const string Currency = "USD";
    public const float RevenueThreshold = 1.0f;

    private readonly List<IAnalyticsSink> sinks = new();
    private double lastResumeRealTime;

    /// <summary>Where records go. Empty: only the local log line is written.</summary>
    public IReadOnlyList<IAnalyticsSink> Sinks => sinks;

    private SettingsStore? prefs;

    /// <summary>Cached revenue per ad format and the total play time live here (the engine's settings store unless set).</summary>
    public SettingsStore Prefs
    {
        get => prefs ?? PlatformServices.For(Engine).Settings;
        set => prefs = value;
    }

    /// <summary>Wall-clock source (UTC) for time stamps and the daily revenue report.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    public UserPropertyTracker UserProperties { get; private set; } = null!;

    public void AddSink(IAnalyticsSink sink)
    {
        if (!sinks.Contains(sink)) sinks.Add(sink);
    }

    /// <summary>Writes the local log line, then reaches the sinks of <paramref name="module"/>.</summary>
    public void LogEvent(string name, IEnumerable<KeyValuePair<string, object>>? parameters = null,
        ANALYTIC_MODULE module = ANALYTIC_MODULE.REMOTE_ATTRIBUTION)
    {
        var list = parameters?.ToList() ?? new List<KeyValuePair<string, object>>();
        Debug.Log(FormatLogLine(name, list));
        if (AnalyticsRouting.ReachesEngine(module)) Send(AnalyticsChannel.Engine, name, list);
        if (AnalyticsRouting.ReachesRemote(module)) Send(AnalyticsChannel.Remote, RemoteName(name), list);
        if (AnalyticsRouting.ReachesAttribution(module)) SendAttribution(name, list);
    }

    /// <summary>Sends key, value, key, value…; pairs with an empty key or no value are skipped.</summary>
    public void LogNormalAnalyticMultipleKeyValue(string name, IReadOnlyList<object?>? list)
    {
        var parameters = new List<KeyValuePair<string, object>>();
        try
        {
            if (list is null) throw new ArgumentNullException(nameof(list));
            for (var i = 0; i < list.Count; i += 2)
            {
                var key = (string?)list[i];
                var value = i + 1 < list.Count ? list[i + 1] : null;
                if (string.IsNullOrEmpty(key) || value is null) continue;
                parameters.Add(new(key, value));
            }
        }
        catch (Exception ex) when (ex is InvalidCastException or ArgumentNullException)
        {
            Debug.LogError("Something wrong while parsing parameter: " + ex.Message);
            return;
        }
        LogEvent(name, parameters, ANALYTIC_MODULE.REMOTE);
    }

    /// <summary>Reports one paid impression: revenue to attribution, the impression event, then the threshold rule.</summary>
    public void SendEvent(ImpressionData impression)
    {
        Write(new AnalyticsRecord(UtcNow(), AnalyticsChannel.AttributionRevenue, impression.NetworkName, new List<KeyValuePair<string, object>>
        {
            new("revenue", impression.Revenue),
            new("currency", Currency),
            new("ad_unit", impression.AdUnitIdentifier),
            new("country", impression.CountryCode),
            new("placement", impression.Placement),
            new("ad_type", impression.AdFormat),
        }));
        LogEvent(AdImpression, ImpressionParameters(impression, impression.Revenue), ANALYTIC_MODULE.REMOTE);
        ApplyRevenueThreshold(impression);
    }

    /// <summary>
    /// Revenue per ad format is cached until it reaches 1 USD or a day has passed since the last report;
    /// then one threshold event carries the whole sum and the cache starts again.
    /// </summary>
    public void ApplyRevenueThreshold(ImpressionData impression)
    {
        var format = impression.AdFormat;
        var now = UtcNow();
        var revenueKey = RevenueKeyPrefix + format;
        var timeKey = RevenueTimeKeyPrefix + format;
        var cached = Prefs.GetFloat(revenueKey, 0f);
        var stored = Prefs.HasKey(timeKey) ? Prefs.GetString(timeKey) : FormatTime(now);
        var total = cached + impression.Revenue;
        if (total < RevenueThreshold && !DayHasPassed(stored, now))
        {
            Prefs.SetFloat(revenueKey, (float)total);
            Prefs.Save();
            return;
        }
        LogEvent(AdImpressionThreshold, ImpressionParameters(impression, total), ANALYTIC_MODULE.REMOTE);
        Prefs.SetFloat(revenueKey, 0f);
        Prefs.SetString(timeKey, FormatTime(now));
        Prefs.Save();
    }

    /// <summary>
    /// At least one whole day between the start of the stored date and now. An empty text does not count;
    /// a text that is not a date does, so a damaged value cannot hold revenue back for ever.
    /// </summary>
    public static bool DayHasPassed(string stored, DateTime nowUtc)
    {
        if (string.IsNullOrEmpty(stored)) return false;
        const DateTimeStyles utc = DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;
        // The round-trip form this class writes first: the general parser's first call costs the main menu's first
        // banner about 10 ms while the globalization library builds its collation tables.
        if (!DateTime.TryParseExact(stored, "o", CultureInfo.InvariantCulture, utc, out var when)
            && !DateTime.TryParse(stored, CultureInfo.InvariantCulture, utc, out when))
            return true;
        return (nowUtc - when.Date).TotalDays >= 1.0;
    }

    public static string FormatTime(DateTime utc) => utc.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture);

    /// <summary>"EventName: n | PARA NAME: k - PARA VALUE: v || … | Count Char :len".</summary>
    public static string FormatLogLine(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        var sb = new StringBuilder();
        sb.Append("EventName: ").Append(name).Append(" | ");
        foreach (var (key, value) in parameters)
            sb.Append("PARA NAME: ").Append(key).Append(" - PARA VALUE: ").Append(ValueText(value)).Append(" ||");
        sb.Append(" | Count Char :").Append(name.Length);
        return sb.ToString();
    }

    /// <summary>The remote service takes no spaces or hyphens in names.</summary>
    public static string RemoteName(string name) => name.Replace(' ', '_').Replace('-', '_');

    protected override void OnSingletonAwake()
    {
        UserProperties = new UserPropertyTracker(this);
        lastResumeRealTime = Time.realtimeAsDouble;
        Engine.ApplicationFocusChanged += OnFocusChanged;
        Engine.ApplicationQuitting += OnQuitting;
    }

    protected override void OnSingletonDestroy()
    {
        Engine.ApplicationFocusChanged -= OnFocusChanged;
        Engine.ApplicationQuitting -= OnQuitting;
    }

    internal void Write(AnalyticsRecord record)
    {
        foreach (var sink in sinks.ToArray())
        {
            try
            {
                sink.Write(record);
            }
            catch (Exception ex)
            {
                Debug.LogWarning($"analytics sink {sink.GetType().Name} failed: {ex.Message}");
            }
        }
    }

    private void Send(AnalyticsChannel channel, string name, List<KeyValuePair<string, object>> parameters) =>
        Write(new AnalyticsRecord(UtcNow(), channel, name, parameters));

    private void SendAttribution(string name, List<KeyValuePair<string, object>> parameters)
    {
        try
        {
            var texts = parameters.Count == 0
                ? new List<KeyValuePair<string, object>> { new("test", "test") }
                : parameters.Select(p => new KeyValuePair<string, object>(p.Key, ValueText(p.Value))).ToList();
            Write(new AnalyticsRecord(UtcNow(), AnalyticsChannel.Attribution, name, texts));
        }
        catch (Exception ex)
        {
            Debug.LogError("AF TrackRichEvent messageError: " + ex.Message);
        }
    }

    private static List<KeyValuePair<string, object>> ImpressionParameters(ImpressionData i, double value) => new()
    {
        new("ad_platform", i.AdPlatform),
        new("ad_source", i.NetworkName),
        new("ad_unit_name", i.AdUnitIdentifier),
        new("currency", Currency),
        new("value", value),
        new("placement", i.Placement),
        new("country_code", i.CountryCode),
        new("ad_format", i.AdFormat),
    };

    private static string ValueText(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    private void OnFocusChanged(bool focused)
    {
        if (focused) lastResumeRealTime = Time.realtimeAsDouble;
        else AddPlayTime();
    }

    private void OnQuitting() => AddPlayTime();

    // The seconds since the last resume are added to the stored total and sent as a user property.
    private void AddPlayTime()
    {
        var now = Time.realtimeAsDouble;
        var total = Prefs.GetFloat(TotalTimeKey, 0f) + (float)(now - lastResumeRealTime);
        lastResumeRealTime = now;
        Prefs.SetFloat(TotalTimeKey, total);
        Prefs.Save();
        UserProperties.SetUserProperty(TotalTimeKey, total.ToString(CultureInfo.InvariantCulture));
    }
}
