using System.Collections;
using System.Globalization;
using System.Text;
using Brindle.Utils;
using Quiverfall.Engine;
using Tollmere.Utils;

namespace Tollmere.Config;

/// <summary>
/// Owns the balancing tables and decides, at start-up and on request, whether each keeps its shipped
/// data or takes a newer copy from the cache or the network. Tables are found by class with
/// <see cref="GetConfig{T}"/>.
/// </summary>
public class ConfigManagerBase : SingletonMono<ConfigManagerBase>, IConfigSource
{
    public bool isUsingCloud;
    public bool isForceDownload;
    public bool skipVersionCheck;
    public List<ConfigData> listCofData = [];
    public bool isInitial;

    /// <summary>Per-attempt time-out, retries and delay of every transfer of the loader.</summary>
    public float downloadTimeout = 5f;
    public int downloadRetries = 3;
    public float downloadDelay;

    /// <summary>Seconds between checks while a transfer is under way.</summary>
    public float pollInterval = 0.2f;

    public static ConfigManagerBase? instance => Instance;

    /// <summary>The table of the first entry whose table is a <typeparamref name="T"/>, or null.</summary>
    public T? GetConfig<T>() where T : class
    {
        if (listCofData is null)
            return null;
        foreach (var entry in listCofData)
            if (entry?.config is T table)
                return table;
        return null;
    }

    /// <summary>Wall-clock seconds all tables together may take to arrive at start-up; after it the rest keep the data they have.</summary>
    public float fetchDeadline = DefaultFetchDeadline;

    public const float DefaultFetchDeadline = 4f;

    /// <summary>
    /// Brings every entry up to date, all at once, then sets <see cref="isInitial"/> and calls
    /// <paramref name="onDone"/>. The whole fetch gets <see cref="fetchDeadline"/> seconds of wall time: a
    /// source that never answers costs that and no more, and tables still missing keep their shipped or
    /// cached data (a late answer is ignored). A table whose step fails is logged and keeps its data too.
    /// A run asked for while another is under way starts when that one ends.
    /// </summary>
    public IEnumerator InitConfig(Action? onDone)
    {
        yield return WaitForEndOfFrame.Instance;
        while (running)
            yield return null;
        running = true;
        try
        {
            if (isUsingCloud && listCofData is not null)
            {
                var generation = ++fetchGeneration;
                var entries = listCofData.Where(e => e is not null).ToArray();
                var pending = entries.Length;
                var routines = entries.Select(e => StartCoroutine(Guarded(e, UpdateEntry(e, generation), () => pending--))).ToList();
                // The network's clock, not the game's: headless frames run far faster than real seconds.
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while (pending > 0 && clock.Elapsed.TotalSeconds < fetchDeadline)
                    yield return null;
                if (pending > 0)
                {
                    fetchGeneration++;
                    foreach (var routine in routines)
                        StopCoroutine(routine);
                    Debug.LogWarning(string.Format(CultureInfo.InvariantCulture,
                        "Config: {0} of {1} tables did not arrive within {2:0.#} s; they keep their shipped or cached data", pending, entries.Length, fetchDeadline));
                }
            }
        }
        finally
        {
            running = false;
        }
        isInitial = true;
        onDone?.Invoke();
    }

    /// <summary>
    /// The version file's address: ".ver" before the extension of the address's file name
    /// ("…/Levels.csv" → "…/Levels.ver.csv"). Null when the file name has no extension (a spreadsheet
    /// export, say), where there is no version file to ask.
    /// </summary>
    public static string? VersionAddress(string dataAddress)
    {
        var end = dataAddress.IndexOfAny(['?', '#']);
        var path = end < 0 ? dataAddress : dataAddress[..end];
        var pathStart = 0;
        var scheme = path.IndexOf("://", StringComparison.Ordinal);
        if (scheme >= 0)
        {
            pathStart = path.IndexOf('/', scheme + 3);
            if (pathStart < 0)
                return null;
        }
        var dot = path.LastIndexOf('.');
        if (dot < pathStart || dot < path.LastIndexOf('/'))
            return null;
        return dataAddress[..dot] + ".ver" + dataAddress[dot..];
    }

