/*
 * Loads the game's main scene, gathers the glyph name of each icon in it and checks that
 * IconPainter knows them all. Collect walks the tree from each root into one sorted set, so a name
 * used often is reported once.
 */
using Vorlume.Desktop.Rendering;
using Vorlume.Engine;
using Vorlume.Game;

namespace Vorlume.Desktop.Tests;

public class IconGlyphTests
{
    [Fact]
    public void Every_icon_of_the_main_scene_has_a_painter()
    {
        var world = new World();
        // The content is registered first, so that the scene can be loaded by name.
        GameContent.Register(world);
        world.LoadSceneNow(GameContent.GameScene);

        var glyphs = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var root in world.Roots)
        {
            Collect(root, glyphs);
        }

        // Guards against an empty walk, which would leave nothing unknown and let the test pass.
        Assert.Contains("coin", glyphs);
        var unknown = glyphs.Where(g => !IconPainter.Knows(g)).ToList();
        Assert.True(unknown.Count == 0, $"no painter for: {string.Join(", ", unknown)}");
    }

    /// <summary>
    /// Names are matched by exact case, so "Coin" is unknown although "coin" is painted.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Coin")]
    [InlineData("no-such-glyph")]
    public void Unknown_names_are_not_known(string glyph) => Assert.False(IconPainter.Knows(glyph));

    // Hidden popups hold icons too, so the walk ignores the active flag.
    private static void Collect(SceneObject node, SortedSet<string> glyphs)
    {
        foreach (var component in node.Components)
        {
            if (component is Icon icon)
            {
                glyphs.Add(icon.Glyph);
            }
        }
        foreach (var child in node.Children)
        {
            Collect(child, glyphs);
        }
    }
}
