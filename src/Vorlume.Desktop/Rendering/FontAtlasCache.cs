using System.Buffers.Binary;
using System.IO.Hashing;
using Raylib_cs;
using Vorlume.Engine;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// Keeps the packed font atlas between runs, since rasterizing every glyph costs more than reading
/// the result back. The file names the font it was made from (length, time, hash) and how (size,
/// padding, the rasterizer's version), and ends in a hash of all of it: a file that is missing,
/// from another font, cut short or damaged is rebuilt with one log line, never used.
/// </summary>
internal static class FontAtlasCache
{
    public const string FileName = "font-atlas.bin";

    // 2: the picture is cut below its lowest glyph.
    private const int FormatVersion = 2;
    private const int GlyphBytes = 32;
    private const int FontHashBytes = 16;
    private const int HashBytes = 8;
    private const int MaxSide = 8192;
    private const int MaxGlyphs = 65536;
    private static readonly byte[] Magic = "VORLUMEA"u8.ToArray();

    // Magic, version, the key (length, time, hash, size, padding, rasterizer version), width, height, glyph count.
    private const int KeyBytes = 8 + 8 + FontHashBytes + 4 + 4 + 16;
    private const int HeaderBytes = 8 + 4 + KeyBytes + 12;
    // Where the atlas's width is written, for the tests that damage it.
    internal const int WidthOffset = 12 + KeyBytes;
    private const long MaxFileBytes = HeaderBytes + ((long)MaxGlyphs * GlyphBytes) + (2L * MaxSide * MaxSide) + HashBytes;

    /// <summary>
    /// The atlas of <paramref name="fontPath"/> at <paramref name="size"/> pixels, read from
    /// <paramref name="cachePath"/> when that file is sound and of this very font, else built and
    /// written there; null when the font cannot be read or yields no glyphs.
    /// </summary>
    public static FontAtlas? Load(string fontPath, string cachePath, int size, DebugLog log)
    {
        byte[] font;
        FileInfo info;
        try
        {
            info = new FileInfo(fontPath);
            font = File.ReadAllBytes(fontPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Font {fontPath} could not be read ({e.Message}).");
            return null;
        }
        var key = Key(font, info.LastWriteTimeUtc, size);
        // A cache folder that is a link would have the atlas read from, and written into, wherever it points.
        string? refused = null;
        try
        {
            PrivateFolder.CreateReal(Path.GetDirectoryName(Path.GetFullPath(cachePath))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refused = e.Message;
        }
        var (cached, problem) = refused is null ? Read(cachePath, key) : (null, "");
        if (cached is not null)
        {
            return cached;
        }
        FontAtlas? built;
        try
        {
            built = FontAtlas.Build(font, FontCharset.Read(font).ToArray(), size);
        }
        catch (InvalidDataException e)
        {
            log.Warning($"Font {fontPath} is not usable ({e.Message}).");
            return null;
        }
        if (built is null)
        {
            return null;
        }
        if (refused is not null)
        {
            log.Warning($"Font atlas built and not cached for this run: {refused}.");
            return built;
        }
        try
        {
            AtomicFile.Write(cachePath, Serialize(built, key));
            log.Info($"Font atlas built: the cache {problem}; {cachePath} written.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Font atlas built: the cache {problem}, and {cachePath} could not be written ({e.Message}).");
        }
        return built;
    }

    /// <summary>What identifies an atlas: the font's bytes and file time, the size and padding, and the rasterizer's version.</summary>
    internal static byte[] Key(byte[] font, DateTime modifiedUtc, int size)
    {
        var key = new byte[KeyBytes];
        var span = key.AsSpan();
        BinaryPrimitives.WriteInt64LittleEndian(span, font.LongLength);
        BinaryPrimitives.WriteInt64LittleEndian(span[8..], modifiedUtc.Ticks);
        XxHash128.Hash(font, span.Slice(16, FontHashBytes));
        var at = 16 + FontHashBytes;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], size);
        BinaryPrimitives.WriteInt32LittleEndian(span[(at + 4)..], FontAtlas.Padding);
        var raylib = typeof(Raylib).Assembly.GetName().Version ?? new Version();
        int[] parts = [raylib.Major, raylib.Minor, raylib.Build, raylib.Revision];
        for (var i = 0; i < parts.Length; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(span[(at + 8 + (i * 4))..], parts[i]);
        }
        return key;
    }

