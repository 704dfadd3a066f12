using Vorlume.Desktop.Rendering;

namespace Vorlume.Desktop.Tests.Support;

/// <summary>
/// How far each character of the game's font advances at the renderer's base size, read from the
/// font's horizontal metrics and scaled as Raylib scales them (to the pixel height ascent − descent),
/// so text can be measured without a window.
/// </summary>
internal static class FontAdvances
{
    public static Func<int, float> Read(string path)
    {
        var font = File.ReadAllBytes(path);
        var glyphs = FontCharset.Glyphs(font);
        var hhea = FontCharset.FindTable(font, "hhea") ?? throw new InvalidDataException("no hhea");
        var hmtx = FontCharset.FindTable(font, "hmtx") ?? throw new InvalidDataException("no hmtx");
        var ascent = (short)FontCharset.U16(font, hhea + 4);
        var descent = (short)FontCharset.U16(font, hhea + 6);
        int metrics = FontCharset.U16(font, hhea + 34);
        var scale = (float)TextLayout.BaseSize / (ascent - descent);
        var advances = new Dictionary<int, float>(glyphs.Count);
        foreach (var (c, glyph) in glyphs)
        {
            var advance = FontCharset.U16(font, hmtx + (4 * Math.Min(glyph, metrics - 1)));
            advances[c] = MathF.Floor(advance * scale);
        }
        var fallback = advances.GetValueOrDefault('?');
        return c => advances.TryGetValue(c, out var a) ? a : fallback;
    }
}
