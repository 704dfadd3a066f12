using Raylib_cs;

namespace Vorlume.Desktop.Rendering;

/// <summary>One glyph as the font rasterizes it: its coverage, a byte a pixel, and where it sits on the line.</summary>
internal sealed record RasterGlyph(int Codepoint, int OffsetX, int OffsetY, int AdvanceX, int Width, int Height, byte[] Coverage);

/// <summary>
/// A page of glyphs rasterized from a font the first time each is drawn, kept in a texture of its
/// own: text drawn larger than the packed atlas's size (so it is never the small atlas scaled up),
/// and the characters the packed atlas lacks (a player's name in any script). When the texture is
/// full, or the font has no glyph for a character, <see cref="Find"/> answers null.
/// </summary>
internal sealed unsafe class FontAtlasPage : IDisposable
{
    private const int Padding = 2;

    private readonly ReadOnlyMemory<byte> font;
    private readonly IReadOnlySet<int>? characters;
    // Rows the texture starts with: a run draws a few dozen large glyphs, one shelf of them.
    private const int FirstRows = 128;

    private readonly int width;
    private readonly int maxHeight;
    private int height;
    private readonly Dictionary<int, AtlasGlyph?> glyphs = [];
    // What is on the texture, to lay again on a taller one.
    private readonly List<(RasterGlyph Glyph, int X, int Y)> placed = [];
    private Texture2D texture;
    private readonly ShelfPacker packer;
    private ushort[] rowPixels = [];

    /// <param name="size">The pixel size glyphs are rasterized at.</param>
    /// <param name="height">The most rows the page grows to: it starts with a few and doubles when full.</param>
    /// <param name="characters">The characters the font holds (<see cref="FontCharset"/>); null when the caller asks only for those.</param>
    public FontAtlasPage(ReadOnlyMemory<byte> font, int size, IReadOnlySet<int>? characters = null, int width = 2048, int height = 1024)
    {
        this.font = font;
        this.characters = characters;
        Size = size;
        this.width = width;
        maxHeight = height;
        this.height = Math.Min(height, FirstRows);
        packer = new ShelfPacker(width, this.height, Padding);
    }

    public int Size { get; }

    /// <summary>Whether the font holds the character (every one, for a page made without the list).</summary>
    public bool Holds(int codepoint) => characters?.Contains(codepoint) ?? true;

    public Texture2D Texture => texture;

    /// <summary>The glyph, rasterized now if it is new; null when it cannot be (no room, not in the font).</summary>
    public AtlasGlyph? Find(int codepoint)
    {
        if (!glyphs.TryGetValue(codepoint, out var glyph))
        {
            // A character the font lacks would come back as its "missing" box.
            glyph = Holds(codepoint) && Rasterize(font.Span, Size, codepoint) is { } raster && Place(raster) is { } spot ? Upload(raster, spot.X, spot.Y) : null;
            glyphs[codepoint] = glyph;
        }
        return glyph;
    }

    /// <summary>The font's glyph for a character at a pixel size (needs no window); ask only for characters the font holds.</summary>
    public static RasterGlyph? Rasterize(ReadOnlySpan<byte> font, int size, int codepoint)
    {
        GlyphInfo* info;
        fixed (byte* data = font)
        {
            info = Raylib.LoadFontData(data, font.Length, size, &codepoint, 1, FontType.Default);
        }
        if (info is null)
        {
            return null;
        }
        try
        {
            var image = info->Image;
            if (info->Value != codepoint || image.Data is null || image.Format != PixelFormat.UncompressedGrayscale)
            {
                return null;
            }
            var coverage = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).ToArray();
            return new RasterGlyph(codepoint, info->OffsetX, info->OffsetY, info->AdvanceX, image.Width, image.Height, coverage);
        }
        finally
        {
            Raylib.UnloadFontData(info, 1);
        }
    }

    // A spot for the glyph, the page made taller (twice, up to its most) while it has none.
    private (int X, int Y)? Place(RasterGlyph glyph)
    {
        var spot = packer.Place(glyph.Width, glyph.Height);
        while (spot is null && height < maxHeight && glyph.Width + (2 * Padding) <= width)
        {
            height = Math.Min(maxHeight, 2 * height);
            packer.Grow(height);
            if (texture.Id != 0)
            {
                // Drawn text still waiting in the batch samples the old texture: out with it first.
                Rlgl.DrawRenderBatchActive();
                Raylib.UnloadTexture(texture);
                texture = default;
                foreach (var (old, x, y) in placed)
                {
                    Draw(old, x, y);
                }
            }
            spot = packer.Place(glyph.Width, glyph.Height);
        }
        return spot;
    }

    private AtlasGlyph Upload(RasterGlyph glyph, int x, int y)
    {
        Draw(glyph, x, y);
        placed.Add((glyph, x, y));
        return new AtlasGlyph(glyph.Codepoint, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX, new Rectangle(x, y, glyph.Width, glyph.Height));
    }

    // White with the coverage as alpha, two bytes a pixel; the blank between glyphs is black, as their filtered edges have always had it.
    private void Draw(RasterGlyph glyph, int x, int y)
    {
        if (texture.Id == 0)
        {
            var blank = new ushort[width * height];
            fixed (ushort* data = blank)
            {
                var id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedGrayAlpha, 1);
                texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        var count = glyph.Width * glyph.Height;
        if (rowPixels.Length < count)
        {
            rowPixels = new ushort[count];
        }
        FontAtlas.Widen(glyph.Coverage, rowPixels);
        fixed (ushort* data = rowPixels)
        {
            Raylib.UpdateTextureRec(texture, new Rectangle(x, y, glyph.Width, glyph.Height), data);
        }
    }

    public void Dispose()
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
        }
    }
}
