using System.Diagnostics;
using Vorlume.Engine;

namespace Vorlume.Desktop.Platform;

/// <summary>Opens web and mail links with the desktop's opener, passed as one argument, never through a shell.</summary>
internal sealed class ProcessUriOpener(DebugLog log) : IUriOpener
{
    public void Open(string uri)
    {
        // Only a whole link of a known kind: anything else could read as an option of the opener.
        if (!Uri.TryCreate(uri, UriKind.Absolute, out var parsed) || parsed.Scheme is not ("http" or "https" or "mailto"))
        {
            log.Warning($"Not opening '{uri}': only http, https and mailto links are opened.");
            return;
        }
        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(parsed.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open '{uri}': {e.Message}");
        }
    }

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
