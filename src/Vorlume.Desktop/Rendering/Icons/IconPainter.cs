/*
 * Looks an icon's name up in a table of paint methods and runs the match with a pen fitted to the
 * icon's rectangle. Draw builds that pen from the rectangle's middle and half its shorter side, so
 * the paint methods can place their shapes in units of the radius instead of pixels. The table is
 * filled once and only read afterwards.
 */
using System.Numerics;
using Raylib_cs;
using Vorlume.Engine;

namespace Vorlume.Desktop.Rendering;

/// <summary>Draws the named icon glyphs from plain shapes; an unknown name shows a plain disc.</summary>
internal static class IconPainter
{
    /// <summary>
    /// Ordinal comparison makes the names case-sensitive: "Coin" misses the "coin" entry.
    /// </summary>
    private static readonly Dictionary<string, Action<IconPen>> Glyphs = new(StringComparer.Ordinal)
    {
        ["coin"] = RewardGlyphs.Coin,
        ["gem"] = RewardGlyphs.Gem,
        ["star"] = RewardGlyphs.Star,
        ["trophy"] = RewardGlyphs.Trophy,
        ["video"] = RewardGlyphs.Video,
        ["plus"] = MenuGlyphs.Plus,
        ["close"] = MenuGlyphs.Close,
        ["badge"] = MenuGlyphs.Badge,
        ["gear"] = MenuGlyphs.Gear,
        ["sound"] = MenuGlyphs.Sound,
        ["globe"] = MenuGlyphs.Globe,
        ["heart"] = StatusGlyphs.Heart,
        ["skull"] = StatusGlyphs.Skull,
        ["clock"] = StatusGlyphs.Clock,
        ["potion"] = StatusGlyphs.Potion,
        ["fire"] = SkillGlyphs.Fire,
        ["megaball"] = SkillGlyphs.Megaball,
        ["bolt"] = SkillGlyphs.Bolt,
        ["lightning"] = SkillGlyphs.Lightning,
        ["snow"] = SkillGlyphs.Snow,
        ["tornado"] = AllyGlyphs.Tornado,
        ["sword"] = AllyGlyphs.Sword,
        ["cannon"] = AllyGlyphs.Cannon,
    };

    public static IEnumerable<string> Names => Glyphs.Keys;

    public static bool Knows(string glyph) => Glyphs.ContainsKey(glyph);

    public static void Draw(Icon icon, Rectangle r, TextRenderer text)
    {
        var center = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        // The shorter side decides, so a glyph is not stretched in an oblong box: 80 by 40 gives
        // radius 20.
        var radius = MathF.Min(r.Width, r.Height) / 2f;
        if (Glyphs.TryGetValue(icon.Glyph, out var paint))
        {
            paint(new IconPen(center, radius, icon.Color, text));
        }
        else
        {
            Raylib.DrawCircleV(center, radius, icon.Color.ToColor());
        }
    }
}
