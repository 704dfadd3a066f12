/*
 * Paints the menu glyphs by layering shapes through the pen it is handed, where a later shape
 * covers an earlier one. One-colour silhouettes are private methods passed to Solid, which runs
 * them twice, for the shadow and the body; details follow once, on top.
 */
using System.Numerics;
using Raylib_cs;

namespace Vorlume.Desktop.Rendering;

/// <summary>Buttons and settings: plus, close, the "!" badge, gear, sound, globe.</summary>
internal static class MenuGlyphs
{
    /// <summary>
    /// The corners run round the outline, as Quad needs. The foot at y = -0.6 lies inside Cog's
    /// 0.72 disc, which hides the joint.
    /// </summary>
    private static readonly Vector2[] Tooth = [new(-0.2f, -0.98f), new(0.2f, -0.98f), new(0.27f, -0.6f), new(-0.27f, -0.6f)];

    /// <summary>
    /// The first two triangles form the box at the back, the last two the cone; they overlap from x
    /// = -0.55 to -0.45, so no seam shows.
    /// </summary>
    private static readonly Vector2[] Speaker =
    [
        new(-0.9f, -0.3f), new(-0.9f, 0.3f), new(-0.45f, 0.3f),
        new(-0.9f, -0.3f), new(-0.45f, 0.3f), new(-0.45f, -0.3f),
        new(-0.55f, -0.3f), new(0.05f, -0.8f), new(0.05f, 0.8f),
        new(-0.55f, -0.3f), new(0.05f, 0.8f), new(-0.55f, 0.3f),
    ];

    public static void Plus(IconPen p) => p.Solid(Cross);

    public static void Close(IconPen p) => p.Solid(Saltire);

    public static void Badge(IconPen p)
    {
        p.Disc(0f, 0f, 1f, p.Main);
        p.Ring(0f, 0f, 0.86f, 1f, Color.White);
        p.Text.DrawCentered("!", p.At(0f, 0f), p.Radius * 1.5f, Color.White);
    }

    public static void Gear(IconPen p)
    {
        p.Solid(Cog);
        p.Ring(0f, 0f, 0.5f, 0.6f, p.Light, 200f, 260f);
        // The hub is painted over the cog, not cut out, so the background does not show through.
        p.Disc(0f, 0f, 0.3f, p.Tint.Scaled(0.45f));
    }

    public static void Sound(IconPen p)
    {
        p.Solid(Loudspeaker);
        p.Stroke(-0.4f, -0.22f, -0.05f, -0.5f, 0.08f, p.Light);
    }

    public static void Globe(IconPen p)
    {
        p.Disc(0f, 0.08f, 1f, p.Shadow);
        p.Disc(0f, 0f, 0.96f, p.Main);
        var lines = p.Pale;
        p.Ring(0f, 0f, 0.84f, 0.94f, lines);
        p.Stroke(-0.9f, 0f, 0.9f, 0f, 0.09f, lines);
        p.Stroke(-0.78f, -0.48f, 0.78f, -0.48f, 0.08f, lines);
        p.Stroke(-0.78f, 0.48f, 0.78f, 0.48f, 0.08f, lines);
        p.Stroke(0f, -0.9f, 0f, 0.9f, 0.09f, lines);
        // Meridians: arcs of bigger circles through both poles.
        p.Ring(-0.72f, 0f, 1.16f, 1.25f, lines, -52f, 52f);
        // Mirrors the arc above: 128 and 232 are 180 minus and plus 52. It crosses the equator
        // near x = -0.48.
        p.Ring(0.72f, 0f, 1.16f, 1.25f, lines, 128f, 232f);
    }

    private static void Cross(IconPen p, Color c)
    {
        p.Stroke(-0.62f, 0f, 0.62f, 0f, 0.4f, c);
        p.Stroke(0f, -0.62f, 0f, 0.62f, 0.4f, c);
    }

    private static void Saltire(IconPen p, Color c)
    {
        p.Stroke(-0.55f, -0.55f, 0.55f, 0.55f, 0.34f, c);
        p.Stroke(-0.55f, 0.55f, 0.55f, -0.55f, 0.34f, c);
    }

    private static void Cog(IconPen p, Color c)
    {
        for (var i = 0; i < 8; i++)
        {
            // Each turn starts from p, not from the previous tooth, so the angles are 0, 45, 90
            // and on to 315.
            var t = p.Turned(i * 45f);
            t.Quad(Tooth[0], Tooth[1], Tooth[2], Tooth[3], c);
        }
        p.Disc(0f, 0f, 0.72f, c);
    }

    private static void Loudspeaker(IconPen p, Color c)
    {
        p.Triangles(Speaker, c);
        p.Ring(0.05f, 0f, 0.32f, 0.48f, c, -55f, 55f);
        p.Ring(0.05f, 0f, 0.64f, 0.8f, c, -55f, 55f);
    }
}
