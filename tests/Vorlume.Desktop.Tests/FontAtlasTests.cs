/*
 * Builds the shipped font's atlas once and checks the shape and pixels of its picture. The height
 * is cut to a multiple of 64 rows that still holds the lowest glyph, its padding and the white
 * block. The rows below the glyphs must be empty apart from that block in the bottom right corner.
 */
using Vorlume.Desktop.Rendering;

namespace Vorlume.Desktop.Tests;

/// <summary>The packed font's picture: cut below its lowest glyph, the white block kept in its corner.</summary>
public class FontAtlasTests
{
    private static readonly Lazy<FontAtlas> Shipped = new(() =>
    {
        var font = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "font", TextRenderer.FontFile));
        return FontAtlas.Build(font, [.. FontCharset.Read(font)], TextLayout.BaseSize) ?? throw new InvalidOperationException("the font built no atlas");
    });

    [Fact]
    public void The_picture_ends_in_whole_blocks_of_rows_just_below_its_lowest_glyph()
    {
        var atlas = Shipped.Value;
        var lowest = atlas.Glyphs.Max(g => (int)(g.Source.Y + g.Source.Height));

        Assert.Equal(0, atlas.Height % 64);
        // The range is 64 values wide, so just one multiple of 64 fits: if the sum were 130, only
        // 192 would pass.
        Assert.InRange(atlas.Height, lowest + FontAtlas.Padding + FontAtlas.WhiteSide, lowest + FontAtlas.Padding + FontAtlas.WhiteSide + 63);
        Assert.True(atlas.Height < atlas.Width, "the shipped font leaves the foot of its square empty, and the cut takes it");
        Assert.Equal(FontAtlas.ChainLength(atlas.Width, atlas.Height), atlas.Levels.Length);
    }

    [Fact]
    public void Below_the_glyphs_lies_nothing_but_the_white_block_in_the_corner()
    {
        var atlas = Shipped.Value;
        // The full-size picture comes first in the levels, one byte per pixel, row by row.
        var picture = atlas.Levels.Span[..(atlas.Width * atlas.Height)];
        var lowest = atlas.Glyphs.Max(g => (int)(g.Source.Y + g.Source.Height));
        for (var y = lowest; y < atlas.Height; y++)
        {
            for (var x = 0; x < atlas.Width; x++)
            {
                var white = y >= atlas.Height - FontAtlas.WhiteSide && x >= atlas.Width - FontAtlas.WhiteSide;
                Assert.True(picture[(y * atlas.Width) + x] == (white ? 255 : 0), $"pixel ({x}, {y})");
            }
        }
    }
}
