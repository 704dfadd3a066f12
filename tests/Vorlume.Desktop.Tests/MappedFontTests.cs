/*
 * Compares MappedFont with the same file read whole: first byte for byte, then through the glyph
 * FontAtlasPage rasterizes from each source. A file with no bytes must fail with an IOException.
 */
using Vorlume.Desktop.Rendering;

namespace Vorlume.Desktop.Tests;

/// <summary>A names' font mapped into memory draws what its file read whole does; a file that cannot be mapped says so.</summary>
public class MappedFontTests
{
    [Theory]
    [InlineData("NotoSans-Bold-Names.ttf", 'Ж')]
    [InlineData("NotoSansCJK-Bold-Names.otf", '한')]
    [InlineData("NotoSansCJK-Bold-Names.otf", '龍')]
    public void A_mapped_font_rasterizes_the_glyph_its_bytes_do(string file, int codepoint)
    {
        var path = TextRenderer.NamesFontPath(file);
        var read = File.ReadAllBytes(path);
        var mapped = MappedFont.Open(path);

        Assert.True(mapped.Span.SequenceEqual(read), "the mapping holds other bytes than the file");
        var expected = FontAtlasPage.Rasterize(read, TextLayout.BaseSize, codepoint) ?? throw new InvalidOperationException("no glyph from the file's bytes");
        var actual = FontAtlasPage.Rasterize(mapped.Span, TextLayout.BaseSize, codepoint) ?? throw new InvalidOperationException("no glyph from the mapping");
        // Record equality does not look inside an array, so both coverages are swapped for empty
        // ones to compare the remaining values, and the pixels are compared separately.
        Assert.Equal(expected with { Coverage = [] }, actual with { Coverage = [] });
        Assert.Equal(expected.Coverage, actual.Coverage);
        // Two blank glyphs would also be equal, so some ink is required.
        Assert.Contains(actual.Coverage, b => b != 0);
    }

    [Fact]
    public void An_empty_font_file_is_an_io_error_not_a_crash()
    {
        // GetTempFileName creates the file with zero bytes, which is the case under test.
        var path = Path.GetTempFileName();
        try
        {
            Assert.Throws<IOException>(() => MappedFont.Open(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
