namespace Vorlume.Engine;

/// <summary>Where the game keeps its progress file and log.</summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "VORLUME_DATA_DIR";

    /// <summary>
    /// The folder given on the command line, else <c>VORLUME_DATA_DIR</c>, else
    /// the platform's folder for an application's own data: on Linux <c>$XDG_DATA_HOME/vorlume</c>,
    /// else <c>~/.local/share/vorlume</c>; on Windows <c>%LOCALAPPDATA%\vorlume</c>; on macOS
    /// <c>~/Library/Application Support/vorlume</c>. Created for the user only if missing.
    /// </summary>
    public static string Resolve(string? explicitDirectory) =>
        Resolve(explicitDirectory, Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="Resolve(string?)"/>, reading the environment through <paramref name="environment"/>.</summary>
    public static string Resolve(string? explicitDirectory, Func<string, string?> environment)
    {
        var full = PathOf(explicitDirectory, environment);
        PrivateFolder.Create(full);
        return full;
    }

    /// <summary>The folder <see cref="Resolve(string?)"/> names, in full, whether it is there or not; nothing is made.</summary>
    public static string PathOf(string? explicitDirectory, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        return Path.GetFullPath(NonEmpty(explicitDirectory)
            ?? NonEmpty(environment(EnvironmentVariable))
            ?? Path.Combine(PlatformDataHome(environment), "vorlume"));
    }

    private static string PlatformDataHome(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(Home(environment), "Library", "Application Support");
        }
        return Rooted(environment("XDG_DATA_HOME")) ?? Path.Combine(Home(environment), ".local", "share");
    }

    private static string Home(Func<string, string?> environment) =>
        NonEmpty(environment("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    // The XDG rules say a relative XDG_DATA_HOME is to be ignored.
    private static string? Rooted(string? value) => NonEmpty(value) is { } v && Path.IsPathRooted(v) ? v : null;

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
