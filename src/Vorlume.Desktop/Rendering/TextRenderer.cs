using System.Numerics;
using Raylib_cs;
using Vorlume.Engine;
using Vorlume.Game;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// The game's font, every character it holds packed in one atlas (read back from the cache when it
/// can be), drawing the lines <see cref="TextLayout"/> lays out, aligned in their box. Text drawn
/// larger than the atlas's size takes its glyphs from a page rasterized at twice the size; a
/// character the atlas lacks (a name typed or sent in any script) from a page rasterized on first
/// use from the names' font, which covers every script a name may be written in.
/// </summary>
internal sealed unsafe class TextRenderer : IDisposable
{
    public const string FontFile = "NotoSansCJK-Bold-Subset.otf";

    /// <summary>The fonts of the characters the packed atlas lacks, looked in in this order: Latin, Greek and Cyrillic with all their accents, then Hangul, kana, Bopomofo and the ideographs.</summary>
    public static readonly string[] NamesFontFiles = ["NotoSans-Bold-Names.ttf", "NotoSansCJK-Bold-Names.otf"];
    private const int BaseSize = TextLayout.BaseSize;
    private const float LineHeight = TextLayout.LineHeight;

    private readonly Texture2D texture;
    private readonly bool ownsTexture;
    private readonly int padding;
    private readonly AtlasGlyph[] glyphs;
    private readonly Dictionary<int, int> glyphIndex;
    private readonly int fallbackGlyph;
    private readonly TextLayout layout;
    private readonly FontAtlasPage? large;
    private FontAtlasPage[]? names;

    // The names' font is read off the frame path; until it is in, a missing glyph draws as '?'.
    private Task<NamesFont[]>? namesLoad;
    private readonly DebugLog log;

    private static string FontPath => Path.Combine(GameAssembly.AssetsDirectory, "font", FontFile);

    public static string NamesFontPath(string file) => Path.Combine(GameAssembly.AssetsDirectory, "font", file);

    /// <summary>The game's font packed for drawing, from the cache in <paramref name="cacheDirectory"/> when it can be; needs no window.</summary>
    public static FontAtlas? LoadAtlas(DebugLog log, string cacheDirectory) =>
        File.Exists(FontPath) ? FontAtlasCache.Load(FontPath, Path.Combine(cacheDirectory, FontAtlasCache.FileName), BaseSize, log) : null;

    public TextRenderer(DebugLog log, FontAtlas? atlas)
    {
        this.log = log;
        if (atlas?.Upload() is { Id: not 0 } uploaded)
        {
            texture = uploaded;
            ownsTexture = true;
            padding = FontAtlas.Padding;
            glyphs = atlas.Glyphs;
            // The atlas ends in a white 3 × 3 block: shapes drawn from it share the text's
            // texture, so the UI goes out in a few draw calls instead of one per label.
            Raylib.SetShapesTexture(texture, new Rectangle(texture.Width - 2, texture.Height - 2, 1, 1));
            large = new FontAtlasPage(File.ReadAllBytes(FontPath), 2 * BaseSize);
            namesLoad = Task.Run(() => Array.ConvertAll(NamesFontFiles, LoadNamesFont));
        }
        else
        {
            log.Warning($"Font {FontPath} could not be loaded; using Raylib's built-in font (Latin only).");
            var font = Raylib.GetFontDefault();
            texture = font.Texture;
            padding = font.GlyphPadding;
            glyphs = new AtlasGlyph[font.GlyphCount];
            for (var i = 0; i < glyphs.Length; i++)
            {
                var g = font.Glyphs[i];
                glyphs[i] = new AtlasGlyph(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, font.Recs[i]);
            }
        }
        glyphIndex = new Dictionary<int, int>(glyphs.Length);
        for (var i = 0; i < glyphs.Length; i++)
        {
            glyphIndex.TryAdd(glyphs[i].Codepoint, i);
        }
        fallbackGlyph = glyphIndex.GetValueOrDefault('?', 0);
        layout = new TextLayout(Advance);
    }

