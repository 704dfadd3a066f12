/*
 * Finds which characters a font can draw by walking the raw bytes of its file. Glyphs locates the
 * cmap table through FindTable, ranks the subtables listed there and hands the best to Format12 or
 * Format4, which expand its ranges into a dictionary from character to glyph number; Read keeps
 * just the keys, sorted. Numbers are big-endian and go through U16 and U32, whose slicing throws
 * ArgumentOutOfRangeException when an offset points past the end of the data.
 */
using System.Buffers.Binary;

namespace Vorlume.Desktop.Rendering;

/// <summary>The characters an OpenType font has glyphs for, read from its character map.</summary>
internal static class FontCharset
{
    public static SortedSet<int> Read(string path) => Read(File.ReadAllBytes(path));

    public static SortedSet<int> Read(ReadOnlySpan<byte> font) => new(Glyphs(font).Keys);

    /// <summary>Each character's glyph number.</summary>
    public static Dictionary<int, int> Glyphs(ReadOnlySpan<byte> font)
    {
        var cmap = FindTable(font, "cmap") ?? throw new InvalidDataException("The font has no character map.");
        var table = font[cmap..];
        var count = U16(table, 2);
        int? best = null;
        var bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var record = table[(4 + (i * 8))..];
            var platform = U16(record, 0);
            var encoding = U16(record, 2);
            var offset = (int)U32(record, 4);
            var format = U16(table, offset);
            // Full Unicode tables first, then the basic-plane ones.
            var rank = (format, platform, encoding) switch
            {
                (12, 3, 10) or (12, 0, _) => 2,
                (4, 3, 1) or (4, 0, _) => 1,
                _ => 0,
            };
            // Strictly greater, so the first of two equal ranks stays, and rank 0 cannot win
            // because bestRank starts there.
            if (rank > bestRank)
            {
                best = offset;
                bestRank = rank;
            }
        }
        if (best is not { } subtable)
        {
            throw new InvalidDataException("The font has no Unicode character map.");
        }
        var map = table[subtable..];
        // Only formats 12 and 4 get a rank above 0, so what is not 12 here is 4.
        return U16(map, 0) == 12 ? Format12(map) : Format4(map);
    }

    internal static int? FindTable(ReadOnlySpan<byte> font, string tag)
    {
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = font[(12 + (i * 16))..];
            if (record[0] == tag[0] && record[1] == tag[1] && record[2] == tag[2] && record[3] == tag[3])
            {
                // The offset counts from the start of the font, not from this record.
                return (int)U32(record, 8);
            }
        }
        return null;
    }

    private static Dictionary<int, int> Format4(ReadOnlySpan<byte> map)
    {
        var set = new Dictionary<int, int>();
        var segments = U16(map, 6) / 2;
        var ends = 14;
        // The 2 skips a padding word after the end codes: with 3 segments, ends begin at 14,
        // starts at 22, deltas at 28 and range offsets at 34.
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            int start = U16(map, starts + (s * 2));
            int end = U16(map, ends + (s * 2));
            var delta = (short)U16(map, deltas + (s * 2));
            int rangeOffset = U16(map, rangeOffsets + (s * 2));
            // 0xFFFF is left out because the format closes its list with a segment ending there,
            // which maps no real character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from the position of its own entry, hence the s * 2;
                    // a 0 found there means no glyph and must not have the delta added.
                    glyph = U16(map, rangeOffsets + (s * 2) + rangeOffset + ((c - start) * 2));
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                {
                    set[c] = glyph;
                }
            }
        }
        return set;
    }

    private static Dictionary<int, int> Format12(ReadOnlySpan<byte> map)
    {
        var set = new Dictionary<int, int>();
        var groups = U32(map, 12);
        for (var g = 0; g < groups; g++)
        {
            var group = map[(16 + (g * 12))..];
            var start = (int)U32(group, 0);
            var end = (int)U32(group, 4);
            var glyph = U32(group, 8);
            for (var c = start; c <= end; c++)
            {
                // Glyph numbers rise in step with the characters: a group starting at 0x1F600 with
                // glyph 500 gives 0x1F602 glyph 502.
                if (glyph + (uint)(c - start) is var number and not 0)
                {
                    set[c] = (int)number;
                }
            }
        }
        return set;
    }

    internal static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
}
