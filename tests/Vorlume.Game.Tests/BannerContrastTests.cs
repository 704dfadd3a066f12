using Vorlume.Engine;

namespace Vorlume.Game.Tests;

/// <summary>
/// The banners in the middle of the arena read at a glance: every word on them stands out from
/// its panel by a contrast ratio of at least 4.5, whatever scenery shows through the panel.
/// </summary>
public class BannerContrastTests
{
    [Theory]
    [InlineData("stageInfoPanel")]
    [InlineData("bossStageInfoPanel")]
    [InlineData("stageClear")]
    [InlineData("stageDefeated")]
    public void Every_word_on_a_banner_stands_out_from_its_panel(string banner)
    {
        var h = new GameHarness();
        var panel = h.World.FindObject(banner)!.GetComponent<Panel>()!;
        var labels = panel.SceneObject.Children.Select(c => c.GetComponent<Label>()).OfType<Label>().ToList();
        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            // A see-through panel is only as good as the scenery behind it lets it be: the darkest and the lightest.
            var ratio = Math.Min(Contrast(label.Color, Over(panel.Color, Rgba.Black)), Contrast(label.Color, Over(panel.Color, Rgba.White)));
            Assert.True(ratio >= 4.5, $"{banner}/{label.Name}: {ratio:F2} to 1");
        }
    }

    [Theory]
    [InlineData(0xFFFFFF, 0x000000, 21.0)]
    [InlineData(0x777777, 0xFFFFFF, 4.48)]
    [InlineData(0xE53935, 0xE53935, 1.0)]
    public void The_contrast_ratio_is_the_one_of_the_web_s_guidelines(uint a, uint b, double ratio) =>
        Assert.Equal(ratio, Contrast(Rgba.Hex(a), Rgba.Hex(b)), 2);

    private static Rgba Over(Rgba top, Rgba under)
    {
        var a = top.A / 255.0;
        byte Mix(byte t, byte u) => (byte)Math.Round((t * a) + (u * (1 - a)));
        return new Rgba(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B));
    }

    private static double Contrast(Rgba a, Rgba b)
    {
        var (light, dark) = (Luminance(a), Luminance(b)) is var (x, y) && x > y ? (x, y) : (y, x);
        return (light + 0.05) / (dark + 0.05);
    }

    private static double Luminance(Rgba c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    private static double Linear(byte channel)
    {
        var v = channel / 255.0;
        return v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }
}
