using System.Numerics;
using Raylib_cs;
using Vorlume.Engine;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// The UI on top of the scene, in reference units scaled into the column; panels and buttons
/// across the reference's whole width or height reach the window's edges.
/// </summary>
internal sealed class UiPass(TextRenderer text)
{
    // Corners get as many segments as keep their outline within a quarter pixel of a true arc
    // (each triangle costs on software GL); 4 is the fewest Raylib takes as given.
    private const int MinSegments = 4;
    private const int MaxSegments = 10;
    private const float MaxOutlineError = 0.25f;

    private readonly List<UiElement> ordered = new(256);
    private readonly UiBlending blending = new();

    // While set, the pass draws nothing and fingerprints each draw into these bands instead.
    private UiStrips? signing;

    // While set, draws whose ink lies wholly outside these window rows are left out: the slab of
    // bands being drawn again is clipped to them, and the rest of the UI would only cost its vertices.
    private (float Top, float Bottom)? rows;

    // Ink is anti-aliased within a pixel of its box; the cull keeps a little more.
    private const float CullMargin = 2f;

    // Read once a frame: the fingerprint and the redraw of the same frame must agree on it.
    private bool caretShown;

    /// <summary>Reads the clock the caret blinks by; called once a frame, before the UI is signed or drawn.</summary>
    public void BeginFrame() => caretShown = (int)(Raylib.GetTime() * 2.0) % 2 == 0;

    /// <summary>Fingerprints what drawing these elements would draw, band by band, drawing nothing.</summary>
    public void Sign(List<UiElement> elements, Letterbox box, UiStrips strips)
    {
        signing = strips;
        try
        {
            Draw(elements, box);
        }
        finally
        {
            signing = null;
        }
    }

    /// <summary>Draws the elements; with <paramref name="only"/>, only what has ink in those window rows.</summary>
    public void Draw(List<UiElement> elements, Letterbox box, (int Top, int Bottom)? only = null)
    {
        rows = only is var (top, bottom) ? (top - CullMargin, bottom + CullMargin) : null;
        InDrawingOrder(elements, ordered);
        Dropdown? open = null;
        for (var i = 0; i < ordered.Count; i++)
        {
            Draw(ordered[i], box, ref open);
        }
        if (open is not null)
        {
            DrawOptions(open, ToScreen(open.ListPosition, open.Size, box), box.Scale);
        }
        // Whatever draws next (the frame's copy, the next frame's scene) expects blending on.
        blending.On();
    }

    /// <summary>
    /// The scene's order, except that what draws beneath covers (the banner) goes just before the
    /// first one, so a popup's backdrop dims it as the screens laid over the game do.
    /// </summary>
    public static void InDrawingOrder(List<UiElement> elements, List<UiElement> ordered)
    {
        ordered.Clear();
        var cover = FirstCover(elements);
        for (var i = 0; i < elements.Count; i++)
        {
            if (i == cover)
            {
                for (var k = 0; k < elements.Count; k++)
                {
                    if (elements[k].BeneathCovers)
                    {
                        ordered.Add(elements[k]);
                    }
                }
            }
            if (cover < 0 || !elements[i].BeneathCovers)
            {
                ordered.Add(elements[i]);
            }
        }
    }

    private static int FirstCover(List<UiElement> elements)
    {
        for (var i = 0; i < elements.Count; i++)
        {
            // The size first: working out where a panel is walks its parents.
            if (elements[i] is Panel { Color.A: > 0, BeneathCovers: false, Size: { X: >= UiElement.ReferenceWidth, Y: >= UiElement.ReferenceHeight } } p && IsWindowWide(p))
            {
                return i;
            }
        }
        return -1;
    }

    private static bool IsWindowWide(UiElement e)
    {
        var (min, max) = UiElement.Reach(e.ScreenPosition, e.Size);
        return float.IsNegativeInfinity(min.X) && float.IsNegativeInfinity(min.Y) && float.IsPositiveInfinity(max.X) && float.IsPositiveInfinity(max.Y);
    }

