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
    private readonly int width;
    private readonly int height;
    private readonly Dictionary<int, AtlasGlyph?> glyphs = [];
    private Texture2D texture;
    private readonly ShelfPacker packer;
    private ushort[] rowPixels = [];

    /// <param name="size">The pixel size glyphs are rasterized at.</param>
    /// <param name="characters">The characters the font holds (<see cref="FontCharset"/>); null when the caller asks only for those.</param>
    public FontAtlasPage(ReadOnlyMemory<byte> font, int size, IReadOnlySet<int>? characters = null, int width = 2048, int height = 1024)
    {
        this.font = font;
        this.characters = characters;
        Size = size;
        this.width = width;
        this.height = height;
        packer = new ShelfPacker(width, height, Padding);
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
            glyph = Holds(codepoint) && Rasterize(font.Span, Size, codepoint) is { } raster && packer.Place(raster.Width, raster.Height) is { } spot ? Upload(raster, spot.X, spot.Y) : null;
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

    // White with the coverage as alpha, two bytes a pixel; the blank between glyphs is black, as their filtered edges have always had it.
    private AtlasGlyph Upload(RasterGlyph glyph, int x, int y)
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
        return new AtlasGlyph(glyph.Codepoint, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX, new Rectangle(x, y, glyph.Width, glyph.Height));
    }

    public void Dispose()
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
        }
    }
}
