/*
 * Checks which folder DataDirectory.Resolve picks from a flag, its own variable, XDG_DATA_HOME and
 * HOME, and that the folder exists afterwards with access for its owner alone. The environment is
 * passed in as a lookup function, so the cases need no change to the variables of the test
 * process.
 */
namespace Vorlume.Engine.Tests.Store;

public class DataDirectoryTests
{
    [Theory]
    [InlineData("flag", "env", "xdg", "flag")]
    [InlineData(null, "env", "xdg", "env")]
    [InlineData("", "env", "xdg", "env")]
    [InlineData(null, null, "xdg", "xdg/vorlume")]
    [InlineData(null, "", "", "home/.local/share/vorlume")]
    [InlineData(null, null, "relative/xdg", "home/.local/share/vorlume")]
    [InlineData(null, null, null, "home/.local/share/vorlume")]
    public void The_first_place_given_is_used_and_created(string? flag, string? variable, string? xdgDataHome, string expected)
    {
        using var root = new TempFolder();
        // Plain names become absolute paths inside the temp folder. Null, empty and "relative..."
        // values pass through untouched, so "relative/xdg" reaches Resolve as a relative path and
        // must be skipped in favour of HOME.
        string? Under(string? name) => string.IsNullOrEmpty(name) || name.StartsWith("relative", StringComparison.Ordinal) ? name : root[name];
        var environment = new Dictionary<string, string?>
        {
            [DataDirectory.EnvironmentVariable] = Under(variable),
            ["XDG_DATA_HOME"] = Under(xdgDataHome),
            ["HOME"] = root["home"],
        };

        var chosen = DataDirectory.Resolve(Under(flag), name => environment.GetValueOrDefault(name));

        Assert.Equal(root[expected], chosen);
        Assert.True(Directory.Exists(chosen));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_folder_it_creates_is_for_the_user_only()
    {
        using var root = new TempFolder();

        // Neither "made" nor "here" exists yet; the mode checked is that of the innermost folder,
        // 0700.
        var chosen = DataDirectory.Resolve(root["made/here"], _ => null);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(chosen));
    }
}
