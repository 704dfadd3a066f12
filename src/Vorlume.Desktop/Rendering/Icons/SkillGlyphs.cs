/*
 * Paints the spell glyphs as stacked layers through the pen, with highlights last. Flame, bolt and
 * snowflake are one-colour shapes that Solid draws as shadow and body; Bolt and Lightning share
 * the same zigzag, the latter moved and shrunk.
 */
using System.Numerics;
using Raylib_cs;

namespace Vorlume.Desktop.Rendering;

/// <summary>The mage's spells: fire, megaball, boost bolt, lightning, frozen ball.</summary>
internal static class SkillGlyphs
{
    private static readonly Vector2[] Flame =
    [
        new(-0.6f, 0.18f), new(0.6f, 0.18f), new(0.08f, -1f),
        new(-0.64f, 0.3f), new(-0.2f, -0.05f), new(-0.58f, -0.5f),
        new(0.64f, 0.3f), new(0.22f, -0.05f), new(0.62f, -0.36f),
    ];

    private static readonly Vector2[] FlameHeart = [new(-0.32f, 0.45f), new(0.32f, 0.45f), new(0.02f, -0.3f)];

    /// <summary>
    /// The second triangle is the first turned by 180 degrees; the two overlap around the middle
    /// and so read as one bolt.
    /// </summary>
    private static readonly Vector2[] Zigzag =
    [
        new(0.42f, -1f), new(-0.58f, 0.18f), new(0.12f, 0.18f),
        new(-0.42f, 1f), new(0.58f, -0.18f), new(-0.12f, -0.18f),
    ];

    public static void Fire(IconPen p)
    {
        p.Solid(FlameShape);
        p.Disc(0f, 0.52f, 0.33f, p.Core);
        p.Triangles(FlameHeart, p.Core);
    }

    public static void Megaball(IconPen p)
    {
        // A charged orb: broken aura around a shaded sphere.
        var aura = p.Main.WithAlpha(0.75f);
        // Eight arcs of 28 degrees with gaps of 17: 8 to 36, 53 to 81 and so on.
        for (var i = 0; i < 8; i++)
        {
            p.Ring(0f, 0f, 0.84f, 0.98f, aura, (i * 45f) + 8f, (i * 45f) + 36f);
        }
        p.Disc(0f, 0.07f, 0.72f, p.Shadow);
        p.Disc(0f, 0f, 0.7f, p.Tint.Scaled(0.8f));
        // Shifted up and left, this disc nearly touches the darker one's edge there and leaves a
        // shaded crescent at the lower right.
        p.Disc(-0.07f, -0.07f, 0.6f, p.Main);
        p.Disc(-0.28f, -0.28f, 0.15f, p.Light);
    }

    public static void Bolt(IconPen p)
    {
        p.Solid(ZigzagShape);
        p.Stroke(0.3f, -0.78f, -0.28f, -0.02f, 0.07f, p.Light);
    }

    public static void Lightning(IconPen p)
    {
        // A pale storm cloud with the bolt striking out of it, drawn over it.
        Cloud(p.Dropped, p.Shadow);
        // Solid would give the cloud the main colour, which the bolt needs to stand out from it.
        Cloud(p, p.Pale);
        // Moving before scaling keeps the shift in full-size units; the other way round, 0.3 down
        // would shrink to 0.21. The tip lands at y = 0.3 + 0.7 = 1.
        p.Moved(0.05f, 0.3f).Scaled(0.7f).Solid(ZigzagShape);
    }

    public static void Snow(IconPen p) => p.Solid(Flake);

    private static void FlameShape(IconPen p, Color c)
    {
        p.Disc(0f, 0.3f, 0.62f, c);
        p.Triangles(Flame, c);
    }

    private static void ZigzagShape(IconPen p, Color c) => p.Triangles(Zigzag, c);

    private static void Cloud(IconPen p, Color c)
    {
        p.Disc(-0.42f, -0.3f, 0.32f, c);
        p.Disc(0.05f, -0.5f, 0.42f, c);
        p.Disc(0.5f, -0.28f, 0.3f, c);
        p.Box(-0.74f, -0.38f, 1.54f, 0.4f, 1f, c);
    }

    private static void Flake(IconPen p, Color c)
    {
        // Each stroke runs through the middle, so three turns of 60 degrees give six arms.
        for (var i = 0; i < 3; i++)
        {
            var arm = p.Turned(i * 60f);
            arm.Stroke(0f, -0.9f, 0f, 0.9f, 0.15f, c);
            // Takes only -1 and 1, to put a pair of twigs on both ends of the arm.
            for (var end = -1; end <= 1; end += 2)
            {
                arm.Stroke(0f, end * 0.52f, -0.28f, end * 0.8f, 0.12f, c);
                arm.Stroke(0f, end * 0.52f, 0.28f, end * 0.8f, 0.12f, c);
            }
        }
        p.Disc(0f, 0f, 0.22f, c);
    }
}
