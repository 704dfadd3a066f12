using System.Globalization;
using System.Net.Sockets;
using Vorlume.Desktop.Hosting;

namespace Vorlume.Desktop.Platform;

/// <summary>
/// Raylib does not survive a failed window start, so on Linux the X display is tried first: a
/// plain connection to its socket (which cannot hang on a server that is not there), then an
/// Xlib open, which tells whether the server lets us in.
/// </summary>
internal static class DisplayProbe
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    public static void EnsureReachable()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 })
        {
            return;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            throw new StartupException("no display to open a window on (DISPLAY is not set); --headless runs without one");
        }
        if (!Reachable(display))
        {
            throw new StartupException($"display '{display}' cannot be reached; --headless runs without one");
        }
        if (!Accepts(display))
        {
            throw new StartupException($"display '{display}' refused the connection (no access: check XAUTHORITY); --headless runs without one");
        }
    }

    /// <summary>
    /// A reachable server can still refuse the client (an authorization it does not accept), which
    /// the window library would not survive either; Xlib's own open says so without harm. Threads
    /// are switched on first because Xlib requires that before any other call, and the window
    /// library relies on it.
    /// </summary>
    private static bool Accepts(string display)
    {
        try
        {
            X11.XInitThreads();
            var connection = X11.XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                return false;
            }
            X11.XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib the window library fails with its own clear message.
            return true;
        }
    }

    /// <summary>"[host]:number[.screen]": a local socket for no host (or "unix"), else TCP port 6000 + number.</summary>
    public static bool Reachable(string display)
    {
        var colon = display.LastIndexOf(':');
        var numberText = colon < 0 ? "" : display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            return false;
        }
        var host = display[..colon];
        try
        {
            if (host is "" or "unix")
            {
                // Servers listen on the abstract name too; some only there.
                return TryConnect($"/tmp/.X11-unix/X{number}") || TryConnect($"\0/tmp/.X11-unix/X{number}");
            }
            using var remote = new TcpClient();
            return remote.ConnectAsync(host, 6000 + number).Wait(Timeout) && remote.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool TryConnect(string socketPath)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
