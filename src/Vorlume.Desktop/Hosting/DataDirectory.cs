namespace Vorlume.Desktop.Hosting;

/// <summary>Where the save and the log live: --data-dir, else VORLUME_DATA_DIR, else $XDG_DATA_HOME/vorlume, else ~/.local/share/vorlume.</summary>
internal static class DataDirectory
{
    public static string Resolve(string? flag, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(flag))
        {
            return Path.GetFullPath(flag);
        }
        if (environment("VORLUME_DATA_DIR") is { Length: > 0 } own)
        {
            return Path.GetFullPath(own);
        }
        // The XDG rules ignore a relative XDG_DATA_HOME.
        if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "vorlume");
        }
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "vorlume");
    }
}
