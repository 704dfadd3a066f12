/*
 * Tests how window settings go to a JSON file and come back, and whether a remembered position
 * still falls on a connected screen. The load tests write raw text to the file, then compare the
 * loaded record with the expected one, or expect null when the text is unusable. The position test
 * needs no file and asks the record itself, against a fixed pair of screens. xUnit builds a new
 * instance for each case, so each case has its own temporary folder, which Dispose deletes.
 */
using Vorlume.Desktop.Platform;
using Vorlume.Engine;

namespace Vorlume.Desktop.Tests;

public sealed class WindowSettingsTests : IDisposable
{
    private static readonly (int, int, int, int)[] TwoScreens = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("vorlume-window-");

    /// <summary>
    /// Hides System.IO.Path inside this class, so a static call such as Path.Combine would not
    /// compile here.
    /// </summary>
    private string Path => WindowSettings.PathIn(data.FullName);

    [Fact]
    public void Settings_come_back_as_they_were_saved()
    {
        var settings = new WindowSettings(600, 900, 2100, 40, true, BackgroundFps: 5);

        settings.Save(Path);

        Assert.Equal(settings, WindowSettings.Load(Path));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"Width\": 600")]
    [InlineData("[600, 900]")]
    [InlineData("{\"Width\": 20, \"Height\": 900}")]
    [InlineData("{\"Width\": 600, \"Height\": 99999}")]
    [InlineData("{\"Width\": 600, \"Height\": 900, \"BackgroundFps\": -1}")]
    [InlineData("{\"Width\": \"600\", \"Height\": 900}")]
    [InlineData("{\"Width\": 600.5, \"Height\": 900}")]
    [InlineData("{\"Width\": null, \"Height\": 900}")]
    [InlineData("{\"Width\": 600, \"Height\": 900, \"Fullscreen\": 1}")]
    [InlineData("{\"Width\": 600, \"Height\": 900} {}")]
    [InlineData("{\"width\": 600, \"height\": 900}")]
    [InlineData("{\"Width\": 600, \"Height\": 900,}")]
    [InlineData("{\"Width\": 6e2, \"Height\": 900}")]
    [InlineData("{\"Width\": 600, \"Height\": 900, \"Note\": \"cut")]
    [InlineData("{\"A\": [[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]], \"Width\": 600, \"Height\": 900}")]
    public void A_missing_or_unusable_file_means_the_defaults(string? content)
    {
        // Null stands for no file at all, while the empty string writes a file of zero length.
        if (content is not null)
        {
            File.WriteAllText(Path, content);
        }
        var log = new DebugLog();

        Assert.Null(WindowSettings.Load(Path, log));
        // A missing file is the normal first start and logs nothing; a file that exists but can't
        // be used logs one entry.
        Assert.Equal(content is null ? 0 : 1, log.Entries.Count);
    }

    [Fact]
    public void What_the_file_leaves_out_is_the_default_and_what_it_adds_is_skipped()
    {
        File.WriteAllText(Path, """{"Theme": {"Dark": [1, 2]}, "Height": 900, "X": null, "Width": 600}""");

        Assert.Equal(new WindowSettings(600, 900, null, null, false), WindowSettings.Load(Path));
    }

    [Fact]
    public void Escapes_read_as_what_they_stand_for()
    {
        File.WriteAllText(Path, """{"Note": "a \"quoted\" \\ \u00e9 word", "W\u0069dth": 600, "Height": 900}""");

        Assert.Equal(new WindowSettings(600, 900, null, null, false), WindowSettings.Load(Path));
    }

    [Theory]
    [InlineData(100, 100, true)] // on the first screen
    [InlineData(2000, 200, true)] // on the second, to the right
    [InlineData(1700, 100, true)] // across both, its top edge on the first
    [InlineData(3500, 100, false)] // past the right edge of the second
    [InlineData(100, 1060, false)] // below the first, where the second does not reach
    [InlineData(-700, 100, false)] // a screen on the left that is gone
    [InlineData(100, -30, false)] // its top edge above every screen
    public void A_remembered_place_is_used_only_while_it_is_on_a_screen(int x, int y, bool kept)
    {
        var settings = new WindowSettings(540, 960, x, y, false);

        // With a width of 540, x 1700 spans 1700 to 2240 and crosses the seam at 1920. At y 1060
        // the top 20 pixels still lie above the first screen's bottom edge at 1080, yet the place
        // is refused, so a mere overlap is not enough.
        Assert.Equal(kept ? (x, y) : null, settings.PositionOn(TwoScreens));
    }

    public void Dispose() => data.Delete(recursive: true);
}
