/*
 * Paints an icon by switching on its glyph name and laying raylib shapes over one another, later
 * ones covering earlier ones, so the order of calls within a case matters. Sizes are fractions of
 * one radius, taken from the shorter side of the target rectangle, so an icon keeps its
 * proportions at whatever size it is drawn. Triangle corners are listed counter-clockwise as seen
 * on screen, since raylib culls those wound the other way.
 */
using System.Numerics;
using Raylib_cs;
using Vorlume.Engine;

namespace Vorlume.Desktop.Rendering;

/// <summary>Draws the named icon glyphs from plain shapes; an unknown name shows a plain disc.</summary>
internal static class IconPainter
{
    public static void Draw(Icon icon, Rectangle r, TextRenderer text)
    {
        var c = icon.Color;
        var center = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        // The shorter side decides: a 40 by 24 rectangle at (10, 10) gives center (30, 22) and
        // radius 12.
        var radius = MathF.Min(r.Width, r.Height) / 2f;
        switch (icon.Glyph)
        {
            case "coin":
                // The darker rim goes first so the face hides all but its lower edge; it reaches
                // 8% of the radius below the circle.
                Raylib.DrawCircleV(center + new Vector2(0, radius * 0.08f), radius, c.Scaled(0.6f));
                Raylib.DrawCircleV(center, radius, c.ToColor());
                Raylib.DrawRing(center, radius * 0.62f, radius * 0.74f, 0, 360, 32, c.Scaled(0.75f));
                Raylib.DrawCircleV(center - new Vector2(radius * 0.35f, radius * 0.35f), radius * 0.18f, c.Lighter(0.6f));
                break;
            case "gem":
                var top = center - new Vector2(0, radius);
                var bottom = center + new Vector2(0, radius);
                // Left and right share one height, a quarter radius above the center, where the
                // crown meets the lower point.
                var left = center - new Vector2(radius * 0.8f, radius * 0.25f);
                var right = center + new Vector2(radius * 0.8f, -radius * 0.25f);
                Raylib.DrawTriangle(left, bottom, right, c.Scaled(0.75f));
                Raylib.DrawTriangle(top, left, right, c.Lighter(0.35f));
                // Covers the left half of the crown just drawn, so it has to follow it.
                Raylib.DrawTriangle(top, left, center + new Vector2(0, -radius * 0.25f), c.Lighter(0.65f));
                break;
            case "badge":
                Raylib.DrawCircleV(center, radius, c.ToColor());
                Raylib.DrawRing(center, radius * 0.86f, radius, 0, 360, 32, Color.White);
                text.DrawCentered("!", center, radius * 1.5f, Color.White);
                break;
            case "plus":
                Raylib.DrawCircleV(center, radius, c.ToColor());
                // Each bar starts half its size from the center: at radius 10 it is 11 long and
                // 2.8 thick.
                Raylib.DrawRectangleRec(new Rectangle(center.X - (radius * 0.55f), center.Y - (radius * 0.14f), radius * 1.1f, radius * 0.28f), Color.White);
                Raylib.DrawRectangleRec(new Rectangle(center.X - (radius * 0.14f), center.Y - (radius * 0.55f), radius * 0.28f, radius * 1.1f), Color.White);
                break;
            case "close":
                Raylib.DrawCircleV(center, radius, c.ToColor());
                var d = radius * 0.4f;
                Raylib.DrawLineEx(center - new Vector2(d, d), center + new Vector2(d, d), radius * 0.24f, Color.White);
                Raylib.DrawLineEx(center + new Vector2(-d, d), center + new Vector2(d, -d), radius * 0.24f, Color.White);
                break;
            case "gear":
                // Two octagons, one turned by half of the 45 degrees between corners, give 16 even
                // teeth.
                Raylib.DrawPoly(center, 8, radius, 22.5f, c.ToColor());
                Raylib.DrawPoly(center, 8, radius, 0f, c.ToColor());
                Raylib.DrawCircleV(center, radius * 0.35f, c.Scaled(0.45f));
                break;
            case "star":
                Star(center, radius, c.ToColor());
                break;
            default:
                Raylib.DrawCircleV(center, radius, c.ToColor());
                break;
        }
    }

    private static void Star(Vector2 center, float radius, Color color)
    {
        for (var i = 0; i < 5; i++)
        {
            // Starts at -90 degrees, straight up because y grows downward, and steps 72 degrees an
            // arm.
            var a = (-MathF.PI / 2f) + (i * MathF.Tau / 5f);
            var tip = center + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            // 0.63 is just over a tenth of a turn (0.628), so neighboring arms meet at the notches
            // without a gap.
            var l = center + (new Vector2(MathF.Cos(a - 0.63f), MathF.Sin(a - 0.63f)) * radius * 0.42f);
            var r = center + (new Vector2(MathF.Cos(a + 0.63f), MathF.Sin(a + 0.63f)) * radius * 0.42f);
            Raylib.DrawTriangle(tip, l, r, color);
            // Fills the wedge between the arm's base and the center; r comes before l to keep the
            // winding.
            Raylib.DrawTriangle(center, r, l, color);
        }
    }
}
