using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Vorlume.Desktop.Rendering;

/// <summary>Where one glyph lies in the atlas and how it sits on the line, in pixels of the atlas's size.</summary>
internal readonly record struct AtlasGlyph(int Codepoint, int OffsetX, int OffsetY, int AdvanceX, Rectangle Source);

/// <summary>
/// The font's glyphs packed into one picture, kept on the CPU side: the glyph table and the
/// picture's coverage, one byte a pixel (the colour is white throughout), uploaded so. Built once from the
/// font file; <see cref="FontAtlasCache"/> keeps it between runs.
/// </summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>The empty border around each glyph, so that filtering never bleeds a neighbour in.</summary>
    public const int Padding = 4;

    /// <summary>The side of the white block in the bottom-right corner that shapes are drawn from.</summary>
    public const int WhiteSide = 3;

    // 2^6: the levels down to a 64th of the size are cut exactly where the full picture's would be.
    private const int CutRows = 64;

    public FontAtlas(int width, int height, AtlasGlyph[] glyphs, ReadOnlyMemory<byte> levels)
    {
        if (levels.Length != ChainLength(width, height))
        {
            throw new ArgumentException($"{levels.Length} coverage bytes for the levels of a {width}x{height} atlas", nameof(levels));
        }
        Width = width;
        Height = height;
        Glyphs = glyphs;
        Levels = levels;
    }

    public int Width { get; }
    public int Height { get; }
    public AtlasGlyph[] Glyphs { get; }

    /// <summary>
    /// The coverage of every mipmap level, the full size first, each the 2 × 2 blend of the one
    /// above, down to 1 × 1: made here because software GL takes longer to make mipmaps than to receive them.
    /// </summary>
    public ReadOnlyMemory<byte> Levels { get; }

    public int LevelCount => LevelsOf(Width, Height);

    private static int LevelsOf(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    /// <summary>How many coverage bytes all levels of a <paramref name="width"/> × <paramref name="height"/> atlas hold.</summary>
    public static long ChainLength(int width, int height) => ChainLength(width, height, LevelsOf(width, height));

    private static long ChainLength(int width, int height, int levels)
    {
        long total = 0;
        for (var level = 0; level < levels; level++)
        {
            total += (long)width * height;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>Rasterizes every character at <paramref name="size"/> pixels and packs them; null when the font yields nothing.</summary>
    public static FontAtlas? Build(byte[] font, int[] characters, int size)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = font)
        fixed (int* codepoints = characters)
        {
            glyphs = Raylib.LoadFontData(data, font.Length, size, codepoints, characters.Length, FontType.Default);
        }
        if (glyphs is null)
        {
            return null;
        }
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, characters.Length, size, Padding, 0);
        try
        {
            if (image.Data is null || recs is null || image.Format != PixelFormat.UncompressedGrayAlpha)
            {
                return null;
            }
            var table = new AtlasGlyph[characters.Length];
            for (var i = 0; i < table.Length; i++)
            {
                var g = glyphs[i];
                table[i] = new AtlasGlyph(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, recs[i]);
            }
            // The picture comes as white with coverage in alpha: only the alpha is worth keeping, and
            // only down to the cut, with the white block moved from the foot of the picture to it.
            var (width, height) = (image.Width, CutHeight(table, image.Height));
            var pixels = new ReadOnlySpan<byte>(image.Data, width * image.Height * 2);
            var coverage = new byte[width * height];
            for (var i = 0; i < coverage.Length; i++)
            {
                coverage[i] = pixels[(2 * i) + 1];
            }
            for (var y = 1; y <= WhiteSide; y++)
            {
                for (var x = 1; x <= WhiteSide; x++)
                {
                    coverage[((height - y) * width) + width - x] = pixels[(2 * (((image.Height - y) * width) + width - x)) + 1];
                }
            }
            return new FontAtlas(width, height, table, Chain(coverage, width, height));
        }
        finally
        {
            Raylib.UnloadImage(image);
            Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, characters.Length);
        }
    }

    // The packer fills a square from the top and leaves its foot empty, but for the white block in
    // the bottom-right corner: the picture is cut below the lowest glyph and room for the block, in
    // whole blocks of rows so that the mipmap levels text is drawn from keep every texel they had.
    private static int CutHeight(AtlasGlyph[] glyphs, int height)
    {
        var lowest = glyphs.Length == 0 ? 0 : glyphs.Max(g => (int)Math.Ceiling(g.Source.Y + g.Source.Height));
        var needed = lowest + Padding + WhiteSide;
        return Math.Min(height, (needed + CutRows - 1) / CutRows * CutRows);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static byte[] Chain(byte[] coverage, int width, int height)
    {
        var chain = new byte[ChainLength(width, height)];
        coverage.CopyTo(chain, 0);
        var above = 0;
        var at = coverage.Length;
        for (int level = 1, w = width, h = height; level < LevelsOf(width, height); level++)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            for (var y = 0; y < nh; y++)
            {
                var row0 = above + (Math.Min(2 * y, h - 1) * w);
                var row1 = above + (Math.Min((2 * y) + 1, h - 1) * w);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(2 * x, w - 1);
                    var x1 = Math.Min((2 * x) + 1, w - 1);
                    chain[at + (y * nw) + x] = (byte)Midpoint(Midpoint(chain[row0 + x0], chain[row0 + x1]), Midpoint(chain[row1 + x0], chain[row1 + x1]));
                }
            }
            above = at;
            at += nw * nh;
            w = nw;
            h = nh;
        }
        return chain;
    }

    // Across, then down, halves rounded up: the very bytes Mesa's own mipmaps hold, so text looks as it did.
    private static int Midpoint(int a, int b) => a + ((b - a + 1) >> 1);

    /// <summary>The atlas as a trilinear-filtered texture, every level uploaded; a texture with id 0 when the driver refuses it.</summary>
    public Texture2D Upload()
    {
        Texture2D texture;
        fixed (byte* data = Levels.Span)
        {
            texture = LoadCoverage(data, Width, Height, LevelCount);
        }
        if (texture.Id != 0)
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        return texture;
    }

    /// <summary>
    /// A texture of coverage bytes (<paramref name="levels"/> mipmap levels, one after the other)
    /// that the text shader samples as white with the coverage as alpha: one byte a pixel, its red
    /// read as alpha and the colour as white. Where that reading cannot be set, the pixels are
    /// widened to white plus alpha, two bytes each (<see cref="PixelFormat.UncompressedGrayAlpha"/>).
    /// </summary>
    public static Texture2D LoadCoverage(byte* coverage, int width, int height, int levels)
    {
        var format = Gl.TexParameteriv != null ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha;
        uint id;
        if (format == PixelFormat.UncompressedGrayscale)
        {
            id = Rlgl.LoadTexture(coverage, width, height, format, levels);
            if (id != 0)
            {
                int* white = stackalloc int[] { Gl.One, Gl.One, Gl.One, Gl.Red };
                Rlgl.EnableTexture(id);
                Gl.TexParameteriv(Gl.Texture2D, Gl.TextureSwizzleRgba, white);
                Rlgl.DisableTexture();
            }
        }
        else
        {
            var length = (int)ChainLength(width, height, levels);
            var pixels = new ushort[length];
            Widen(new ReadOnlySpan<byte>(coverage, length), pixels);
            fixed (ushort* data = pixels)
            {
                id = Rlgl.LoadTexture(data, width, height, format, levels);
            }
        }
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = format };
    }

    /// <summary>Coverage as white plus alpha, two bytes a pixel, into the start of <paramref name="pixels"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Widen(ReadOnlySpan<byte> coverage, Span<ushort> pixels)
    {
        var i = 0;
        var white = new Vector<ushort>(0xFF);
        for (; i <= coverage.Length - Vector<byte>.Count; i += Vector<byte>.Count)
        {
            Vector.Widen(new Vector<byte>(coverage[i..]), out var low, out var high);
            ((low << 8) | white).CopyTo(pixels[i..]);
            ((high << 8) | white).CopyTo(pixels[(i + Vector<ushort>.Count)..]);
        }
        for (; i < coverage.Length; i++)
        {
            pixels[i] = (ushort)(0xFF | (coverage[i] << 8));
        }
    }
}
