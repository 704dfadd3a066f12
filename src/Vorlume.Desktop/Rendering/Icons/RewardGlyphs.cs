/*
 * Paints the reward glyphs from back to front through the pen. Trophy and Video hand a one-colour
 * silhouette to Solid for shadow and body, while Coin, Gem and Star lay their own shadow first
 * because their layers differ in size, shade or shape call.
 */
using System.Numerics;
using Raylib_cs;

namespace Vorlume.Desktop.Rendering;

/// <summary>Currencies and rewards: coin, gem, star, trophy, the advert's play screen.</summary>
internal static class RewardGlyphs
{
    /// <summary>
    /// The lower triangle comes first, then the upper; Gem shades them by index, so their order
    /// matters.
    /// </summary>
    private static readonly Vector2[] GemFacets =
    [
        new(-0.8f, -0.25f), new(0f, 1f), new(0.8f, -0.25f),
        new(0f, -1f), new(-0.8f, -0.25f), new(0.8f, -0.25f),
    ];

    private static readonly Vector2[] GemShine = [new(0f, -1f), new(-0.8f, -0.25f), new(0f, -0.25f)];

    private static readonly Vector2[] PlaySign = [new(-0.26f, -0.36f), new(-0.26f, 0.36f), new(0.4f, 0f)];

    public static void Coin(IconPen p)
    {
        p.Disc(0f, 0f, 1f, p.Shadow);
        // Smaller and higher than the shadow disc, the face ends at y = 0.87 and leaves a dark rim
        // down to 1.
        p.Disc(0f, -0.08f, 0.95f, p.Main);
        p.Ring(0f, -0.08f, 0.6f, 0.72f, p.Tint.Scaled(0.75f));
        p.Star(0f, -0.08f, 0.4f, p.Tint.Scaled(0.75f));
        p.Disc(-0.35f, -0.43f, 0.17f, p.Light);
    }

    public static void Gem(IconPen p)
    {
        p.Dropped.Triangles(GemFacets, p.Shadow);
        p.Triangle(GemFacets[0], GemFacets[1], GemFacets[2], p.Tint.Scaled(0.75f));
        p.Triangle(GemFacets[3], GemFacets[4], GemFacets[5], p.Tint.Lighter(0.35f));
        p.Triangles(GemShine, p.Tint.Lighter(0.65f));
    }

    public static void Star(IconPen p)
    {
        p.Dropped.Star(0f, 0f, 1f, p.Shadow);
        p.Star(0f, 0f, 1f, p.Main);
        p.Star(0f, 0f, 0.45f, p.Light);
    }

    public static void Trophy(IconPen p)
    {
        p.Solid(Cup);
        p.Box(-0.42f, -0.7f, 0.14f, 0.5f, 1f, p.Light);
        p.Star(0.05f, -0.4f, 0.26f, p.Tint.Scaled(0.75f));
    }

    public static void Video(IconPen p)
    {
        p.Solid(Screen);
        p.Triangles(PlaySign, p.Ink);
        p.Box(-0.78f, -0.58f, 0.45f, 0.1f, 1f, p.Light);
    }

    private static void Cup(IconPen p, Color c)
    {
        // With y pointing down, 0 to 180 degrees is the lower half: the bowl's round bottom.
        p.Sector(0f, -0.3f, 0.62f, 0f, 180f, c);
        // Ends at y = -0.29, just past the sector's flat edge at -0.3, so bowl and rim join
        // without a gap.
        p.Box(-0.62f, -0.85f, 1.24f, 0.56f, 0.15f, c);
        p.Ring(-0.62f, -0.5f, 0.16f, 0.3f, c, 90f, 270f);
        p.Ring(0.62f, -0.5f, 0.16f, 0.3f, c, -90f, 90f);
        p.Box(-0.11f, 0.2f, 0.22f, 0.4f, 0f, c);
        p.Box(-0.48f, 0.55f, 0.96f, 0.32f, 0.4f, c);
    }

    private static void Screen(IconPen p, Color c) => p.Box(-0.95f, -0.72f, 1.9f, 1.44f, 0.35f, c);
}
