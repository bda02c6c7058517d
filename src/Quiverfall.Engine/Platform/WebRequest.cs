using System.Text;

namespace Quiverfall.Engine;

/// <summary>How a request ended.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No answer: refused, unreachable host, missing local file, bad address.</summary>
    ConnectionError,
    /// <summary>The server answered with a failure status.</summary>
    ProtocolError,
    TimedOut,
    Aborted,
}

/// <summary>
/// One transfer started by <see cref="WebRequests"/>. Its outcome fields change only on the main
/// thread, in one step, when the completion is delivered; <see cref="Progress"/> moves meanwhile.
/// </summary>
public sealed class WebRequest
{
    public string Url { get; }
    public TimeSpan Timeout { get; }

    public bool IsDone => Result != WebRequestResult.InProgress;
    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;
    public bool Succeeded => Result == WebRequestResult.Success;

    /// <summary>HTTP status, 0 for local files and for requests that got no answer.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Why the request failed; null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The body as received; null until the request succeeds.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The body as UTF-8 text (a leading byte-order mark is dropped).</summary>
    public string? Text => Bytes is null ? null : text ??= Decode(Bytes);

    /// <summary>Transfer progress 0..1; exact when the length is known, otherwise 0 until done.</summary>
    public float Progress => IsDone ? 1f : Volatile.Read(ref progress);

    /// <summary>Stops the transfer; it then ends as <see cref="WebRequestResult.Aborted"/>.</summary>
    public void Abort() => abort.Cancel();

    // ---- used by WebRequests ----

    internal WebRequest(string url, TimeSpan timeout)
    {
        Url = url;
        Timeout = timeout;
    }

    internal CancellationToken AbortToken => abort.Token;

    internal void ReportProgress(float value) => Volatile.Write(ref progress, Math.Clamp(value, 0f, 1f));

    internal void Complete(WebRequestResult result, int status, byte[]? bytes, string? error)
    {
        StatusCode = status;
        Bytes = result == WebRequestResult.Success ? bytes ?? [] : null;
        Error = result == WebRequestResult.Success ? null : error ?? result.ToString();
        Result = result;
    }

    static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble))
            span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    readonly CancellationTokenSource abort = new();
    float progress;
    string? text;
}