    /// <summary>Counts the changes that alter how the same text draws: the names' fonts coming in.</summary>
    public int Version { get; private set; }

    /// <summary>Draws text laid out in a box; returns nothing, measures nothing twice.</summary>
    /// <param name="wrapWhenTooLong">A line that would shrink below readable wraps instead (labels; not typed text).</param>
    public void Draw(ReadOnlySpan<char> text, Rectangle box, float size, TextAlign align, bool wrap, bool shrink, Color color, bool wrapWhenTooLong = false)
    {
        if (text.Length == 0 || size <= 0.5f || color.A == 0)
        {
            return;
        }
        var y = Place(text, box, ref size, wrap, shrink, wrapWhenTooLong);
        var lines = layout.Lines;
        var lineHeight = size * LineHeight;
        var shadow = color.R + color.G + color.B > 450 ? new Color(0, 0, 0, color.A / 3) : (Color?)null;
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end, width) = lines[l];
            var x = LineX(box, width, align);
            if (shadow is { } s)
            {
                DrawRun(start, end, new Vector2(x, y + (size * 0.06f)), size, s);
            }
            DrawRun(start, end, new Vector2(x, y), size, color);
            y += lineHeight;
        }
    }

    /// <summary>
    /// Where <see cref="Draw"/> would put ink for these arguments, with a margin for glyphs that
    /// reach past their line and the shadow; empty when it would draw nothing.
    /// </summary>
    public Rectangle Bounds(ReadOnlySpan<char> text, Rectangle box, float size, TextAlign align, bool wrap, bool shrink, bool wrapWhenTooLong = false)
    {
        if (text.Length == 0 || size <= 0.5f)
        {
            return default;
        }
        var y = Place(text, box, ref size, wrap, shrink, wrapWhenTooLong);
        var lines = layout.Lines;
        var (left, right) = (float.PositiveInfinity, float.NegativeInfinity);
        for (var l = 0; l < lines.Count; l++)
        {
            var x = LineX(box, lines[l].Width, align);
            (left, right) = (MathF.Min(left, x), MathF.Max(right, x + lines[l].Width));
        }
        if (lines.Count == 0)
        {
            return default;
        }
        var margin = (size * 0.3f) + 2f;
        return new Rectangle(left - margin, y - margin, right - left + (2f * margin), (lines.Count * size * LineHeight) + (2f * margin));
    }

    // Lays the text out in the box, fitting its size; the first line's top.
    private float Place(ReadOnlySpan<char> text, Rectangle box, ref float size, bool wrap, bool shrink, bool wrapWhenTooLong)
    {
        layout.Decode(text);
        size = layout.Fit(box.Width, box.Height, size, wrap, shrink, wrapWhenTooLong);
        var lineHeight = size * LineHeight;
        return box.Y + ((box.Height - (layout.Lines.Count * lineHeight)) * 0.5f) + ((lineHeight - size) * 0.5f);
    }

    private static float LineX(Rectangle box, float width, TextAlign align) => align switch
    {
        TextAlign.Left => box.X,
        TextAlign.Right => box.X + box.Width - width,
        _ => box.X + ((box.Width - width) * 0.5f),
    };

    /// <summary>One line centred on a point (3D labels, badges).</summary>
    public void DrawCentered(ReadOnlySpan<char> text, Vector2 center, float size, Color color) =>
        Draw(text, CenteredBox(center, size), size, TextAlign.Center, wrap: false, shrink: false, color);

    /// <summary>Where <see cref="DrawCentered"/> would put ink, as <see cref="Bounds"/>.</summary>
    public Rectangle CenteredBounds(ReadOnlySpan<char> text, Vector2 center, float size) =>
        Bounds(text, CenteredBox(center, size), size, TextAlign.Center, wrap: false, shrink: false);

    private static Rectangle CenteredBox(Vector2 center, float size) => new(center.X - 4096f, center.Y - size, 8192f, size * 2f);

    private float Advance(int codepoint)
    {
        var glyph = glyphIndex.TryGetValue(codepoint, out var i) ? glyphs[i] : NameGlyph(codepoint) ?? glyphs[fallbackGlyph];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : glyph.Source.Width;
    }

    /// <summary>
    /// A glyph the packed atlas lacks, from the page of the first names' font that holds it
    /// (rasterized now if new); null while those fonts are not in, or when none holds it.
    /// </summary>
    private AtlasGlyph? NameGlyph(int codepoint) => NamePage(codepoint)?.Find(codepoint);

    private FontAtlasPage? NamePage(int codepoint)
    {
        if (names is null)
        {
            if (namesLoad is not { IsCompleted: true } loaded)
            {
                return null;
            }
            namesLoad = null;
            var pages = new List<FontAtlasPage>();
            foreach (var font in loaded.Result)
            {
                if (font is { Font: { } bytes, Characters: { } characters })
                {
                    pages.Add(new FontAtlasPage(bytes, BaseSize, characters, height: 2048));
                }
                else
                {
                    log.Warning($"Font {font.Path} could not be read ({font.Error}); the characters only it holds show as '?'.");
                }
            }
            names = [.. pages];
            Version++;
        }
        foreach (var page in names)
        {
            if (page.Holds(codepoint))
            {
                return page;
            }
        }
        return null;
    }

    private sealed record NamesFont(string Path, ReadOnlyMemory<byte>? Font, SortedSet<int>? Characters, string? Error);

    private static NamesFont LoadNamesFont(string file)
    {
        var path = NamesFontPath(file);
        try
        {
            // Mapped, not read: of the ideographs' 12 MB only the glyphs ever drawn are touched.
            var font = MappedFont.Open(path);
            return new NamesFont(path, font, FontCharset.Read(font.Span), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return new NamesFont(path, null, null, e.Message);
        }
    }

    private void DrawRun(int start, int end, Vector2 position, float size, Color color)
    {
        var scale = size / BaseSize;
        // Above the atlas's size its glyphs would be scaled up and blur.
        var largeScale = large is not null && size > BaseSize ? size / large.Size : 0f;
        var pad = padding;
        for (var i = start; i < end; i++)
        {
            var c = layout[i];
            if (c != ' ' && c != '\u3000')
            {
                var inAtlas = glyphIndex.TryGetValue(c, out var index);
                if (largeScale > 0f && inAtlas && large!.Find(c) is { } big)
                {
                    DrawPageGlyph(large, big, position, largeScale, color);
                }
                else if (!inAtlas && NamePage(c) is { } page && page.Find(c) is { } named)
                {
                    DrawPageGlyph(page, named, position, scale, color);
                }
                else
                {
                    var glyph = glyphs[inAtlas ? index : fallbackGlyph];
                    var rec = glyph.Source;
                    var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad));
                    var target = new Rectangle(
                        position.X + ((glyph.OffsetX - pad) * scale),
                        position.Y + ((glyph.OffsetY - pad) * scale),
                        source.Width * scale,
                        source.Height * scale);
                    Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, color);
                }
            }
            position.X += Advance(c) * scale;
        }
    }

    private static void DrawPageGlyph(FontAtlasPage page, AtlasGlyph glyph, Vector2 position, float scale, Color color)
    {
        var target = new Rectangle(position.X + (glyph.OffsetX * scale), position.Y + (glyph.OffsetY * scale), glyph.Source.Width * scale, glyph.Source.Height * scale);
        Raylib.DrawTexturePro(page.Texture, glyph.Source, target, Vector2.Zero, 0f, color);
    }

    public void Dispose()
    {
        if (ownsTexture)
        {
            Raylib.UnloadTexture(texture);
        }
        large?.Dispose();
        foreach (var page in names ?? [])
        {
            page.Dispose();
        }
    }
}
