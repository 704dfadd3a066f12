using System.Globalization;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using Vorlume.Desktop.Hosting;

namespace Vorlume.Desktop.Platform;

/// <summary>
/// Raylib does not survive a failed window start, so on Linux the X display is tried first: a
/// connection to its socket (which cannot hang on a server that is not there) and, for a local
/// display, the protocol's greeting, which says whether the server lets us in.
/// </summary>
internal static class DisplayProbe
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    private enum Answer { Unreachable, Refused, Accepted }

    /// <summary>Starts <see cref="EnsureReachable"/> on a thread of its own, so that it overlaps the reading of the flags.</summary>
    public static Look Begin() => new();

    /// <summary>Throws <see cref="StartupException"/> when no window can open; the first screen's size when the display said it.</summary>
    public static (int Width, int Height)? EnsureReachable()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 })
        {
            return null;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            throw new StartupException("no display to open a window on (DISPLAY is not set); --headless runs without one");
        }
        var (answer, screen) = Ask(display);
        return answer switch
        {
            Answer.Unreachable => throw new StartupException($"display '{display}' cannot be reached; --headless runs without one"),
            Answer.Refused => throw new StartupException($"display '{display}' refused the connection (no access: check XAUTHORITY); --headless runs without one"),
            _ => screen,
        };
    }

    /// <summary>"[host]:number[.screen]": a local socket for no host (or "unix"), else TCP port 6000 + number.</summary>
    private static (Answer, (int, int)?) Ask(string display)
    {
        if (!TryParse(display, out var host, out var number))
        {
            return (Answer.Unreachable, null);
        }
        if (host is "" or "unix")
        {
            try
            {
                using var socket = ConnectLocal(number);
                return socket is null ? (Answer.Unreachable, null) : Greet(socket, number);
            }
            catch (IOException)
            {
                return (Answer.Unreachable, null);
            }
        }
        return (AskRemote(host, number), null);
    }

    // Apart, so that the framework's socket stack is loaded only for a display over TCP.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Answer AskRemote(string host, int number)
    {
        try
        {
            // A remote display's cookies are keyed by its network address; Xlib's own message covers it.
            using var remote = new TcpClient();
            return remote.ConnectAsync(host, 6000 + number).Wait(Timeout) && remote.Connected ? Answer.Accepted : Answer.Unreachable;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return Answer.Unreachable;
        }
    }

    /// <summary>A socket on a local display's server: its file, else the abstract name (some listen only there); null when neither answers.</summary>
    public static UnixSocket? ConnectLocal(int number) =>
        UnixSocket.Connect($"/tmp/.X11-unix/X{number}") ?? UnixSocket.Connect($"\0/tmp/.X11-unix/X{number}");

    /// <summary>"[host]:number[.screen]" split; false when the number is no number.</summary>
    public static bool TryParse(string display, out string host, out int number)
    {
        var colon = display.LastIndexOf(':');
        var numberText = colon < 0 ? "" : display[(colon + 1)..].Split('.')[0];
        host = colon < 0 ? "" : display[..colon];
        return int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    private static (Answer, (int, int)?) Greet(UnixSocket socket, int number)
    {
        try
        {
            return X11Handshake.Accepted(socket, number, X11Handshake.AuthorityFile(), Timeout, out var screen) ? (Answer.Accepted, screen) : (Answer.Refused, null);
        }
        catch (IOException)
        {
            // Only a clear refusal stops the start; a slow or odd answer is left to the window library.
            return (Answer.Accepted, null);
        }
    }

    /// <summary>A look for the display under way; only a run that opens a window waits for it.</summary>
    internal sealed class Look
    {
        private readonly Thread thread;
        private (int Width, int Height)? screen;
        private ExceptionDispatchInfo? failure;

        public Look()
        {
            thread = new Thread(Ask) { Name = "display probe", IsBackground = true };
            thread.Start();
        }

        /// <summary>As <see cref="EnsureReachable"/>, once the look has ended.</summary>
        public (int Width, int Height)? Result()
        {
            thread.Join();
            failure?.Throw();
            return screen;
        }

        private void Ask()
        {
            try
            {
                screen = EnsureReachable();
            }
            catch (StartupException e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        }
    }
}
