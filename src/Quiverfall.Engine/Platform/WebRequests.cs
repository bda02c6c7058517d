using System.Net.NetworkInformation;

namespace Quiverfall.Engine;

/// <summary>How <see cref="WebRequests.IsReachable"/> is decided.</summary>
public enum Reachability
{
    /// <summary>Ask the operating system whether any network interface is up.</summary>
    Probe,
    Online,
    Offline,
}

/// <summary>
/// Downloads text and bytes over one shared <see cref="HttpClient"/>, and reads <c>file://</c>
/// addresses from the disk. Transfers run off the main thread; each completion is handed to
/// the post callback (the engine's main-thread queue), so callers see results between frames
/// and a frame never waits on the network.
/// </summary>
public sealed class WebRequests
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <param name="postToMainThread">Runs an action on the main thread later (never inline).</param>
    /// <param name="client">The client to send with; by default one shared by the whole process.</param>
    public WebRequests(Action<Action> postToMainThread, HttpClient? client = null)
    {
        post = postToMainThread ?? throw new ArgumentNullException(nameof(postToMainThread));
        // The shared client is made on the first download, off the main thread: building one costs start-up time.
        this.client = client;
    }

    public Reachability Reachability { get; set; } = Reachability.Probe;

    /// <summary>Whether the device should be treated as online.</summary>
    public bool IsReachable => Reachability switch
    {
        Reachability.Online => true,
        Reachability.Offline => false,
        _ => ProbeNetwork(),
    };

    /// <summary>Number of requests started so far (all kinds).</summary>
    public int Started => started;

    /// <summary>Number of requests not yet delivered to the main thread.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>
    /// Starts a GET of <paramref name="url"/> (http, https or file). <paramref name="onDone"/>
    /// runs on the main thread once the request is done, whatever the outcome. A time-out of
    /// zero or less uses <see cref="DefaultTimeout"/>.
    /// </summary>
    public WebRequest Get(string url, TimeSpan timeout, Action<WebRequest>? onDone = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (timeout <= TimeSpan.Zero)
            timeout = DefaultTimeout;
        var request = new WebRequest(url, timeout);
        started++;
        Interlocked.Increment(ref inFlight);
        _ = Task.Run(() => RunAsync(request, onDone));
        return request;
    }

    /// <summary>Same as <see cref="Get"/>; names the intent where the text is wanted.</summary>
    public WebRequest GetText(string url, TimeSpan timeout, Action<WebRequest>? onDone = null) =>
        Get(url, timeout, onDone);

    public WebRequest GetBytes(string url, TimeSpan timeout, Action<WebRequest>? onDone = null) =>
        Get(url, timeout, onDone);

    /// <summary>Runs <paramref name="action"/> on the main thread later, with the completions (for services built on top).</summary>
    public void Post(Action action) => post(action ?? throw new ArgumentNullException(nameof(action)));

    // ---- internals ----

    static readonly Lazy<HttpClient> SharedClient = new(() => new HttpClient(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(30),
    })
    {
        // Each request carries its own time-out.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    });

    readonly Action<Action> post;
    readonly HttpClient? client;
    int started;
    int inFlight;
    long probeCheckedAt;
    bool probed;
    bool probeAnswer;

    async Task RunAsync(WebRequest request, Action<WebRequest>? onDone)
    {
        WebRequestResult result;
        int status = 0;
        byte[]? bytes = null;
        string? error = null;
        using var timeout = new CancellationTokenSource(request.Timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, request.AbortToken);
        try
        {
            if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri))
            {
                (result, error) = (WebRequestResult.ConnectionError, "Malformed address: " + request.Url);
            }
            else if (uri.IsFile)
            {
                (result, bytes, error) = await ReadFileAsync(uri, request, linked.Token).ConfigureAwait(false);
            }
            else if (uri.Scheme is "http" or "https")
            {
                (result, status, bytes, error) = await DownloadAsync(uri, request, linked.Token).ConfigureAwait(false);
            }
            else
            {
                (result, error) = (WebRequestResult.ConnectionError, "Unsupported address: " + request.Url);
            }
        }
        catch (OperationCanceledException) when (request.AbortToken.IsCancellationRequested)
        {
            (result, error) = (WebRequestResult.Aborted, "Aborted");
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            (result, error) = (WebRequestResult.TimedOut, $"Timed out after {request.Timeout.TotalSeconds:0.###} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException
                                      or NotSupportedException or InvalidOperationException or OperationCanceledException)
        {
            (result, error) = (WebRequestResult.ConnectionError, e.Message);
        }

        post(() =>
        {
            request.Complete(result, status, bytes, error);
            Interlocked.Decrement(ref inFlight);
            onDone?.Invoke(request);
        });
    }

    async Task<(WebRequestResult, int, byte[]?, string?)> DownloadAsync(Uri uri, WebRequest request, CancellationToken token)
    {
        using var message = new HttpRequestMessage(HttpMethod.Get, uri);
        using var response = await (client ?? SharedClient.Value).SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var status = (int)response.StatusCode;
        var length = response.Content.Headers.ContentLength;
        var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        byte[] bytes;
        await using (body.ConfigureAwait(false))
            bytes = await ReadAllAsync(body, length, request, token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            return (WebRequestResult.ProtocolError, status, null, $"HTTP {status} {response.ReasonPhrase}");
        return (WebRequestResult.Success, status, bytes, null);
    }

    static async Task<(WebRequestResult, byte[]?, string?)> ReadFileAsync(Uri uri, WebRequest request, CancellationToken token)
    {
        var path = uri.LocalPath;
        if (!File.Exists(path))
            return (WebRequestResult.ConnectionError, null, "File not found: " + path);
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete,
            bufferSize: 16 * 1024, useAsync: true);
        byte[] bytes;
        await using (stream.ConfigureAwait(false))
            bytes = await ReadAllAsync(stream, stream.Length, request, token).ConfigureAwait(false);
        return (WebRequestResult.Success, bytes, null);
    }

    static async Task<byte[]> ReadAllAsync(Stream source, long? length, WebRequest request, CancellationToken token)
    {
        using var buffer = length is > 0 and < int.MaxValue ? new MemoryStream((int)length.Value) : new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await source.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (length is > 0)
                request.ReportProgress((float)buffer.Length / length.Value);
        }
        return buffer.ToArray();
    }

    bool ProbeNetwork()
    {
        // Asked every frame by waiting routines; the system call is not free, so keep the answer a second.
        var now = Environment.TickCount64;
        if (probed && now - probeCheckedAt < 1000)
            return probeAnswer;
        probed = true;
        probeCheckedAt = now;
        try
        {
            probeAnswer = NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            probeAnswer = false;
        }
        return probeAnswer;
    }
}