    /// <summary>The number in a version file's text: blanks, zero-width spaces and byte-order marks are ignored; anything else reads as 0.</summary>
    public static int ParseVersion(string? text)
    {
        if (text is null)
            return 0;
        var cleaned = text.Trim().Replace("\u200B", "", StringComparison.Ordinal).Replace("\uFEFF", "", StringComparison.Ordinal).Trim();
        return int.TryParse(cleaned, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    protected override void OnSingletonAwake() => ConfigSources.Register(Engine, this);

    public override void OnDestroy()
    {
        if (ReferenceEquals(ConfigSources.Registered(Engine), this))
            ConfigSources.Register(Engine, null);
        base.OnDestroy();
    }

    // ---- internals ----

    bool running;
    int fetchGeneration;

    // Runs one entry's steps; whatever one throws (a cache in a read-only folder, say) ends that entry only.
    IEnumerator Guarded(ConfigData entry, IEnumerator steps, Action onEnd)
    {
        yield return RoutineGuard.Catching(steps, e =>
            Debug.LogWarning($"Config {entry.textAsset}: updating it failed ({e.GetType().Name}: {e.Message}); it keeps its data"));
        onEnd();
    }

    IEnumerator UpdateEntry(ConfigData entry, int generation)
    {
        if (entry is null || string.IsNullOrEmpty(entry.androidCloudUrl) || entry.versionNum < 0)
            yield break;
        var downloadStep = 0;
        // An answer that arrives after the deadline was given up on must not change a table in use.
        bool Current() => generation == fetchGeneration;
        var dataAddress = entry.androidCloudUrl;
        var remoteVersion = -1;
        var versionAddress = skipVersionCheck ? null : VersionAddress(dataAddress);

        if (versionAddress is not null)
        {
            Downloads.OnDownloadFile(DownloadFileType.DownloadText, versionAddress, request =>
            {
                if (request is not null)
                    remoteVersion = ParseVersion(request.Text);
                downloadStep = 1;
            }, null, downloadTimeout, false, downloadRetries, downloadDelay);
            while (downloadStep <= 0)
                yield return new WaitForSecondsRealtime(pollInterval);
            if (entry.versionNum >= remoteVersion)
                yield break;
        }
        else if (!skipVersionCheck)
        {
            Debug.Log($"Config {entry.textAsset}: {dataAddress} has no version file; fetching it without a version check");
        }

        if (isForceDownload)
        {
            Downloads.OnDownloadFile(DownloadFileType.DownloadText, dataAddress, request =>
            {
                if (request is not null && Current())
                {
                    Debug.LogError("result config: " + request.Text);
                    ApplyInPlace(entry, request.Text ?? "");
                }
                downloadStep = 2;
            }, null, downloadTimeout, false, downloadRetries, downloadDelay);
        }
        else
        {
            Downloads.OnDownloadFileCheckCacheVersion(DownloadFileType.DownloadText, dataAddress, remoteVersion, entry.textAsset,
                request =>
                {
                    if (request is not null && Current())
                        Replace(entry, request.Text ?? "", remoteVersion);
                    downloadStep = 2;
                }, null, false, downloadTimeout, downloadDelay, downloadRetries);
        }
        while (downloadStep < 2)
            yield return new WaitForSecondsRealtime(pollInterval);
    }

    DownloadFileUtil Downloads => DownloadFileUtil.Instance;

    // A download that is not a readable table must not wipe the data the game runs on: it is checked
    // on a scratch table first, and only a table with records is taken.
    void ApplyInPlace(ConfigData entry, string text)
    {
        if (entry.config is null || !Readable(entry, text))
            return;
        entry.config.SetDataFromText(text);
    }

    void Replace(ConfigData entry, string text, int version)
    {
        if (entry.config is null)
            return;
        var fresh = entry.config.CreateEmpty();
        fresh.SetDataFromText(text);
        if (fresh.Count == 0)
        {
            Reject(entry, text);
            // The copy may have come from (or just gone into) the cache; drop it so the next start fetches again.
            if (version >= 0 && !string.IsNullOrEmpty(entry.textAsset))
                VersionedCache.TryDelete(entry.textAsset);
            return;
        }
        entry.config = fresh;
    }

    bool Readable(ConfigData entry, string text)
    {
        var probe = entry.config!.CreateEmpty();
        probe.SetDataFromText(text);
        if (probe.Count > 0)
            return true;
        Reject(entry, text);
        return false;
    }

    static void Reject(ConfigData entry, string text) =>
        Debug.LogError($"Config {entry.textAsset}: the download is not a readable table ({Encoding.UTF8.GetByteCount(text)} bytes); keeping the data in use");
}
