using System.Numerics;
using Raylib_cs;
using Vorlume.Engine;
using Vorlume.Game;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// The one font, loaded once with every character it holds, and the text layout of labels:
/// alignment, wrapping (at spaces, and anywhere in Chinese and Japanese), shrinking to fit.
/// </summary>
internal sealed unsafe class TextRenderer : IDisposable
{
    public const string FontFile = "NotoSansCJK-Bold-Subset.otf";
    private const int BaseSize = 64;
    private const float LineHeight = 1.22f;
    private const float SmallestShrink = 0.35f;

    private readonly Font font;
    private readonly bool ownsFont;
    private readonly Dictionary<int, int> glyphIndex;
    private readonly int fallbackGlyph;
    private readonly List<(int Start, int End, float Width)> lines = new(16);
    private int[] codepoints = new int[256];
    private int codepointCount;

    public TextRenderer(DebugLog log)
    {
        var path = Path.Combine(GameAssembly.AssetsDirectory, "font", FontFile);
        if (File.Exists(path))
        {
            var characters = FontCharset.Read(path).ToArray();
            var loaded = Raylib.LoadFontEx(path, BaseSize, characters, characters.Length);
            if (Raylib.IsFontValid(loaded) && loaded.GlyphCount > 0)
            {
                Raylib.GenTextureMipmaps(ref loaded.Texture);
                Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
                font = loaded;
                ownsFont = true;
                // Raylib's atlas ends in a white 3 × 3 block: shapes drawn from it share the text's
                // texture, so the UI goes out in a few draw calls instead of one per label.
                Raylib.SetShapesTexture(loaded.Texture, new Rectangle(loaded.Texture.Width - 2, loaded.Texture.Height - 2, 1, 1));
            }
        }
        if (!ownsFont)
        {
            log.Warning($"Font {path} could not be loaded; using Raylib's built-in font (Latin only).");
            font = Raylib.GetFontDefault();
        }
        glyphIndex = new Dictionary<int, int>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            glyphIndex.TryAdd(font.Glyphs[i].Value, i);
        }
        fallbackGlyph = glyphIndex.GetValueOrDefault('?', 0);
    }

    /// <summary>Draws text laid out in a box; returns nothing, measures nothing twice.</summary>
    public void Draw(string text, Rectangle box, float size, TextAlign align, bool wrap, bool shrink, Color color)
    {
        if (text.Length == 0 || size <= 0.5f || color.A == 0)
        {
            return;
        }
        Decode(text);
        size = Fit(box, size, wrap, shrink);
        var lineHeight = size * LineHeight;
        var y = box.Y + ((box.Height - (lines.Count * lineHeight)) * 0.5f) + ((lineHeight - size) * 0.5f);
        var shadow = color.R + color.G + color.B > 450 ? new Color(0, 0, 0, color.A / 3) : (Color?)null;
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end, width) = lines[l];
            var x = align switch
            {
                TextAlign.Left => box.X,
                TextAlign.Right => box.X + box.Width - width,
                _ => box.X + ((box.Width - width) * 0.5f),
            };
            if (shadow is { } s)
            {
                DrawRun(start, end, new Vector2(x, y + (size * 0.06f)), size, s);
            }
            DrawRun(start, end, new Vector2(x, y), size, color);
            y += lineHeight;
        }
    }

    /// <summary>One line centred on a point (3D labels, badges).</summary>
    public void DrawCentered(string text, Vector2 center, float size, Color color)
    {
        var box = new Rectangle(center.X - 4096f, center.Y - size, 8192f, size * 2f);
        Draw(text, box, size, TextAlign.Center, wrap: false, shrink: false, color);
    }

    private float Fit(Rectangle box, float size, bool wrap, bool shrink)
    {
        var smallest = size * SmallestShrink;
        for (var attempt = 0; ; attempt++)
        {
            Layout(size / BaseSize, wrap ? box.Width : float.PositiveInfinity);
            if (!shrink || size <= smallest || attempt >= 12)
            {
                return size;
            }
            var widest = 0f;
            foreach (var line in lines)
            {
                widest = MathF.Max(widest, line.Width);
            }
            var height = ((lines.Count - 1) * size * LineHeight) + size;
            if (widest <= box.Width + 0.5f && height <= box.Height + 0.5f)
            {
                return size;
            }
            if (!wrap)
            {
                // Unwrapped text shrinks straight to its box; wrapped text steps down and wraps again.
                size = MathF.Max(smallest, size * MathF.Min(box.Width / MathF.Max(widest, 1f), box.Height / height));
                Layout(size / BaseSize, float.PositiveInfinity);
                return size;
            }
            size = MathF.Max(smallest, size * 0.9f);
        }
    }

    private void Layout(float scale, float maxWidth)
    {
        lines.Clear();
        var start = 0;
        var width = 0f;
        var lastBreak = -1;
        for (var i = 0; i < codepointCount; i++)
        {
            var c = codepoints[i];
            if (c == '\n')
            {
                AddLine(start, i, scale);
                start = i + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }
            var advance = Advance(c) * scale;
            if (IsIdeographic(c) && i > start)
            {
                lastBreak = i;
            }
            if (width + advance > maxWidth && i > start)
            {
                var cut = lastBreak > start ? lastBreak : i;
                AddLine(start, cut, scale);
                start = cut;
                while (start < codepointCount && codepoints[start] == ' ')
                {
                    start++;
                }
                width = Measure(start, i, scale);
                lastBreak = -1;
            }
            width += advance;
            if (c == ' ' || IsIdeographic(c))
            {
                lastBreak = i + 1;
            }
        }
        AddLine(start, codepointCount, scale);
    }

    private void AddLine(int start, int end, float scale)
    {
        var trimmed = end;
        while (trimmed > start && codepoints[trimmed - 1] == ' ')
        {
            trimmed--;
        }
        lines.Add((start, trimmed, Measure(start, trimmed, scale)));
    }

    private float Measure(int start, int end, float scale)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += Advance(codepoints[i]) * scale;
        }
        return width;
    }

    private float Advance(int codepoint)
    {
        var index = Index(codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }

    private int Index(int codepoint) => glyphIndex.TryGetValue(codepoint, out var i) ? i : fallbackGlyph;

    private void DrawRun(int start, int end, Vector2 position, float size, Color color)
    {
        var scale = size / BaseSize;
        var pad = font.GlyphPadding;
        for (var i = start; i < end; i++)
        {
            var c = codepoints[i];
            var index = Index(c);
            if (c != ' ' && c != '\u3000')
            {
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad));
                var target = new Rectangle(
                    position.X + ((glyph.OffsetX - pad) * scale),
                    position.Y + ((glyph.OffsetY - pad) * scale),
                    source.Width * scale,
                    source.Height * scale);
                Raylib.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, color);
            }
            position.X += Advance(c) * scale;
        }
    }

    private void Decode(string text)
    {
        if (codepoints.Length < text.Length)
        {
            codepoints = new int[Math.Max(text.Length, codepoints.Length * 2)];
        }
        codepointCount = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            codepoints[codepointCount++] = rune.Value == '\t' ? ' ' : rune.Value;
        }
    }

    // Chinese and Japanese wrap between any two characters; Korean wraps at spaces like Latin.
    private static bool IsIdeographic(int c) =>
        c is (>= 0x2E80 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x2FFFF);

    public void Dispose()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(font);
        }
    }
}
