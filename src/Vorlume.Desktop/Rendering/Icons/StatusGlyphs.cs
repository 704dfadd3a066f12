/*
 * Paints the fight's status glyphs in layers through the pen, so the order of calls decides what
 * stays visible. Heart, Skull and Potion start from a one-colour silhouette given to Solid; Clock
 * lays its shadow and face by hand, since their radii differ.
 */
using System.Numerics;
using Raylib_cs;

namespace Vorlume.Desktop.Rendering;

/// <summary>Marks of the fight and its clocks: heart, skull, clock, potion.</summary>
internal static class StatusGlyphs
{
    /// <summary>
    /// Keeps its own colour whatever the icon's tint is.
    /// </summary>
    private static readonly Color Cork = new(141, 110, 99, 255);

    private static readonly Vector2[] HeartPoint = [new(-0.93f, -0.12f), new(0.93f, -0.12f), new(0f, 0.92f)];

    private static readonly Vector2[] Nose = [new(0f, 0.1f), new(-0.11f, 0.3f), new(0.11f, 0.3f)];

    public static void Heart(IconPen p)
    {
        p.Solid(HeartShape);
        p.Disc(-0.5f, -0.42f, 0.16f, p.Light);
    }

    public static void Skull(IconPen p)
    {
        p.Solid(SkullShape);
        p.Disc(-0.32f, -0.12f, 0.22f, p.Ink);
        p.Disc(0.32f, -0.12f, 0.22f, p.Ink);
        p.Triangles(Nose, p.Ink);
        for (var i = -1; i <= 1; i++)
        {
            p.Stroke(i * 0.2f, 0.56f, i * 0.2f, 0.76f, 0.07f, p.Ink);
        }
        p.Disc(-0.38f, -0.6f, 0.12f, p.Light);
    }

    public static void Clock(IconPen p)
    {
        p.Disc(0f, 0.08f, 1f, p.Shadow);
        p.Disc(0f, 0f, 0.96f, p.Main);
        p.Ring(0f, 0f, 0.7f, 0.8f, p.Tint.Scaled(0.8f));
        // Its radius equals the ring's inner one, so the dial fills the ring exactly.
        p.Disc(0f, 0f, 0.7f, p.Tint.Lighter(0.75f));
        for (var i = 0; i < 4; i++)
        {
            // Turning the pen carries the top mark round: at 90 degrees (0, -0.54) lands at (0.54,
            // 0), the three o'clock place.
            p.Turned(i * 90f).Disc(0f, -0.54f, 0.07f, p.Ink);
        }
        p.Stroke(0f, 0f, 0f, -0.45f, 0.12f, p.Ink);
        p.Stroke(0f, 0f, 0.34f, 0.14f, 0.12f, p.Ink);
        p.Disc(-0.5f, -0.55f, 0.12f, p.Light);
    }

    public static void Potion(IconPen p)
    {
        p.Solid(Flask);
        // Glass above, the tinted drink below its level, a gleam and bubbles.
        p.Disc(0f, 0.3f, 0.56f, p.Pale);
        p.Box(-0.16f, -0.72f, 0.32f, 0.6f, 0f, p.Pale);
        // Covers the lower half of the pale disc, which puts the drink's level at y = 0.3.
        p.Sector(0f, 0.3f, 0.56f, 0f, 180f, p.Main);
        p.Disc(0.18f, 0.48f, 0.08f, p.Light);
        p.Disc(-0.12f, 0.62f, 0.06f, p.Light);
        p.Stroke(-0.36f, 0.12f, -0.24f, -0.06f, 0.08f, Color.White);
        p.Box(-0.3f, -0.8f, 0.6f, 0.14f, 1f, p.Shadow);
        // Drawn after the lip, whose top at y = -0.8 it overlaps down to -0.76, so the cork sits
        // in the neck.
        p.Box(-0.2f, -1f, 0.4f, 0.24f, 0.4f, Cork);
    }

    private static void HeartShape(IconPen p, Color c)
    {
        // The lobes reach x = 0.05 and -0.05, overlapping at the middle; the triangle fills in
        // below them.
        p.Disc(-0.45f, -0.32f, 0.5f, c);
        p.Disc(0.45f, -0.32f, 0.5f, c);
        p.Triangles(HeartPoint, c);
    }

    private static void SkullShape(IconPen p, Color c)
    {
        p.Disc(0f, -0.2f, 0.78f, c);
        p.Box(-0.46f, 0.2f, 0.92f, 0.66f, 0.5f, c);
    }

    private static void Flask(IconPen p, Color c)
    {
        // Wider than the 0.56 disc Potion lays on it, leaving a wall 0.12 thick.
        p.Disc(0f, 0.3f, 0.68f, c);
        p.Box(-0.26f, -0.78f, 0.52f, 0.7f, 0.2f, c);
    }
}
