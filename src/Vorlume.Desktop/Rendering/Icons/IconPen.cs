using System.Numerics;
using Raylib_cs;
using Vorlume.Engine;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// Draws in an icon's own units: (0, 0) is the middle of its box, 1 is the half width, y points
/// down. A pen can be moved and turned, so a glyph part is written once and placed where it goes.
/// </summary>
internal readonly struct IconPen
{
    private const int Segments = 32;
    private static readonly Color FlameCore = new(255, 213, 79, 255);

    private readonly Vector2 center;
    private readonly float radius;
    private readonly Vector2 axis;
    private readonly float degrees;

    public IconPen(Vector2 center, float radius, Rgba tint, TextRenderer text)
        : this(center, radius, Vector2.UnitX, 0f, tint, text)
    {
    }

    private IconPen(Vector2 center, float radius, Vector2 axis, float degrees, Rgba tint, TextRenderer text)
    {
        this.center = center;
        this.radius = radius;
        this.axis = axis;
        this.degrees = degrees;
        Tint = tint;
        Text = text;
    }

    public Rgba Tint { get; }
    public TextRenderer Text { get; }
    public float Radius => radius;

    public Color Main => Tint.ToColor();
    public Color Shadow => Tint.Scaled(0.6f);
    public Color Light => Tint.Lighter(0.6f);

    /// <summary>A shade that stands out on the main colour: darker on light tints, lighter on dark ones.</summary>
    public Color Pale => Tint.IsLight() ? Tint.Scaled(0.8f) : Tint.Lighter(0.6f);

    /// <summary>Holes and marks: eyes, clock hands, the play sign.</summary>
    public Color Ink => Tint.Scaled(0.35f);

    /// <summary>A flame's hot core: yellow in a light flame, the tint's lighter shade otherwise.</summary>
    public Color Core => Tint.IsLight() ? FlameCore : Tint.Lighter(0.55f);

    /// <summary>Where the glyph's drop shadow goes: a little lower.</summary>
    public IconPen Dropped => Moved(0f, 0.08f);

    public IconPen Moved(float x, float y) => new(At(x, y), radius, axis, degrees, Tint, Text);

    public IconPen Scaled(float factor) => new(center, radius * factor, axis, degrees, Tint, Text);

    public IconPen Turned(float turn)
    {
        var a = (degrees + turn) * MathF.PI / 180f;
        return new(center, radius, new Vector2(MathF.Cos(a), MathF.Sin(a)), degrees + turn, Tint, Text);
    }

    /// <summary>Draws a shape twice: dark and a little lower for its drop shadow, then in the tint.</summary>
    public void Solid(Action<IconPen, Color> shape)
    {
        shape(Dropped, Shadow);
        shape(this, Main);
    }

    public Vector2 At(float x, float y) =>
        center + (new Vector2((x * axis.X) - (y * axis.Y), (x * axis.Y) + (y * axis.X)) * radius);

    public void Disc(float x, float y, float r, Color color) => Raylib.DrawCircleV(At(x, y), r * radius, color);

    /// <summary>A ring or, with angles (0 = right, clockwise on screen), an arc of one.</summary>
    public void Ring(float x, float y, float inner, float outer, Color color, float from = 0f, float to = 360f) =>
        Raylib.DrawRing(At(x, y), inner * radius, outer * radius, from + degrees, to + degrees, Segments, color);

    public void Sector(float x, float y, float r, float from, float to, Color color) =>
        Raylib.DrawCircleSector(At(x, y), r * radius, from + degrees, to + degrees, Segments, color);

    /// <summary>A thick line with round ends.</summary>
    public void Stroke(float x1, float y1, float x2, float y2, float width, Color color)
    {
        var a = At(x1, y1);
        var b = At(x2, y2);
        Raylib.DrawLineEx(a, b, width * radius, color);
        Raylib.DrawCircleV(a, width * radius / 2f, color);
        Raylib.DrawCircleV(b, width * radius / 2f, color);
    }

    /// <summary>An upright rounded box; roundness 1 makes its short sides half circles.</summary>
    public void Box(float x, float y, float w, float h, float roundness, Color color)
    {
        var corner = At(x, y);
        Raylib.DrawRectangleRounded(new Rectangle(corner.X, corner.Y, w * radius, h * radius), roundness, Segments / 4, color);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var pa = At(a.X, a.Y);
        var pb = At(b.X, b.Y);
        var pc = At(c.X, c.Y);
        // Raylib culls triangles wound the other way; order the corners so any input shows.
        var cross = ((pb.X - pa.X) * (pc.Y - pa.Y)) - ((pb.Y - pa.Y) * (pc.X - pa.X));
        if (cross > 0f)
        {
            (pb, pc) = (pc, pb);
        }
        Raylib.DrawTriangle(pa, pb, pc, color);
    }

    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>A shape given as a table of triangles, three corners each.</summary>
    public void Triangles(ReadOnlySpan<Vector2> corners, Color color)
    {
        for (var i = 0; i + 2 < corners.Length; i += 3)
        {
            Triangle(corners[i], corners[i + 1], corners[i + 2], color);
        }
    }

    public void Star(float x, float y, float r, Color color)
    {
        for (var i = 0; i < 5; i++)
        {
            var a = (-MathF.PI / 2f) + (i * MathF.Tau / 5f);
            var tip = new Vector2(x + (MathF.Cos(a) * r), y + (MathF.Sin(a) * r));
            var left = new Vector2(x + (MathF.Cos(a - 0.63f) * r * 0.42f), y + (MathF.Sin(a - 0.63f) * r * 0.42f));
            var right = new Vector2(x + (MathF.Cos(a + 0.63f) * r * 0.42f), y + (MathF.Sin(a + 0.63f) * r * 0.42f));
            Triangle(tip, left, right, color);
            Triangle(new Vector2(x, y), right, left, color);
        }
    }
}
