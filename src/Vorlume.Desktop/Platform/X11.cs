/*
 * Declares direct calls into the system's Xlib; a display from XOpenDisplay is zero on failure and
 * otherwise belongs to the caller until passed to XCloseDisplay.
 */
using System.Runtime.InteropServices;

namespace Vorlume.Desktop.Platform;

/// <summary>The three Xlib calls the display probe needs.</summary>
internal static partial class X11
{
    private const string Library = "libX11.so.6";

    [LibraryImport(Library)]
    public static partial int XInitThreads();

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(Library)]
    public static partial int XCloseDisplay(IntPtr display);
}
