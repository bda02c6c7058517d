using System.Globalization;
using System.Net.Sockets;

namespace Quiverfall.Engine;

/// <summary>
/// Finds out whether a window can open before raylib tries: raylib crashes the process on an X display
/// that does not answer, so the display named in the environment is reached first, briefly, by its socket.
/// </summary>
public static class DisplayCheck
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
        var problem = TryConnect(new UnixDomainSocketEndPoint(path), number);
        // Linux servers also listen on an abstract socket of the same name.
        if (problem is not null && OperatingSystem.IsLinux() && !File.Exists(path) && TryConnect(new UnixDomainSocketEndPoint("\0" + path), number) is null)
            return null;
        return problem is null ? null : $"{path}: {problem}";
    }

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
            return Keep(socket, Greet(socket, number));
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return (e.InnerException ?? e).Message;
        }
    }

    static string? TryConnect(UnixDomainSocketEndPoint endpoint, int number)
    {
        try
        {
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            var connect = socket.ConnectAsync(endpoint);
            if (!connect.Wait(ConnectTimeout))
            {
                socket.Dispose();
                return "no answer";
            }
            return Keep(socket, Greet(socket, number));
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return (e.InnerException ?? e).Message;
        }
    }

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
    static readonly List<Socket> held = [];

    static string? Keep(Socket socket, string? problem)
    {
        if (problem is not null)
        {
            socket.Dispose();
            return problem;
        }
        lock (held)
            held.Add(socket);
        return null;
    }

    // The X11 connection set-up, as a window library opens it: a server that answers but refuses us (a
    // cookie of another server, say) would fail inside raylib just the same.
    static string? Greet(Socket socket, int number)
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
        socket.SendTimeout = socket.ReceiveTimeout = (int)ConnectTimeout.TotalMilliseconds;
        socket.Send(request.ToArray());
        var head = new byte[8];
        var got = 0;
        while (got < head.Length)
        {
            var n = socket.Receive(head, got, head.Length - got, SocketFlags.None);
            if (n <= 0)
                return "the server closed the connection";
            got += n;
        }
        if (head[0] == 1)
            return null;
        var reason = new byte[head[1]];
        var read = 0;
        while (read < reason.Length && socket.Receive(reason, read, reason.Length - read, SocketFlags.None) is var n and > 0)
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
            var numberText = System.Text.Encoding.ASCII.GetString(display);
            if ((numberText.Length == 0 || numberText == wanted) && family is 256 or 65535 or 0)
                return (name, data);
        }
        return ([], []);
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
