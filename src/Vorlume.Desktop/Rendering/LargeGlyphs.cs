using Raylib_cs;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// Glyphs for text drawn larger than the packed atlas's size (a tall window, big numbers): each
/// is rasterized from the font at <see cref="Size"/> the first time it is drawn that large and
/// kept in a texture of its own, so large text is never the small atlas scaled up. When the
/// texture is full, the rest are drawn from the atlas.
/// </summary>
internal sealed unsafe class LargeGlyphs : IDisposable
{
    public const int Size = 2 * TextLayout.BaseSize;
    private const int TextureWidth = 2048;
    private const int TextureHeight = 1024;
    private const int Padding = 2;

    private readonly byte[] font;
    private readonly Dictionary<int, AtlasGlyph?> glyphs = [];
    private Texture2D texture;
    private ushort[] rowPixels = [];
    private int shelfX = Padding;
    private int shelfY = Padding;
    private int shelfHeight;

    public LargeGlyphs(byte[] font) => this.font = font;

    public Texture2D Texture => texture;

    /// <summary>The glyph at <see cref="Size"/>, rasterized now if it is new; null when it cannot be (no room, not in the font).</summary>
    public AtlasGlyph? Find(int codepoint)
    {
        if (!glyphs.TryGetValue(codepoint, out var glyph))
        {
            glyph = Rasterize(codepoint);
            glyphs[codepoint] = glyph;
        }
        return glyph;
    }

    private AtlasGlyph? Rasterize(int codepoint)
    {
        GlyphInfo* info;
        fixed (byte* data = font)
        {
            info = Raylib.LoadFontData(data, font.Length, Size, &codepoint, 1, FontType.Default);
        }
        if (info is null)
        {
            return null;
        }
        try
        {
            var image = info->Image;
            if (info->Value != codepoint || image.Data is null || image.Format != PixelFormat.UncompressedGrayscale || !Place(image.Width, image.Height, out var x, out var y))
            {
                return null;
            }
            Upload(image, x, y);
            return new AtlasGlyph(codepoint, info->OffsetX, info->OffsetY, info->AdvanceX, new Rectangle(x, y, image.Width, image.Height));
        }
        finally
        {
            Raylib.UnloadFontData(info, 1);
        }
    }

    // Shelves left to right, top to bottom: the glyphs of one size are much alike in height.
    private bool Place(int width, int height, out int x, out int y)
    {
        if (shelfX + width + Padding > TextureWidth)
        {
            shelfX = Padding;
            shelfY += shelfHeight + Padding;
            shelfHeight = 0;
        }
        (x, y) = (shelfX, shelfY);
        if (width + (2 * Padding) > TextureWidth || shelfY + height + Padding > TextureHeight)
        {
            return false;
        }
        shelfX += width + Padding;
        shelfHeight = Math.Max(shelfHeight, height);
        return true;
    }

    // White with the coverage as alpha, as the packed atlas is.
    private void Upload(Image image, int x, int y)
    {
        if (texture.Id == 0)
        {
            var blank = new ushort[TextureWidth * TextureHeight];
            fixed (ushort* data = blank)
            {
                var id = Rlgl.LoadTexture(data, TextureWidth, TextureHeight, PixelFormat.UncompressedGrayAlpha, 1);
                texture = new Texture2D { Id = id, Width = TextureWidth, Height = TextureHeight, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        var count = image.Width * image.Height;
        if (rowPixels.Length < count)
        {
            rowPixels = new ushort[count];
        }
        var coverage = new ReadOnlySpan<byte>(image.Data, count);
        for (var i = 0; i < count; i++)
        {
            rowPixels[i] = (ushort)(0xFF | (coverage[i] << 8));
        }
        fixed (ushort* data = rowPixels)
        {
            Raylib.UpdateTextureRec(texture, new Rectangle(x, y, image.Width, image.Height), data);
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
