/*
 * Tests DisplayCheck, which tries a local X display by connecting to its socket and picks the
 * cookie to send from an authority file. Serve plays the server: it listens on a Unix socket,
 * reads the start of the client's set-up request on a background task and answers as the Server
 * value says. Authority builds the bytes of a small authority file for the cookie tests. Sockets
 * and files live in a folder made for each test, and Dispose releases the connections DisplayCheck
 * still holds before deleting it.
 */
using System.Net.Sockets;

namespace Quiverfall.Engine.Tests;

/// <summary>The local display check against a stand-in X server on a socket of its own.</summary>
public sealed class DisplayCheckTests : IDisposable
{
    /// <summary>
    /// Time the check may spend on one server. It is far below the 3 s the test allows, so a slow
    /// machine has room while a check that ignores the limit still fails.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMilliseconds(400);
    /// <summary>
    /// The test framework makes a new instance for each case, so the random name gives each its own
    /// folder and a socket path such as X7 can be bound again.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quiverfall-display-" + Guid.NewGuid().ToString("N"));

    public DisplayCheckTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Passed checks keep their connections open beyond the call, in DisplayCheck itself, so
        // they must be let go here or they would live on into later tests.
        DisplayCheck.ReleaseConnections();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>What the stand-in server does with the connection set-up it reads.</summary>
    public enum Server { Accepts, Refuses, RefusesSilently, NeverAnswers, HangsUp }

    /// <summary>
    /// The answer expected from TryLocal for each kind of server, null meaning the display can be
    /// used. The refusal text is sent with a line break at its end, which must not show up in the
    /// message.
    /// </summary>
    public static TheoryData<Server, string?> Answers() => new()
    {
        { Server.Accepts, null },
        { Server.Refuses, "the server refused the connection: No protocol specified" },
        { Server.RefusesSilently, "the server refused the connection" },
        { Server.NeverAnswers, "no answer" },
        { Server.HangsUp, "the server closed the connection" },
    };