    private void Draw(UiElement e, Letterbox box, ref Dropdown? open)
    {
        var r = e is Panel or Button ? box.Reaching(e.ScreenPosition, e.Size) : ToScreen(e.ScreenPosition, e.Size, box);
        switch (e)
        {
            case Panel p:
                RoundedRect(r, p.CornerRadius * box.Scale, p.Color.ToColor());
                if (p.Outline is { } outline)
                {
                    RoundedLines(r, p.CornerRadius * box.Scale, MathF.Max(1f, 3f * box.Scale), outline.ToColor());
                }
                break;
            case Label l:
                Text(l.Chars, r, l.FontSize * box.Scale, l.Align, l.Wrap, l.ShrinkToFit, l.Color.ToColor(), wrapWhenTooLong: true);
                break;
            case Button b when !b.Invisible:
                DrawButton(b, r, box.Scale);
                break;
            case Slider s:
                RoundedRect(r, r.Height / 2f, s.BackColor.ToColor());
                if (s.Normalized > 0f)
                {
                    RoundedRect(r with { Width = MathF.Max(r.Height, r.Width * s.Normalized) }, r.Height / 2f, s.FillColor.ToColor());
                }
                break;
            case FillImage f:
                DrawFill(f, r);
                break;
            case Toggle t:
                DrawToggle(t, r);
                break;
            case Dropdown d:
                DrawDropdown(d, r, box.Scale);
                open = d.IsExpanded ? d : open;
                break;
            case Icon icon:
                DrawIcon(icon, r);
                break;
            case TextField field:
                DrawTextField(field, r, box.Scale);
                break;
        }
    }

    private void DrawButton(Button b, Rectangle r, float scale)
    {
        var radius = b.CornerRadius * scale;
        var lift = 8f * scale;
        if (!b.Interactable)
        {
            RoundedRect(r, radius, b.Color.Greyed());
            return;
        }
        if (b.IsPressed)
        {
            // Pressed: the body sinks onto its shadow and darkens.
            var sunk = r with { Y = r.Y + (lift * 0.6f) };
            RoundedRect(r with { Y = r.Y + lift }, radius, b.Color.Scaled(0.55f));
            RoundedRect(sunk, radius, b.Color.Scaled(0.8f));
            return;
        }
        RoundedRect(r with { Y = r.Y + lift }, radius, b.Color.Scaled(0.6f));
        RoundedRect(r, radius, b.IsHovered ? b.Color.Lighter(0.18f) : b.Color.ToColor());
        var shine = new Rectangle(r.X + (radius * 0.5f), r.Y + (r.Height * 0.08f), r.Width - radius, r.Height * 0.32f);
        RoundedRect(shine, shine.Height / 2f, new Color(255, 255, 255, b.IsHovered ? 70 : 45));
    }

    private void DrawFill(FillImage f, Rectangle r)
    {
        if (f.FillAmount <= 0f)
        {
            return;
        }
        if (f.Mode == FillMode.Horizontal)
        {
            Rect(r with { Width = r.Width * f.FillAmount }, f.Color.ToColor());
            return;
        }
        // Clockwise from twelve o'clock, like a cool-down clock.
        var center = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        var radius = MathF.Min(r.Width, r.Height) / 2f;
        var color = f.Color.ToColor();
        if (!Skipped(Around(center, radius), DrawKind.Sector, r, f.FillAmount, 0f, color))
        {
            blending.For(color);
            Raylib.DrawCircleSector(center, radius, -90f, -90f + (360f * f.FillAmount), 48, color);
        }
    }

    private void DrawTextField(TextField f, Rectangle r, float scale)
    {
        RoundedRect(r, 20f * scale, Color.White);
        var focused = f.IsFocused;
        var edge = focused ? new Color(30, 136, 229, 255) : new Color(27, 36, 64, 140);
        RoundedLines(r, 20f * scale, MathF.Max(1f, (focused ? 4f : 2f) * scale), edge);
        var inner = r with { X = r.X + (24f * scale), Width = r.Width - (48f * scale) };
        var value = f.Text;
        if (value.Length == 0 && !focused)
        {
            Text(f.Placeholder, inner, f.FontSize * scale, TextAlign.Left, wrap: false, shrink: true, new Color(27, 36, 64, 110));
            return;
        }
        // The caret blinks twice a second at the end of the text.
        var caret = focused && caretShown;
        Text(caret ? value + "|" : value, inner, f.FontSize * scale, TextAlign.Left, wrap: false, shrink: true, new Color(27, 36, 64, 255));
    }

