using System.Globalization;
using System.Collections;
using Quiverfall.Engine;

namespace Tollmere.Utils;

/// <summary>
/// Downloads with a time-out and retries, optionally through the versioned cache. Every operation
/// calls its result action exactly once, on the main thread: with the finished request, or with
/// null when every attempt failed or there was no address.
/// </summary>
public class DownloadFileUtil : SingletonMono<DownloadFileUtil>
{
    /// <summary>Requests kept by address when asked to (nothing in the game reads them back).</summary>
    public readonly Dictionary<string, WebRequest> keptRequests = new();

    /// <summary>Attempts started so far (first tries and retries).</summary>
    public int attemptsStarted;

    /// <summary>A plain download, no cache.</summary>
    public Coroutine? OnDownloadFile(DownloadFileType kind, string? url, Action<WebRequest?> onResult, Action<float>? onProgress,
        float timeout, bool keepRequest, int retries, float delay)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (string.IsNullOrEmpty(url))
        {
            onResult(null);
            return null;
        }
        return StartCoroutine(IEDownload(new Job(kind, url, url, onResult, onProgress, timeout, keepRequest, retries, delay, -1, null)));
    }

    /// <summary>
    /// A download through the versioned cache: a cached copy at least as new as
    /// <paramref name="curVerNum"/> is read from the disk instead of the network; a fresh download is
    /// stored with that version. A version below 0 or no cache name bypasses the cache entirely.
    /// </summary>
    public Coroutine? OnDownloadFileCheckCacheVersion(DownloadFileType kind, string? url, int curVerNum, string? cacheName,
        Action<WebRequest?> onResult, Action<float>? onProgress, bool keepRequest, float timeout, float delay, int retries)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (string.IsNullOrEmpty(url))
        {
            onResult(null);
            return null;
        }
        var useCache = curVerNum >= 0 && !string.IsNullOrEmpty(cacheName);
        var cached = useCache ? CachedCopyAddress(cacheName!, curVerNum, url) : null;
        var fromCache = cached is not null;
        var address = cached ?? url;
        // A copy read from the cache is already there; only a network answer is written to it.
        var writeVersion = useCache && !fromCache ? curVerNum : -1;
        return StartCoroutine(IEDownload(new Job(kind, address, url, onResult, onProgress, timeout, keepRequest, retries, delay,
            writeVersion, cacheName)));
    }

    // ---- internals ----

    // The cached copy's address when one at least as new as asked is on the disk; null sends the caller to
    // the network. A cache the disk will not let us read or clean (read-only folder, odd files) is skipped.
    static string? CachedCopyAddress(string cacheName, int curVerNum, string url)
    {
        try
        {
            Debug.Log("OnDownloadFileCheckCacheVersion check cached file");
            if (!FileUtilities.IsFileExist(cacheName) || !FileUtilities.IsFileExist(VersionedCache.StampName(cacheName)))
                return null;
            Debug.Log("OnDownloadFileCheckCacheVersion cached file exist");
            var cachedVerNum = VersionedCache.ReadStamp(cacheName, out var stampError);
            if (stampError is not null)
                Debug.Log("OnDownloadFileCheckCacheVersion :" + stampError);
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "OnDownloadFileCheckCacheVersion cacheVerNum: {0} vs curVerNum: {1}", cachedVerNum, curVerNum));
            if (cachedVerNum < curVerNum)
                return null;
            var fullPath = FileUtilities.GetWritablePath(cacheName);
            if (new FileInfo(fullPath).Length > 0)
                return new Uri(Path.GetFullPath(fullPath)).AbsoluteUri;
            Debug.LogError("cached is not valid: " + cacheName + " and url is: " + url);
            Debug.LogError("Delete file: file://" + fullPath);
            VersionedCache.TryDelete(cacheName);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"Cache {cacheName} could not be checked ({e.Message}); fetching from the source");
            return null;
        }
    }

    sealed record Job(DownloadFileType Kind, string Address, string NetworkAddress, Action<WebRequest?> OnResult,
        Action<float>? OnProgress, float Timeout, bool KeepRequest, int Retries, float Delay, int CacheVersion, string? CacheName);

    IEnumerator IEDownload(Job job)
    {
        if (job.Delay > 0)
            yield return new WaitForSecondsRealtime(job.Delay);
        if (job.Kind is not (DownloadFileType.DownloadText or DownloadFileType.DownloadBinary))
            Debug.LogWarning($"Download kind {job.Kind} is fetched as plain bytes: {job.Address}");

        // A time-out of zero or less would fail every attempt at once; treat it as one second.
        var timeout = TimeSpan.FromSeconds(job.Timeout > 0 ? job.Timeout : 1f);
        var address = job.Address;
        for (var attempt = 0; ; attempt++)
        {
            Debug.Log("OnDownloadFileRoutine url: " + address);
            attemptsStarted++;
            var request = PlatformServices.Current.Web.Get(address, timeout);
            while (!request.IsDone)
            {
                job.OnProgress?.Invoke(request.Progress);
                yield return null;
            }

            if (request.Succeeded)
            {
                if (job.KeepRequest)
                    keptRequests[job.NetworkAddress] = request;
                // Retries do not write the cache; the next start simply fetches again.
                if (attempt == 0 && job.CacheVersion >= 0 && !string.IsNullOrEmpty(job.CacheName))
                    VersionedCache.TryWrite(job.CacheName, request.Bytes!, job.CacheVersion);
                job.OnResult(request);
                yield break;
            }

            Debug.LogWarning($"Download failed ({attempt + 1} of {job.Retries + 1}): {address}: {request.Error}");
            if (attempt >= job.Retries)
            {
                job.OnResult(null);
                yield break;
            }
            // A cached copy that could not be read is no reason to give up: fetch it from its source instead.
            address = job.NetworkAddress;
        }
    }
}