    internal static byte[] Serialize(FontAtlas atlas, byte[] key)
    {
        var bytes = new byte[HeaderBytes + (atlas.Glyphs.Length * GlyphBytes) + atlas.Levels.Length + HashBytes];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], FormatVersion);
        key.CopyTo(span[12..]);
        var at = WidthOffset;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], atlas.Width);
        BinaryPrimitives.WriteInt32LittleEndian(span[(at + 4)..], atlas.Height);
        BinaryPrimitives.WriteInt32LittleEndian(span[(at + 8)..], atlas.Glyphs.Length);
        at = HeaderBytes;
        foreach (var g in atlas.Glyphs)
        {
            var record = span.Slice(at, GlyphBytes);
            BinaryPrimitives.WriteInt32LittleEndian(record, g.Codepoint);
            BinaryPrimitives.WriteInt32LittleEndian(record[4..], g.OffsetX);
            BinaryPrimitives.WriteInt32LittleEndian(record[8..], g.OffsetY);
            BinaryPrimitives.WriteInt32LittleEndian(record[12..], g.AdvanceX);
            BinaryPrimitives.WriteSingleLittleEndian(record[16..], g.Source.X);
            BinaryPrimitives.WriteSingleLittleEndian(record[20..], g.Source.Y);
            BinaryPrimitives.WriteSingleLittleEndian(record[24..], g.Source.Width);
            BinaryPrimitives.WriteSingleLittleEndian(record[28..], g.Source.Height);
            at += GlyphBytes;
        }
        atlas.Levels.Span.CopyTo(span[at..]);
        BinaryPrimitives.WriteUInt64LittleEndian(span[^HashBytes..], XxHash3.HashToUInt64(span[..^HashBytes]));
        return bytes;
    }

    /// <summary>The cached atlas when the file is sound and made with <paramref name="key"/>; else null and what is wrong with it.</summary>
    internal static (FontAtlas? Atlas, string Problem) Read(string path, byte[] key)
    {
        // Looked for first: a first start has none, and that is no error.
        if (!Path.Exists(path))
        {
            return (null, "was missing");
        }
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAll(path, (int)MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return (null, "was missing");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"could not be read ({e.Message})");
        }
        if (bytes.Length < HeaderBytes + HashBytes)
        {
            return (null, $"was corrupt ({bytes.Length} bytes)");
        }
        return Parse(bytes, key);
    }

    private static (FontAtlas?, string) Parse(byte[] bytes, byte[] key)
    {
        var span = bytes.AsSpan();
        if (!span[..8].SequenceEqual(Magic))
        {
            return (null, "was corrupt (not an atlas file)");
        }
        if (BinaryPrimitives.ReadInt32LittleEndian(span[8..]) != FormatVersion || !span.Slice(12, KeyBytes).SequenceEqual(key))
        {
            return (null, "was stale (another font, size or format)");
        }
        var at = WidthOffset;
        var width = BinaryPrimitives.ReadInt32LittleEndian(span[at..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(span[(at + 4)..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(span[(at + 8)..]);
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide || count is < 1 or > MaxGlyphs
            || bytes.LongLength != HeaderBytes + ((long)count * GlyphBytes) + FontAtlas.ChainLength(width, height) + HashBytes)
        {
            return (null, "was corrupt (its sizes do not add up)");
        }
        if (XxHash3.HashToUInt64(span[..^HashBytes]) != BinaryPrimitives.ReadUInt64LittleEndian(span[^HashBytes..]))
        {
            return (null, "was corrupt (its hash does not match)");
        }
        var glyphs = new AtlasGlyph[count];
        at = HeaderBytes;
        for (var i = 0; i < count; i++, at += GlyphBytes)
        {
            var r = span.Slice(at, GlyphBytes);
            var source = new Rectangle(
                BinaryPrimitives.ReadSingleLittleEndian(r[16..]),
                BinaryPrimitives.ReadSingleLittleEndian(r[20..]),
                BinaryPrimitives.ReadSingleLittleEndian(r[24..]),
                BinaryPrimitives.ReadSingleLittleEndian(r[28..]));
            // Sound hash or not, a glyph outside the picture would be read from outside it.
            if (!(source.X >= 0 && source.Y >= 0 && source.Width >= 0 && source.Height >= 0 && source.X + source.Width <= width && source.Y + source.Height <= height))
            {
                return (null, "was corrupt (a glyph lies outside the atlas)");
            }
            glyphs[i] = new AtlasGlyph(
                BinaryPrimitives.ReadInt32LittleEndian(r),
                BinaryPrimitives.ReadInt32LittleEndian(r[4..]),
                BinaryPrimitives.ReadInt32LittleEndian(r[8..]),
                BinaryPrimitives.ReadInt32LittleEndian(r[12..]),
                source);
        }
        return (new FontAtlas(width, height, glyphs, bytes.AsMemory(at, bytes.Length - HashBytes - at)), "");
    }
}
