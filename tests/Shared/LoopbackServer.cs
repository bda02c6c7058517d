using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quiverfall.TestSupport;

/// <summary>
/// A small HTTP server on 127.0.0.1 for tests: each path answers with a fixed status and body, or
/// hangs until the server stops. Counts the requests per path.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public LoopbackServer()
    {
        // HttpListener cannot pick a free port itself; take one from the system and retry on a clash.
        for (var attempt = 0; ; attempt++)
        {
            Port = FreePort();
            listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                listener.Start();
                break;
            }
            catch (Exception e) when (e is HttpListenerException or SocketException && attempt < 10)
            {
                listener.Close();
            }
        }
        loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string BaseUrl => $"http://127.0.0.1:{Port}";
    public string Url(string path) => BaseUrl + (path.StartsWith('/') ? path : "/" + path);

    /// <summary>Answers GET <paramref name="path"/> with <paramref name="body"/>.</summary>
    public void Serve(string path, string body, int status = 200) => Serve(path, Encoding.UTF8.GetBytes(body), status);

    public void Serve(string path, byte[] body, int status = 200) => routes[Normalize(path)] = new Route(status, body, false);

    /// <summary>Requests to <paramref name="path"/> get no answer until the server is disposed.</summary>
    public void Hang(string path) => routes[Normalize(path)] = new Route(0, [], true);

    /// <summary>Answers with the given routes in turn (the last one repeats): e.g. hang, hang, then serve.</summary>
    public void Sequence(string path, params Func<Route>[] steps) => sequences[Normalize(path)] = new Queue<Func<Route>>(steps);

    public static Route Ok(string body) => new(200, Encoding.UTF8.GetBytes(body), false);
    public static Route Status(int status, string body = "") => new(status, Encoding.UTF8.GetBytes(body), false);
    public static Route Hanging() => new(0, [], true);

    public int Requests(string path) => counts.TryGetValue(Normalize(path), out var n) ? n : 0;
    public int TotalRequests => counts.Values.Sum();

    /// <summary>
    /// The count for <paramref name="path"/> once it reaches <paramref name="expected"/>, or what it is after
    /// <paramref name="patience"/> (5 s if not given). A client can give up on a hanging answer before this server's
    /// pool has even taken the request in, so a count read at once can lag the client by one on a busy machine.
    /// </summary>
    public int WaitForRequests(string path, int expected, TimeSpan? patience = null)
    {
        var until = DateTime.UtcNow + (patience ?? TimeSpan.FromSeconds(5));
        while (Requests(path) < expected && DateTime.UtcNow < until) Thread.Sleep(10);
        return Requests(path);
    }

    public void Dispose()
    {
        stop.Cancel();
        try
        {
            listener.Stop();
            listener.Close();
        }
        catch (Exception e) when (e is ObjectDisposedException or HttpListenerException)
        {
            // Closing can trip over a port another process took meanwhile; the listener is gone either way.
        }
        try
        {
            loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
    }

    public readonly record struct Route(int Status, byte[] Body, bool Hang);

    // ---- internals ----

    readonly HttpListener listener;
    readonly Task loop;
    readonly CancellationTokenSource stop = new();
    readonly ConcurrentDictionary<string, Route> routes = new();
    readonly ConcurrentDictionary<string, Queue<Func<Route>>> sequences = new();
    readonly ConcurrentDictionary<string, int> counts = new();

    static string Normalize(string path) => path.StartsWith('/') ? path : "/" + path;

    static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception) when (stop.IsCancellationRequested || !listener.IsListening)
            {
                return;
            }
            catch (HttpListenerException)
            {
                continue;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    async Task Answer(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath;
        counts.AddOrUpdate(path, 1, (_, n) => n + 1);
        var route = Pick(path);
        try
        {
            if (route is null)
            {
                context.Response.StatusCode = 404;
                context.Response.Close();
                return;
            }
            if (route.Value.Hang)
            {
                try
                {
                    await Task.Delay(Timeout.Infinite, stop.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                }
                context.Response.Abort();
                return;
            }
            context.Response.StatusCode = route.Value.Status;
            context.Response.ContentLength64 = route.Value.Body.Length;
            await context.Response.OutputStream.WriteAsync(route.Value.Body).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException or InvalidOperationException)
        {
            // The client went away (time-out or abort); nothing to answer.
        }
    }

    Route? Pick(string path)
    {
        if (sequences.TryGetValue(path, out var queue))
        {
            lock (queue)
            {
                var step = queue.Count > 1 ? queue.Dequeue() : queue.Peek();
                return step();
            }
        }
        return routes.TryGetValue(path, out var route) ? route : null;
    }
}
