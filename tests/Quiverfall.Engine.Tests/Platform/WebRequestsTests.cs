/*
 * Checks WebRequests against a loopback server and the local disk, covering results, errors,
 * timeouts, aborts and delivery. Most tests start a request and pass it to Deliver, which runs the
 * queued completions on the test's own thread until the request is done. The queue stands in for
 * an engine main thread, because its Add method is the post callback given to WebRequests. The
 * last test swaps the queue for a real engine frame loop. Server, queue and folder name are
 * created afresh for each test, since xUnit builds a new instance per test case.
 */
using System.Globalization;
using System.Collections.Concurrent;
using System.Text;
using Quiverfall.TestSupport;

namespace Quiverfall.Engine.Tests;

public sealed class WebRequestsTests : IDisposable
{
    readonly LoopbackServer server = new();
    /// <summary>
    /// Filled by WebRequests through its post callback and emptied only by Deliver, so a test that
    /// never calls Deliver leaves its completions unrun.
    /// </summary>
    readonly BlockingCollection<Action> mainThread = new();
    readonly WebRequests web;
    readonly string folder = Path.Combine(Path.GetTempPath(), "qf-web-" + Guid.NewGuid().ToString("N"));

    public WebRequestsTests()
    {
        web = new WebRequests(mainThread.Add);
    }

    /// <summary>
    /// Runs after each test case. The folder exists only if a test created it, hence the check
    /// before deleting.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>Plays the main thread: runs posted work until the request has been delivered.</summary>
    WebRequest Deliver(WebRequest request)
    {
        // One deadline covers all the posted work, not each item. It is longer than the 5 second
        // timeouts used here, so a request can report its own timeout before the wait gives up.
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!request.IsDone)
        {
            Assert.True(mainThread.TryTake(out var work, deadline - DateTime.UtcNow), "no completion was posted");
            work();
        }
        return request;
    }

    [Fact]
    public void Text_arrives_through_the_post_callback_on_the_calling_thread()
    {
        server.Serve("/table.csv", "a,b\n1,2\n");
        var testThread = Environment.CurrentManagedThreadId;
        int? doneOn = null;

        var request = web.GetText(server.Url("/table.csv"), TimeSpan.FromSeconds(5), r => doneOn = Environment.CurrentManagedThreadId);
        // Holds even if the response has already arrived, because the completion waits in the
        // queue until Deliver runs it on this thread.
        Assert.False(request.IsDone); // never completes inline
        Deliver(request);

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("a,b\n1,2\n", request.Text);
        Assert.Equal(1f, request.Progress);
        Assert.Equal(testThread, doneOn);
        Assert.Equal(1, server.Requests("/table.csv"));
    }

    [Fact]
    public void Bytes_come_back_exactly_and_a_byte_order_mark_is_dropped_from_text()
    {
        // Three bytes of UTF-8 byte order mark, then "hi", a zero and a 255. Bytes must keep all
        // seven, while Text must begin at the 'h'.
        var body = new byte[] { 0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i', 0, 255 };
        server.Serve("/raw", body);
        var request = Deliver(web.GetBytes(server.Url("/raw"), TimeSpan.FromSeconds(5)));
        Assert.Equal(body, request.Bytes);
        // Ordinal matters: a culture-sensitive comparison can ignore a leading byte order mark and
        // would pass even if it were still there. Only the start is compared because 255 is not
        // valid UTF-8.
        Assert.StartsWith("hi", request.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public void A_failure_status_is_a_protocol_error_without_a_body(int status)
    {
        server.Serve("/broken", "oops", status);
        var request = Deliver(web.GetText(server.Url("/broken"), TimeSpan.FromSeconds(5)));
        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(status, request.StatusCode);
        // The server did send "oops", but the body of a failed response is not exposed as text.
        // The status number is found in Error instead.
        Assert.Null(request.Text);
        Assert.Contains(status.ToString(CultureInfo.InvariantCulture), request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        server.Hang("/slow");
        var request = Deliver(web.GetText(server.Url("/slow"), TimeSpan.FromMilliseconds(200)));
        Assert.Equal(WebRequestResult.TimedOut, request.Result);
        Assert.Null(request.Bytes);
    }

    [Fact]
    public void An_aborted_request_ends_as_aborted()
    {
        server.Hang("/slow");
        // The 30 second timeout exceeds the 15 seconds Deliver waits, so only the abort can finish
        // this request in time.
        var request = web.GetText(server.Url("/slow"), TimeSpan.FromSeconds(30));
        request.Abort();
        Assert.Equal(WebRequestResult.Aborted, Deliver(request).Result);
    }

    [Fact]
    public void A_closed_port_is_a_connection_error()
    {
        // The port is read while the server is still running, then closed to leave an address
        // where nothing listens. Teardown disposes the server a second time, so its Dispose has to
        // tolerate repeated calls.
        var port = server.Port;
        server.Dispose();
        var request = Deliver(web.GetText($"http://127.0.0.1:{port}/x", TimeSpan.FromSeconds(5)));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
    }

    [Fact]
    public void File_addresses_are_read_from_the_disk()
    {
        Directory.CreateDirectory(folder);
        // The space in the name becomes %20 in AbsoluteUri, so the request must unescape the
        // address before opening the file.
        var path = Path.Combine(folder, "cache file.csv");
        // Encoding.UTF8 writes a byte order mark here, so the exact match with "cached" below also
        // shows that it is stripped from file text.
        File.WriteAllText(path, "cached", Encoding.UTF8);

        var found = Deliver(web.GetText(new Uri(path).AbsoluteUri, TimeSpan.FromSeconds(5)));
        var missing = Deliver(web.GetText(new Uri(Path.Combine(folder, "none.csv")).AbsoluteUri, TimeSpan.FromSeconds(5)));

        Assert.True(found.Succeeded, found.Error);
        Assert.Equal("cached", found.Text);
        // A missing file is reported with the same result as an unreachable server, not as a
        // protocol error with a status code.
        Assert.True(missing.Result == WebRequestResult.ConnectionError, missing.Error);
        Assert.Equal(0, server.TotalRequests);
    }

    [Theory]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("")]
    public void Addresses_that_cannot_be_fetched_fail_without_throwing(string url)
    {
        var request = Deliver(web.GetText(url, TimeSpan.FromSeconds(5)));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.NotNull(request.Error);
    }

    [Fact]
    public void Reachability_follows_the_setting()
    {
        web.Reachability = Reachability.Offline;
        Assert.False(web.IsReachable);
        web.Reachability = Reachability.Online;
        Assert.True(web.IsReachable);
        web.Reachability = Reachability.Probe;
        _ = web.IsReachable; // whatever the machine says; it must not throw
    }

    [Fact]
    public void Completions_are_drained_by_the_engine_frame()
    {
        server.Serve("/ok", "fine");
        using var host = new HeadlessHost();
        // A separate instance is needed because the field's completions go to the test queue,
        // which no engine frame drains.
        var engineWeb = new WebRequests(host.Engine.MainThread.Post);
        string? got = null;
        engineWeb.GetText(server.Url("/ok"), TimeSpan.FromSeconds(5), r => got = r.Text);
        var deadline = DateTime.UtcNow.AddSeconds(15);
        // Each frame runs whatever has been posted so far, and the short sleep gives the transfer
        // time to progress. If the deadline passes, got is still null and the assertion below
        // fails.
        while (got is null && DateTime.UtcNow < deadline)
        {
            host.RunFrame();
            Thread.Sleep(1);
        }
        Assert.Equal("fine", got);
        Assert.Equal(0, engineWeb.InFlight);
    }
}
