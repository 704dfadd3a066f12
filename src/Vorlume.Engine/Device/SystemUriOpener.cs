using System.Diagnostics;

namespace Vorlume.Engine;

/// <summary>
/// Hands a mail or web address to the platform's opener as a single argument, never through a
/// shell, and only for the schemes the game uses.
/// </summary>
public sealed class SystemUriOpener(DebugLog log) : IUriOpener
{
    private static readonly string[] AllowedSchemes = ["mailto", "http", "https"];

    public void Open(string uri)
    {
        if (!Uri.TryCreate(uri, UriKind.Absolute, out var parsed) || Array.IndexOf(AllowedSchemes, parsed.Scheme) < 0)
        {
            log.Warning($"Not opening '{uri}': only mailto, http and https addresses are opened.");
            return;
        }
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(parsed.AbsoluteUri);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open '{parsed.AbsoluteUri}': {e.Message}");
        }
    }
}