    private void DrawToggle(Toggle t, Rectangle r)
    {
        RoundedRect(r, r.Height / 2f, t.IsOn ? new Color(67, 160, 71, 255) : new Color(150, 156, 168, 255));
        var knobRadius = r.Height * 0.4f;
        var x = t.IsOn ? r.X + r.Width - (r.Height / 2f) : r.X + (r.Height / 2f);
        var knob = new Vector2(x, r.Y + (r.Height / 2f));
        if (!Skipped(Around(knob, knobRadius), DrawKind.Knob, r, knob.X, knobRadius, Color.White))
        {
            blending.For(Color.White);
            Raylib.DrawCircleV(knob, knobRadius, Color.White);
        }
    }

    private void DrawDropdown(Dropdown d, Rectangle r, float scale)
    {
        RoundedRect(r, 16f * scale, Color.White);
        RoundedLines(r, 16f * scale, MathF.Max(1f, 2f * scale), new Color(27, 36, 64, 140));
        var label = d.Options.Count > 0 ? d.Options[d.Value] : "";
        var arrow = r.Height * 0.5f;
        Text(label, r with { X = r.X + (20f * scale), Width = r.Width - arrow - (40f * scale) }, r.Height * 0.5f, TextAlign.Left, wrap: false, shrink: true, new Color(27, 36, 64, 255));
        var cx = r.X + r.Width - arrow;
        var cy = r.Y + (r.Height / 2f);
        var h = arrow * 0.35f;
        var ink = new Color(27, 36, 64, 255);
        if (!Skipped(new Rectangle(cx - h, cy - h, 2f * h, 2f * h), DrawKind.Arrow, new Rectangle(cx, cy, h, 0f), 0f, 0f, ink))
        {
            blending.For(ink);
            Raylib.DrawTriangle(new Vector2(cx - h, cy - (h / 2f)), new Vector2(cx, cy + (h / 2f)), new Vector2(cx + h, cy - (h / 2f)), ink);
        }
    }

    private void DrawOptions(Dropdown d, Rectangle r, float scale)
    {
        for (var i = 0; i < d.Options.Count; i++)
        {
            var row = r with { Y = r.Y + (r.Height * i) };
            Rect(row, i == d.Value ? new Color(224, 236, 255, 255) : Color.White);
            var line = new Color(27, 36, 64, 60);
            if (!Skipped(row, DrawKind.RowLines, row, scale, 0f, line))
            {
                blending.For(line);
                Raylib.DrawRectangleLinesEx(row, MathF.Max(1f, scale), line);
            }
            Text(d.Options[i], row with { X = row.X + (20f * scale), Width = row.Width - (40f * scale) }, r.Height * 0.5f, TextAlign.Left, wrap: false, shrink: true, new Color(27, 36, 64, 255));
        }
    }

    private void Text(ReadOnlySpan<char> value, Rectangle r, float size, TextAlign align, bool wrap, bool shrink, Color color, bool wrapWhenTooLong = false)
    {
        if (signing is not null)
        {
            if (value.Length > 0 && color.A > 0)
            {
                var h = Fingerprint(DrawKind.Text, r, size, (float)align, color);
                h.Add(string.GetHashCode(value, StringComparison.Ordinal));
                h.Add((wrap ? 1 : 0) | (shrink ? 2 : 0) | (wrapWhenTooLong ? 4 : 0));
                signing.Add(text.Bounds(value, r, size, align, wrap, shrink, wrapWhenTooLong), h.ToHashCode());
            }
            return;
        }
        if (rows is not null && Outside(text.Bounds(value, r, size, align, wrap, shrink, wrapWhenTooLong)))
        {
            return;
        }
        blending.On();
        text.Draw(value, r, size, align, wrap, shrink, color, wrapWhenTooLong);
    }

