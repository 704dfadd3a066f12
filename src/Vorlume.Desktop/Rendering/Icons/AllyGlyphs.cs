/*
 * Draws three weapon icons in small coordinates around the origin, leaving placement to the
 * IconPen. Each public method passes a silhouette method to Solid, then adds highlights and darker
 * details on top, so those calls must stay after it. The silhouettes take pen and color as
 * parameters and so hold no color of their own.
 */
using System.Numerics;
using Raylib_cs;

namespace Vorlume.Desktop.Rendering;

/// <summary>The allies' weapons: tornado, sword, cannon.</summary>
internal static class AllyGlyphs
{
    // Tornado bands, top to bottom: height, half width, sideways sway.
    private static readonly Vector3[] Bands =
    [
        new(-0.74f, 0.92f, 0f), new(-0.4f, 0.74f, 0.1f), new(-0.06f, 0.56f, 0.04f),
        new(0.27f, 0.4f, -0.08f), new(0.57f, 0.26f, 0f), new(0.82f, 0.12f, 0.1f),
    ];

    /// <summary>
    /// Two triangles form the blade's rectangle and the third its point, all wound the same way.
    /// </summary>
    private static readonly Vector2[] Blade =
    [
        new(-0.2f, 0.3f), new(0.2f, 0.3f), new(0.2f, -0.85f),
        new(-0.2f, 0.3f), new(0.2f, -0.85f), new(-0.2f, -0.85f),
        new(-0.2f, -0.85f), new(0.2f, -0.85f), new(0f, -1.18f),
    ];

    public static void Tornado(IconPen p)
    {
        p.Solid(Funnel);
        p.Stroke(-0.55f, -0.8f, 0.1f, -0.8f, 0.07f, p.Light);
    }

    public static void Sword(IconPen p)
    {
        var s = p.Turned(45f);
        s.Solid(SwordShape);
        s.Stroke(0f, 0.15f, 0f, -0.85f, 0.06f, p.Pale);
        s.Stroke(-0.08f, -0.15f, -0.08f, -0.8f, 0.04f, p.Light);
        s.Stroke(0f, 0.42f, 0f, 0.8f, 0.15f, p.Tint.Scaled(0.7f));
    }

    public static void Cannon(IconPen p)
    {
        // Only the barrel uses the moved and turned pen; the wheel is drawn with p, so it stays
        // level.
        var barrel = p.Moved(0.05f, -0.1f).Turned(-28f);
        barrel.Solid(Barrel);
        barrel.Stroke(-0.45f, -0.1f, 0.55f, -0.1f, 0.06f, p.Light);
        p.Solid(Wheel);
        // Shares the center (-0.15, 0.45) with Wheel; move them together.
        p.Ring(-0.15f, 0.45f, 0.24f, 0.33f, p.Tint.Scaled(0.7f));
        p.Disc(-0.15f, 0.45f, 0.1f, p.Tint.Scaled(0.7f));
    }

    private static void Funnel(IconPen p, Color c)
    {
        foreach (var band in Bands)
        {
            // Takes off half the stroke's 0.26 thickness: 0.92 gives 0.79, while 0.12 would give
            // -0.01 and is held at 0.01 so the ends do not swap.
            var end = MathF.Max(0.01f, band.Y - 0.13f);
            p.Stroke(band.Z - end, band.X, band.Z + end, band.X, 0.26f, c);
        }
    }

    private static void SwordShape(IconPen p, Color c)
    {
        p.Triangles(Blade, c);
        // Guard, grip and pommel each overlap the piece before, leaving no gaps in the outline.
        p.Stroke(-0.42f, 0.34f, 0.42f, 0.34f, 0.17f, c);
        p.Stroke(0f, 0.4f, 0f, 0.82f, 0.15f, c);
        p.Disc(0f, 0.92f, 0.14f, c);
    }

    private static void Barrel(IconPen p, Color c)
    {
        p.Stroke(-0.62f, 0f, 0.62f, 0f, 0.46f, c);
        p.Stroke(0.74f, 0f, 0.8f, 0f, 0.56f, c);
        p.Disc(-0.82f, 0f, 0.2f, c);
    }

    private static void Wheel(IconPen p, Color c) => p.Disc(-0.15f, 0.45f, 0.46f, c);
}