    [SkippableTheory]
    [MemberData(nameof(Answers))]
    public void A_local_server_is_greeted_as_a_window_library_would(Server behaviour, string? expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), "local X sockets are checked on Linux and FreeBSD");
        var path = Path.Combine(folder, "X7");
        using var server = Serve(path, behaviour, out var request);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var problem = DisplayCheck.TryLocal(path, 7, Limit);

        Assert.Equal(expected, problem);
        // The set-up a window library sends: little-endian, protocol 11.0.
        Assert.True(request.Wait(TimeSpan.FromSeconds(5)), "the server never read a request");
        Assert.Equal(new byte[] { (byte)'l', 0, 11, 0, 0, 0 }, request.Result[..6]);
        // A silent server costs the time limit and not much more.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(3), $"the check took {clock.Elapsed.TotalSeconds:F1} s");
    }

    [SkippableFact]
    public void A_passed_check_keeps_its_connection_until_released()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), "local X sockets are checked on Linux and FreeBSD");
        var path = Path.Combine(folder, "X8");
        using var server = Serve(path, Server.Accepts, out _, out var closed);

        Assert.Null(DisplayCheck.TryLocal(path, 8, Limit));
        // closed completes only when the server sees the client's end shut, so a wait that times
        // out here means the connection is still up.
        Assert.False(closed.Wait(TimeSpan.FromMilliseconds(200)), "the connection closed before it was released");
        DisplayCheck.ReleaseConnections();
        Assert.True(closed.Wait(TimeSpan.FromSeconds(5)), "the released connection stayed open");
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_socket_nobody_listens_on_is_a_problem_with_its_reason(bool abstractName)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || (!abstractName && OperatingSystem.IsFreeBSD()), "abstract sockets are Linux's");
        // A leading zero character makes this an abstract socket name, which has no file. Nothing
        // is bound in either case, so connecting must fail.
        var path = (abstractName ? "\0" : "") + Path.Combine(folder, "X9");

        var problem = DisplayCheck.TryLocal(path, 9, Limit);

        Assert.NotNull(problem);
        Assert.NotEqual("", problem);
    }

    [SkippableFact]
    public void An_abstract_socket_is_reached_by_its_name()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "abstract sockets are Linux's");
        var name = "\0" + Path.Combine(folder, "X10");
        using var server = Serve(name, Server.Accepts, out _);

        Assert.Null(DisplayCheck.TryLocal(name, 10, Limit));
    }

    /// <summary>An authority file: an IPv6 entry for display 7, local entries for 7 and 12, then a wild one for any display.</summary>
    private static byte[] Authority(bool cutShort)
    {
        var bytes = new List<byte>();
        // Writes a string as a two-byte length, high byte first, followed by its ASCII bytes: "7"
        // becomes 0, 1, 55.
        void Field(string text)
        {
            bytes.Add((byte)(text.Length >> 8));
            bytes.Add((byte)text.Length);
            bytes.AddRange(System.Text.Encoding.ASCII.GetBytes(text));
        }
        // Writes one entry in the order the format asks for: family, address, display number,
        // cookie name, cookie data. The family is also high byte first, so 256 becomes 1, 0.
        void Entry(int family, string display, string data)
        {
            bytes.Add((byte)(family >> 8));
            bytes.Add((byte)family);
            Field("host");
            Field(display);
            Field("MIT-MAGIC-COOKIE-1");
            Field(data);
        }
        // Comes before the local entry for the same display, so a lookup that ignored the family
        // would return "ipv6-seven".
        Entry(6, "7", "ipv6-seven");
        Entry(256, "7", "local-seven");
        Entry(256, "12", "local-twelve");
        // The empty display field matches any number. Being last, it is reached only when no entry
        // above fits, as for display 1.
        Entry(65535, "", "wild");
        // Cutting three bytes leaves the last entry with a data length of 4 but only the "w" of
        // "wild". Display 2 then finds no whole entry and gets no cookie, while display 12 matches
        // before the damage.
        return cutShort ? bytes.ToArray()[..^3] : bytes.ToArray();
    }

    // Display number, whether the file ends mid-entry → the cookie sent.
    [Theory]
    [InlineData(7, false, "local-seven")]
    [InlineData(12, false, "local-twelve")]
    [InlineData(1, false, "wild")]
    [InlineData(2, true, "")]
    [InlineData(12, true, "local-twelve")]
    public void The_cookie_is_the_first_local_entry_for_the_display(int number, bool cutShort, string expected)
    {
        var path = Path.Combine(folder, "Xauthority");
        File.WriteAllBytes(path, Authority(cutShort));

        var (name, data) = DisplayCheck.Cookie(path, number);

        Assert.Equal(expected, System.Text.Encoding.ASCII.GetString(data));
        // Name and data go together: without a match both are empty.
        Assert.Equal(expected.Length == 0 ? "" : "MIT-MAGIC-COOKIE-1", System.Text.Encoding.ASCII.GetString(name));
    }

    [Fact]
    public void No_authority_file_sends_no_cookie()
    {
        var (name, data) = DisplayCheck.Cookie(Path.Combine(folder, "missing"), 0);

        Assert.Empty(name);
        Assert.Empty(data);
    }

    private static Socket Serve(string path, Server behaviour, out Task<byte[]> request) => Serve(path, behaviour, out request, out _);

    /// <summary>Listens on <paramref name="path"/> and answers one connection as <paramref name="behaviour"/> says.</summary>
    private static Socket Serve(string path, Server behaviour, out Task<byte[]> request, out Task closed)
    {
        var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(path));
        // Listening starts before the task does, so a client can connect as soon as Serve returns,
        // even if Accept has not been reached yet.
        listener.Listen(4);
        var gone = new TaskCompletionSource();
        closed = gone.Task;
        request = Task.Run(() =>
        {
            var peer = listener.Accept();
            // Twelve bytes are the fixed head of an X set-up request. A stream may deliver them in
            // pieces, so the loop reads until all are in; any cookie behind them is left for the
            // draining task.
            var head = new byte[12];
            for (var got = 0; got < head.Length;)
                got += peer.Receive(head, got, head.Length - got, SocketFlags.None);
            // NeverAnswers has no case of its own: it sends nothing and falls through to the
            // draining task, which keeps the connection open until the client gives up.
            switch (behaviour)
            {
                case Server.Accepts:
                    // The first byte is the verdict, 1 for success and 0 for failure, and the 11
                    // is the protocol's major version.
                    peer.Send(new byte[] { 1, 0, 11, 0, 0, 0, 0, 0 });
                    break;
                case Server.Refuses:
                    var reason = "No protocol specified\n"u8.ToArray();
                    // In a refusal the second byte gives the length of the reason, here 22 with
                    // its line break, and the text follows the eight-byte head.
                    peer.Send(new byte[] { 0, (byte)reason.Length, 11, 0, 0, 0, 0, 0 }.Concat(reason).ToArray());
                    break;
                case Server.RefusesSilently:
                    peer.Send(new byte[] { 0, 0, 11, 0, 0, 0, 0, 0 });
                    break;
                case Server.HangsUp:
                    // Returns before the draining task is started, so closed never completes for
                    // this behaviour; a test must not wait for it here.
                    peer.Close();
                    return head;
            }
            // Waits for the client to close its end (or gives up with the listener).
            _ = Task.Run(() =>
            {
                try
                {
                    var buffer = new byte[64];
                    while (peer.Receive(buffer) > 0) { }
                }
                catch (SocketException) { }
                catch (ObjectDisposedException) { }
                // Reached whether the client closed normally, the connection broke or the socket
                // was disposed, so a waiting test is freed in each case.
                gone.TrySetResult();
            });
            // Handed back without waiting for the draining task, so request completes while the
            // connection is still open.
            return head;
        });
        // The caller owns the listener and must dispose it.
        return listener;
    }
}