    private void DrawIcon(Icon icon, Rectangle r)
    {
        if (signing is not null)
        {
            var h = Fingerprint(DrawKind.Icon, r, 0f, 0f, icon.Color.ToColor());
            h.Add(icon.Glyph.GetHashCode(StringComparison.Ordinal));
            signing.Add(IconInk(r), h.ToHashCode());
            return;
        }
        if (Outside(IconInk(r)))
        {
            return;
        }
        blending.On();
        IconPainter.Draw(icon, r, text);
    }

    // A glyph's parts may reach a little past its box.
    private static Rectangle IconInk(Rectangle r)
    {
        var reach = MathF.Min(r.Width, r.Height) * 0.25f;
        return new Rectangle(r.X - reach, r.Y - reach, r.Width + (2f * reach), r.Height + (2f * reach));
    }

    private void Rect(Rectangle r, Color color)
    {
        if (Skipped(r, DrawKind.Rect, r, 0f, 0f, color))
        {
            Cover(r, 0f, color);
        }
        else
        {
            blending.For(color);
            Raylib.DrawRectangleRec(r, color);
        }
    }

    // Raylib draws the line outside the box.
    private void RoundedLines(Rectangle r, float radius, float thickness, Color color)
    {
        var ink = new Rectangle(r.X - thickness, r.Y - thickness, r.Width + (2f * thickness), r.Height + (2f * thickness));
        if (!Skipped(ink, DrawKind.RoundedLines, r, radius, thickness, color))
        {
            blending.For(color);
            Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, radius), Segments(radius), thickness, color);
        }
    }

    // True when the draw is not to be made: while fingerprinting it is recorded instead, and while
    // drawing some rows only it may lie outside them.
    private bool Skipped(Rectangle ink, DrawKind kind, Rectangle r, float a, float b, Color color)
    {
        if (signing is null)
        {
            return Outside(ink);
        }
        signing.Add(ink, Fingerprint(kind, r, a, b, color).ToHashCode());
        return true;
    }

    private bool Outside(Rectangle ink) => rows is var (top, bottom) && (ink.Y >= bottom || ink.Y + ink.Height <= top);

    // While fingerprinting: an opaque fill marks what it covers whole.
    private void Cover(Rectangle r, float radius, Color color)
    {
        if (signing is not null && color.A == 255)
        {
            signing.Cover(r, radius);
        }
    }

    private static HashCode Fingerprint(DrawKind kind, Rectangle r, float a, float b, Color color)
    {
        var h = new HashCode();
        h.Add((int)kind);
        h.Add(r.X);
        h.Add(r.Y);
        h.Add(r.Width);
        h.Add(r.Height);
        h.Add(a);
        h.Add(b);
        h.Add(color.R | (color.G << 8) | (color.B << 16) | (color.A << 24));
        return h;
    }

    // What a fingerprinted draw is, so two kinds of draw with the same arguments never sign alike.
    private enum DrawKind
    {
        RoundedRect = 1,
        Sector,
        Knob,
        Arrow,
        RowLines,
        Text,
        Icon,
        Rect,
        RoundedLines,
    }

    private static Rectangle Around(Vector2 center, float radius) => new(center.X - radius, center.Y - radius, 2f * radius, 2f * radius);

    private static Rectangle ToScreen(Vector2 position, Vector2 size, Letterbox box)
    {
        var p = box.ToScreen(position);
        return new Rectangle(p.X, p.Y, size.X * box.Scale, size.Y * box.Scale);
    }

    private static int Segments(float radius)
    {
        var step = 2f * MathF.Acos(1f - MathF.Min(1f, MaxOutlineError / MathF.Max(radius, 1e-3f)));
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2f / step), MinSegments, MaxSegments);
    }

    private static float Roundness(Rectangle r, float radius) => Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);

    private void RoundedRect(Rectangle r, float radius, Color color)
    {
        if (color.A == 0)
        {
            return;
        }
        if (Skipped(r, DrawKind.RoundedRect, r, radius, 0f, color))
        {
            Cover(r, radius, color);
            return;
        }
        blending.For(color);
        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleRec(r, color);
        }
        else
        {
            Raylib.DrawRectangleRounded(r, Roundness(r, radius), Segments(radius), color);
        }
    }
}
