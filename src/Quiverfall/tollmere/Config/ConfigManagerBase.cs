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

    /// <summary>
    /// Brings every entry up to date, one after the other, then sets <see cref="isInitial"/> and calls
    /// <paramref name="onDone"/>. A run asked for while another is under way starts when that one ends.
    /// </summary>
    public IEnumerator InitConfig(Action? onDone)
    {
        yield return WaitForEndOfFrame.Instance;
        while (running)
            yield return null;
        running = true;
        try
        {
            downloadStep = -1;
            if (isUsingCloud && listCofData is not null)
            {
                foreach (var entry in listCofData.ToArray())
                {
                    var steps = UpdateEntry(entry);
                    while (steps.MoveNext())
                        yield return steps.Current;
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

    int downloadStep = -1;
    bool running;

    IEnumerator UpdateEntry(ConfigData entry)
    {
        if (entry is null || string.IsNullOrEmpty(entry.androidCloudUrl) || entry.versionNum < 0)
            yield break;
        downloadStep = 0;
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
                if (request is not null)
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
                    if (request is not null)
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
                VersionedCache.Delete(entry.textAsset);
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
