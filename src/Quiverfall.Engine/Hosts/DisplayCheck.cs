using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quiverfall.Engine;

/// <summary>
/// Finds out whether a window can open before raylib tries: raylib crashes the process on an X display
/// that does not answer, so the display named in the environment is reached first, briefly, by its socket.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Why no window can open here, or null when the display answers (or the platform needs none named).</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable);

    public static string? Problem(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var display = env("DISPLAY");
        var wayland = env("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (!string.IsNullOrEmpty(wayland))
                return null;
            return "No display found (DISPLAY is not set): cannot open a window. Use --headless, or run under xvfb-run.";
        }
        if (!TryParse(display, out var host, out var number))
            return $"The display DISPLAY={display} is not a display name this game understands (like :0 or host:0): cannot open a window.";
        // A busy server may turn one connection away; only one that keeps refusing is reported.
        var reason = Reach(host, number);
        for (var retry = 0; reason is not null && retry < Retries; retry++)
        {
            Thread.Sleep(RetryPause);
            reason = Reach(host, number);
        }
        return reason is null ? null : $"The display DISPLAY={display} cannot be reached ({reason}): cannot open a window. Use --headless, or run under xvfb-run.";
    }

    /// <summary>Splits "[host]:number[.screen]" (also "unix:number"); false when it has no display number.</summary>
    public static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        var colon = display.LastIndexOf(':');
        if (colon < 0)
            return false;
        host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        if (dot >= 0)
            rest = rest[..dot];
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    // ---- internals ----

    static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(3);
    static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(300);
    const int Retries = 2;

    static string? Reach(string host, int number)
    {
        // A host part with a slash is a launcher's socket path (some desktops name one): left to the window library.
        if (host.Contains('/', StringComparison.Ordinal))
            return null;
        if (host is not ("" or "unix"))
            return TryTcp(host, number);
        var path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
        var problem = TryLocal(path, number, ConnectTimeout);
        // Linux servers also listen on an abstract socket of the same name.
        if (problem is not null && OperatingSystem.IsLinux() && !File.Exists(path) && TryLocal("\0" + path, number, ConnectTimeout) is null)
            return null;
        return problem is null ? null : $"{path}: {problem}";
    }

    /// <summary>Connects to a local socket (a leading NUL names an abstract one) and opens the X11 connection there; null when it answered yes.</summary>
    internal static string? TryLocal(string path, int number, TimeSpan timeout) =>
        OperatingSystem.IsLinux() ? TryLocalLinux(path, number, timeout) : TryConnect(new UnixDomainSocketEndPoint(path), number, timeout);

    static string? TryTcp(string host, int number)
    {
        try
        {
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            var connect = socket.ConnectAsync(host, 6000 + number);
            if (!connect.Wait(ConnectTimeout))
            {
                socket.Dispose();
                return $"no answer from {host} port {6000 + number}";
            }
            return Keep(socket, Greet(socket, number, ConnectTimeout));
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return (e.InnerException ?? e).Message;
        }
    }

    static string? TryConnect(UnixDomainSocketEndPoint endpoint, int number, TimeSpan timeout)
    {
        try
        {
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            var connect = socket.ConnectAsync(endpoint);
            if (!connect.Wait(timeout))
            {
                socket.Dispose();
                return "no answer";
            }
            return Keep(socket, Greet(socket, number, timeout));
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return (e.InnerException ?? e).Message;
        }
    }

    // ---- a local socket on Linux, through the C library ----
    // The base library's Socket costs about 15 ms to load on its first use, on the window's way to its first frame;
    // a local connection with time limits takes five calls.

    const int AfUnix = 1;
    const int SockStream = 1;
    const int SockCloexec = 0x80000;
    const int SolSocket = 1;
    const int SoRcvTimeo = 20;
    const int SoSndTimeo = 21;
    const int Eintr = 4;
    const int Eagain = 11;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeVal
    {
        public nint seconds;
        public nint microseconds;
    }

    static unsafe string? TryLocalLinux(string path, int number, TimeSpan timeout)
    {
        var name = System.Text.Encoding.UTF8.GetBytes(path);
        // sockaddr_un: the family, then the path; a named socket's path ends in a NUL, an abstract one's does not.
        const int pathRoom = 108;
        if (name.Length >= pathRoom)
            return "the socket's path is too long";
        var address = stackalloc byte[2 + pathRoom];
        new Span<byte>(address, 2 + pathRoom).Clear();
        *(ushort*)address = AfUnix;
        name.CopyTo(new Span<byte>(address + 2, pathRoom));
        var length = 2 + name.Length + (name.Length > 0 && name[0] == 0 ? 0 : 1);

        var fd = socket(AfUnix, SockStream | SockCloexec, 0);
        if (fd < 0)
            return Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        // Waiting on a full listen queue, a send or an answer all give up after the time limit.
        var limit = new TimeVal { seconds = (nint)timeout.TotalSeconds, microseconds = (nint)(timeout.TotalMicroseconds % 1_000_000) };
        if (setsockopt(fd, SolSocket, SoSndTimeo, &limit, sizeof(TimeVal)) != 0 || setsockopt(fd, SolSocket, SoRcvTimeo, &limit, sizeof(TimeVal)) != 0)
            return Keep(handle, Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        if (connect(fd, address, length) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            return Keep(handle, errno == Eagain ? "no answer" : Marshal.GetPInvokeErrorMessage(errno));
        }
        try
        {
            return Keep(handle, Greet(request => SendAll(fd, request), (buffer, at, count) => ReceiveSome(fd, buffer, at, count), number));
        }
        catch (IOException e)
        {
            return Keep(handle, e.Message);
        }
    }

    static unsafe void SendAll(int fd, byte[] bytes)
    {
        fixed (byte* p = bytes)
        {
            for (var sent = 0; sent < bytes.Length;)
            {
                var n = send(fd, p + sent, bytes.Length - sent, 0);
                if (n > 0)
                    sent += (int)n;
                else if (n < 0 && Marshal.GetLastPInvokeError() == Eintr)
                    continue;
                else
                    throw Failure("the request could not be sent");
            }
        }
    }

    static unsafe int ReceiveSome(int fd, byte[] buffer, int at, int count)
    {
        fixed (byte* p = buffer)
        {
            while (true)
            {
                var n = recv(fd, p + at, count, 0);
                if (n >= 0)
                    return (int)n;
                if (Marshal.GetLastPInvokeError() != Eintr)
                    throw Failure("no answer");
            }
        }
    }

    static IOException Failure(string what)
    {
        var errno = Marshal.GetLastPInvokeError();
        return new IOException(errno == Eagain ? what : $"{what} ({Marshal.GetPInvokeErrorMessage(errno)})");
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int socket(int domain, int type, int protocol);

    [LibraryImport("libc", SetLastError = true)]
    private static unsafe partial int setsockopt(int fd, int level, int name, void* value, int length);

    [LibraryImport("libc", SetLastError = true)]
    private static unsafe partial int connect(int fd, byte* address, int length);

    [LibraryImport("libc", SetLastError = true)]
    private static unsafe partial nint send(int fd, byte* buffer, nint length, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static unsafe partial nint recv(int fd, byte* buffer, nint length, int flags);

    /// <summary>
    /// Closes the connections the checks opened. Call once the window is open: an X server resets when its last
    /// client leaves, and a window library that connects during that reset fails, so a check's connection is
    /// kept until the window's own one exists.
    /// </summary>
    public static void ReleaseConnections()
    {
        lock (held)
        {
            foreach (var socket in held)
                socket.Dispose();
            held.Clear();
        }
    }

    // Process-wide like the one window raylib has: connections of passed checks, closed by ReleaseConnections.
    static readonly List<IDisposable> held = [];

    /// <summary>Keeps the connection when it passed (null), closes it and hands back the problem otherwise.</summary>
    static string? Keep(IDisposable connection, string? problem)
    {
        if (problem is not null)
        {
            connection.Dispose();
            return problem;
        }
        lock (held)
            held.Add(connection);
        return null;
    }

    // The X11 connection set-up, as a window library opens it: a server that answers but refuses us (a
    // cookie of another server, say) would fail inside raylib just the same.
    static string? Greet(Socket socket, int number, TimeSpan timeout)
    {
        socket.SendTimeout = socket.ReceiveTimeout = (int)timeout.TotalMilliseconds;
        return Greet(request => socket.Send(request), (buffer, at, count) => socket.Receive(buffer, at, count, SocketFlags.None), number);
    }

    /// <summary>Sends the set-up request through <paramref name="send"/> and reads the server's first answer through <paramref name="receive"/> (0 at the end).</summary>
    static string? Greet(Action<byte[]> send, Func<byte[], int, int, int> receive, int number)
    {
        var (name, data) = Cookie(number);
        var request = new List<byte> { (byte)'l', 0, 11, 0, 0, 0 };
        request.AddRange(BitConverter.GetBytes((ushort)name.Length));
        request.AddRange(BitConverter.GetBytes((ushort)data.Length));
        request.AddRange(new byte[2]);
        request.AddRange(name);
        request.AddRange(new byte[Pad(name.Length)]);
        request.AddRange(data);
        request.AddRange(new byte[Pad(data.Length)]);
        send(request.ToArray());
        var head = new byte[8];
        var got = 0;
        while (got < head.Length)
        {
            var n = receive(head, got, head.Length - got);
            if (n <= 0)
                return "the server closed the connection";
            got += n;
        }
        if (head[0] == 1)
            return null;
        var reason = new byte[head[1]];
        var read = 0;
        while (read < reason.Length && receive(reason, read, reason.Length - read) is var n and > 0)
            read += n;
        var text = System.Text.Encoding.ASCII.GetString(reason, 0, read).Trim();
        return "the server refused the connection" + (text.Length > 0 ? ": " + text : "");
    }

    static int Pad(int length) => (4 - length % 4) % 4;

    // The authorisation cookie for display <paramref name="number"/> from $XAUTHORITY (or ~/.Xauthority); none when there is no file.
    static (byte[] name, byte[] data) Cookie(int number)
    {
        var path = Environment.GetEnvironmentVariable("XAUTHORITY");
        if (string.IsNullOrEmpty(path))
            path = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".Xauthority");
        return Cookie(path, number);
    }

    /// <summary>The first cookie in the authority file at <paramref name="path"/> that serves local display <paramref name="number"/>.</summary>
    internal static (byte[] name, byte[] data) Cookie(string path, int number)
    {
        if (!BoundedFile.TryRead(path, 1 << 20, out var bytes, out _))
            return ([], []);
        var wanted = number.ToString(CultureInfo.InvariantCulture);
        var at = 0;
        while (at + 2 <= bytes.Length)
        {
            var family = ReadShort(bytes, ref at);
            var address = ReadField(bytes, ref at);
            var display = ReadField(bytes, ref at);
            var name = ReadField(bytes, ref at);
            var data = ReadField(bytes, ref at);
            if (family < 0 || address is null || display is null || name is null || data is null)
                break;
            // Local (256) and wild (65535) entries serve a local socket; an entry without a number serves any display.
            if ((display.Length == 0 || SameAscii(display, wanted)) && family is 256 or 65535 or 0)
                return (name, data);
        }
        return ([], []);
    }

    // Byte by byte: the first text decoding in a process costs milliseconds on the way to the first frame.
    static bool SameAscii(byte[] bytes, string text)
    {
        if (bytes.Length != text.Length)
            return false;
        for (var i = 0; i < bytes.Length; i++)
            if (bytes[i] != text[i])
                return false;
        return true;
    }

    static int ReadShort(byte[] bytes, ref int at)
    {
        if (at + 2 > bytes.Length)
            return -1;
        var value = bytes[at] << 8 | bytes[at + 1];
        at += 2;
        return value;
    }

    static byte[]? ReadField(byte[] bytes, ref int at)
    {
        var length = ReadShort(bytes, ref at);
        if (length < 0 || at + length > bytes.Length)
            return null;
        var field = bytes[at..(at + length)];
        at += length;
        return field;
    }
}
