namespace Vorlume.Desktop.Rendering;

/// <summary>
/// Where a label's text breaks into lines and the size it is drawn at, from the font's advances
/// alone: the renderer draws what this lays out, and tests measure with the same rules.
/// Text too long for its box shrinks, down to a size that stays readable; past that it wraps
/// (at spaces, and anywhere in Chinese and Japanese) and may shrink further.
/// </summary>
internal sealed class TextLayout(Func<int, float> advanceAtBase)
{
    public const int BaseSize = 64;
    public const float LineHeight = 1.22f;

    /// <summary>One line shrinks no further than this share of its size before it wraps instead.</summary>
    public const float ReadableShrink = 0.6f;

    /// <summary>Wrapped text never goes below this share of its size, fitting or not.</summary>
    public const float SmallestShrink = 0.35f;

    private readonly List<(int Start, int End, float Width)> lines = new(16);
    private int[] codepoints = new int[256];

    public int Count { get; private set; }

    public IReadOnlyList<(int Start, int End, float Width)> Lines => lines;

    public int this[int index] => codepoints[index];

    public void Decode(ReadOnlySpan<char> text)
    {
        if (codepoints.Length < text.Length)
        {
            codepoints = new int[Math.Max(text.Length, codepoints.Length * 2)];
        }
        Count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            codepoints[Count++] = rune.Value == '\t' ? ' ' : rune.Value;
        }
    }

    /// <summary>Lays the decoded text out in a box and returns the size to draw it at.</summary>
    public float Fit(float boxWidth, float boxHeight, float size, bool wrap, bool shrink, bool wrapWhenTooLong = false)
    {
        if (!shrink)
        {
            Layout(size / BaseSize, wrap ? boxWidth : float.PositiveInfinity);
            return size;
        }
        if (!wrap)
        {
            // One line shrinks straight to its box; a label that may wrap does so rather than go below readable.
            Layout(size / BaseSize, float.PositiveInfinity);
            var scale = MathF.Min(boxWidth / MathF.Max(Widest(), 1f), boxHeight / Height(size));
            if (scale >= 1f)
            {
                return size;
            }
            var floor = wrapWhenTooLong ? ReadableShrink : SmallestShrink;
            if (scale >= floor || !wrapWhenTooLong)
            {
                var oneLine = size * MathF.Max(scale, floor);
                Layout(oneLine / BaseSize, float.PositiveInfinity);
                return oneLine;
            }
        }
        var smallest = size * SmallestShrink;
        for (var attempt = 0; ; attempt++)
        {
            Layout(size / BaseSize, boxWidth);
            if (size <= smallest || attempt >= 12 || Fits(boxWidth, boxHeight, size))
            {
                return size;
            }
            size = MathF.Max(smallest, size * 0.9f);
        }
    }

    /// <summary>Whether the last layout at this size stays inside the box.</summary>
    public bool Fits(float boxWidth, float boxHeight, float size) => Widest() <= boxWidth + 0.5f && Height(size) <= boxHeight + 0.5f;

    private float Widest()
    {
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, line.Width);
        }
        return widest;
    }

    private float Height(float size) => ((lines.Count - 1) * size * LineHeight) + size;

    private void Layout(float scale, float maxWidth)
    {
        lines.Clear();
        var start = 0;
        var width = 0f;
        var lastBreak = -1;
        for (var i = 0; i < Count; i++)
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
            var advance = advanceAtBase(c) * scale;
            if (IsIdeographic(c) && i > start)
            {
                lastBreak = i;
            }
            if (width + advance > maxWidth && i > start)
            {
                var cut = lastBreak > start ? lastBreak : i;
                AddLine(start, cut, scale);
                start = cut;
                while (start < Count && codepoints[start] == ' ')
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
        AddLine(start, Count, scale);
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
            width += advanceAtBase(codepoints[i]) * scale;
        }
        return width;
    }

    // Chinese and Japanese wrap between any two characters; Korean wraps at spaces like Latin.
    private static bool IsIdeographic(int c) =>
        c is (>= 0x2E80 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x2FFFF);
}
