/*
 * Runs FontAtlasCache.Load against a private copy of the shipped font and compares each result
 * with an atlas built directly. The log tells the two paths apart: a build writes one line and a
 * reuse writes none. Most tests therefore load once to fill the cache, change the font or the
 * cache file, load again and read the last line. A final silent load shows that the rebuild left a
 * usable file behind.
 */
using Vorlume.Desktop.Rendering;
using Vorlume.Engine;

namespace Vorlume.Desktop.Tests;

/// <summary>The packed font kept between runs: reused only while sound and of this very font, else rebuilt with one line.</summary>
public sealed class FontAtlasCacheTests : IDisposable
{
    /// <summary>
    /// The direct build and the cached loads must share this size, or their pictures could not
    /// match.
    /// </summary>
    private const int Size = 64;

    // Built once for the class: the picture every load must give back, whatever state the cache was in.
    private static readonly Lazy<FontAtlas> Fresh = new(() =>
        FontAtlas.Build(File.ReadAllBytes(ShippedFont), [.. FontCharset.Read(ShippedFont)], Size) ?? throw new InvalidOperationException("the font built no atlas"));

    /// <summary>
    /// The test framework makes a new instance for each test case, so each has its own folder and
    /// an empty log.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("vorlume-atlas-");
    private readonly DebugLog log = new();

    private static string ShippedFont => Path.Combine(AppContext.BaseDirectory, "assets", "font", TextRenderer.FontFile);

    private string Font => Path.Combine(folder.FullName, TextRenderer.FontFile);

    /// <summary>
    /// The cache subfolder does not exist at first, so the first load has to create it.
    /// </summary>
    private string Cache => Path.Combine(folder.FullName, "cache", FontAtlasCache.FileName);

    /// <summary>
    /// The tests change the font's time and bytes, so they work on a copy and leave the shipped
    /// file as it is for the others.
    /// </summary>
    public FontAtlasCacheTests() => File.Copy(ShippedFont, Font);

    private FontAtlas Load() => FontAtlasCache.Load(Font, Cache, Size, log) ?? throw new InvalidOperationException("no atlas");

    private static void AssertSamePicture(FontAtlas expected, FontAtlas actual)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        Assert.Equal(expected.Glyphs, actual.Glyphs);
        // The pixels are compared as spans, by content; one assertion on the result avoids
        // printing the whole picture on failure.
        Assert.True(expected.Levels.Span.SequenceEqual(actual.Levels.Span), "the atlas's pixels differ");
    }

    /// <summary>
    /// An unchanged entry count is the proof of reuse, because a rebuild would give the same
    /// picture and differ only by its log line.
    /// </summary>
    private void AssertReusedSilently()
    {
        var before = log.Entries.Count;
        AssertSamePicture(Fresh.Value, Load());
        Assert.Equal(before, log.Entries.Count);
    }

    [Fact]
    public void A_first_load_builds_and_writes_the_cache_and_the_next_reads_it_back_the_same()
    {
        AssertSamePicture(Fresh.Value, Load());

        var line = Assert.Single(log.Entries);
        Assert.Equal((LogLevel.Info, $"Font atlas built: the cache was missing; {Cache} written."), (line.Level, line.Message));
        Assert.True(File.Exists(Cache));
        if (!OperatingSystem.IsWindows())
        {
            // For the user alone, as the rest of the data folder.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(Cache)!));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Cache));
        }
        AssertReusedSilently();
    }

    public static TheoryData<string> FontChanges() => ["time", "bytes"];

    [Theory]
    [MemberData(nameof(FontChanges))]
    public void A_cache_of_the_font_as_it_was_is_stale_and_rebuilt(string change)
    {
        // Fills the cache from the font as it is, so that the change below makes it stale.
        Load();
        if (change == "time")
        {
            File.SetLastWriteTimeUtc(Font, File.GetLastWriteTimeUtc(Font).AddMinutes(1));
        }
        else
        {
            // Same length and time, other bytes: only the hash tells. The whole-font checksum is a field no rasterizer reads.
            var time = File.GetLastWriteTimeUtc(Font);
            var bytes = File.ReadAllBytes(Font);
            // The XOR with 0xFF changes the byte whatever its value was.
            bytes[FontCharset.FindTable(bytes, "head")!.Value + 8] ^= 0xFF;
            File.WriteAllBytes(Font, bytes);
            // Writing the file sets a new time, so the old one is put back; otherwise the time
            // alone would reveal the change.
            File.SetLastWriteTimeUtc(Font, time);
        }

        Load();

        Assert.Equal($"Font atlas built: the cache was stale (another font, size or format); {Cache} written.", log.Entries[^1].Message);
        AssertReusedSilently();
    }

    /// <summary>
    /// Pairs each kind of damage with the words its log line must contain. A wrong length or width
    /// shows in the sizes, while a changed pixel leaves them right and only the hash finds it.
    /// </summary>
    public static TheoryData<string, string> Damages() => new()
    {
        { "empty", "0 bytes" },
        { "cut in half", "its sizes do not add up" },
        { "last byte cut", "its sizes do not add up" },
        { "a pixel changed", "its hash does not match" },
        { "not an atlas", "not an atlas file" },
        { "width changed", "its sizes do not add up" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_cache_is_rebuilt_with_one_line_and_never_trusted(string damage, string reason)
    {
        Load();
        var bytes = File.ReadAllBytes(Cache);
        // Each case alters the good file in one way. For the width the mask 0x10 flips a single
        // bit, so the stated size no longer fits the number of bytes.
        File.WriteAllBytes(Cache, damage switch
        {
            "empty" => [],
            "cut in half" => bytes[..(bytes.Length / 2)],
            "last byte cut" => bytes[..^1],
            "a pixel changed" => Flip(bytes, bytes.Length - 1000),
            "not an atlas" => Flip(bytes, 0),
            "width changed" => Flip(bytes, FontAtlasCache.WidthOffset, 0x10),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        });
        // Taken after the first load, whose own line must not be counted below.
        var before = log.Entries.Count;

        AssertSamePicture(Fresh.Value, Load());

        var line = Assert.Single(log.Entries.Skip(before));
        Assert.StartsWith("Font atlas built: the cache was corrupt (", line.Message, StringComparison.Ordinal);
        Assert.Contains(reason, line.Message, StringComparison.Ordinal);
        AssertReusedSilently();
    }

    [Fact]
    public void A_cache_that_cannot_be_written_costs_a_warning_and_the_atlas_is_still_built()
    {
        // A folder at the cache's path makes both the read and the write fail, so a single line
        // has to report the two.
        Directory.CreateDirectory(Cache);

        AssertSamePicture(Fresh.Value, Load());

        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith($"Font atlas built: the cache could not be read (is not a regular file (it is a directory)), and {Cache} could not be written (", line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Changes the array in place and returns the same one, so that it fits in a switch arm.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at, byte mask = 0xFF)
    {
        bytes[at] ^= mask;
        return bytes;
    }

    public void Dispose() => folder.Delete(recursive: true);
}
