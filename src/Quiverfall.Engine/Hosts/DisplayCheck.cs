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
        var reason = Reach(host, number);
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
        var dot = rest.IndexOf('.');
        if (dot >= 0)
            rest = rest[..dot];
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    // ---- internals ----

    static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(3);

    static string? Reach(string host, int number)
    {
        // A host part with a slash is a launcher's socket path (some desktops name one): left to the window library.
        if (host.Contains('/'))
            return null;
        if (host is not ("" or "unix"))
            return TryTcp(host, number);
        var path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
        var problem = TryConnect(new UnixDomainSocketEndPoint(path));
        // Linux servers also listen on an abstract socket of the same name.
        if (problem is not null && OperatingSystem.IsLinux() && TryConnect(new UnixDomainSocketEndPoint("\0" + path)) is null)
            return null;
        return problem is null ? null : $"no X server answers on {path}: {problem}";
    }

    static string? TryTcp(string host, int number)
    {
        try
        {
            using var client = new TcpClient();
            var connect = client.ConnectAsync(host, 6000 + number);
            if (!connect.Wait(ConnectTimeout))
                return $"no answer from {host} port {6000 + number}";
            return null;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return (e.InnerException ?? e).Message;
        }
    }

    static string? TryConnect(UnixDomainSocketEndPoint endpoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            var connect = socket.ConnectAsync(endpoint);
            if (!connect.Wait(ConnectTimeout))
                return "no answer";
            return null;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return (e.InnerException ?? e).Message;
        }
    }
}
