/*
 * Looks for signs of sound in turn, a server named in the environment, a server's socket, then the
 * kernel's card list, and the first sign found answers; no device is opened, so true is only a
 * maybe and RaylibAudioOutput still asks Raylib whether the device is ready.
 */
namespace Vorlume.Desktop.Platform;

/// <summary>Whether a Linux machine has anything to play sound on: a sound server or a sound card.</summary>
internal static class PlaybackDevice
{
    public static bool MayExist()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 })
        {
            return true;
        }
        // A local server can run without PULSE_SERVER set, so its socket in the user's runtime
        // directory counts too.
        if (Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } runtime
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }
        const string Cards = "/proc/asound/cards";
        if (!File.Exists(Cards))
        {
            return false;
        }
        try
        {
            var cards = File.ReadAllText(Cards);
            // With no card the kernel's list still has text, "--- no soundcards ---", so a
            // non-empty file alone proves nothing.
            return cards.Trim().Length > 0 && !cards.Contains("no soundcards", StringComparison.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
