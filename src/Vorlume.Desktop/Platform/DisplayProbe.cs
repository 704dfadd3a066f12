using System.Runtime.InteropServices;
using Vorlume.Desktop.Hosting;

namespace Vorlume.Desktop.Platform;

/// <summary>Raylib does not survive a failed window start, so on Linux the display is tried first.</summary>
internal static partial class DisplayProbe
{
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
        nint connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (DllNotFoundException)
        {
            throw new StartupException("libX11 is missing, so no window can be opened; --headless runs without one");
        }
        if (connection == 0)
        {
            throw new StartupException($"display '{display}' cannot be reached; --headless runs without one");
        }
        _ = XCloseDisplay(connection);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
