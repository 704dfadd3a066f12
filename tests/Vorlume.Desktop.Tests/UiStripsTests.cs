using Raylib_cs;
using Vorlume.Desktop.Rendering;

namespace Vorlume.Desktop.Tests;

/// <summary>The kept UI is drawn again exactly in the bands whose draws changed.</summary>
public class UiStripsTests
{
    private const int Width = 540;
    private const int Height = 960;

    // A frame of three draws: a bar at the top, a label in the middle, a button at the bottom.
    private static readonly (Rectangle Ink, int Fingerprint)[] Frame =
    [
        (new Rectangle(0, 0, 540, 90), 11),
        (new Rectangle(140, 100, 400, 28), 22),
        (new Rectangle(10, 800, 160, 70), 33),
    ];

    [Theory]
    [InlineData("nothing changed", -1, 0, "")]
    [InlineData("the label changed", 1, 23, "6,7,8")]
    [InlineData("the button changed", 2, 34, "49,50,51,52,53,54")]
    public void Only_the_bands_a_changed_draw_touches_are_drawn_again(string _, int changed, int fingerprint, string bands)
    {
        var strips = Kept();
        strips.Begin(Width, Height, salt: 0);
        for (var i = 0; i < Frame.Length; i++)
        {
            strips.Add(Frame[i].Ink, i == changed ? fingerprint : Frame[i].Fingerprint);
        }

        Assert.Equal(bands, string.Join(",", Changed(strips)));
    }

    [Fact]
    public void The_same_draws_in_another_order_are_drawn_again()
    {
        var strips = Kept();
        strips.Begin(Width, Height, salt: 0);
        strips.Add(Frame[0].Ink, Frame[0].Fingerprint);
        strips.Add(Frame[0].Ink, Frame[1].Fingerprint);
        strips.Add(Frame[1].Ink, Frame[0].Fingerprint);
        strips.Add(Frame[2].Ink, Frame[2].Fingerprint);

        Assert.Contains(0, Changed(strips));
    }

    [Theory]
    [InlineData("a new window size", 600, Height, 0)]
    [InlineData("a font coming in", Width, Height, 1)]
    public void Every_band_is_drawn_again_after(string _, int width, int height, int salt)
    {
        var strips = Kept();
        strips.Begin(width, height, salt);
        foreach (var (ink, fingerprint) in Frame)
        {
            strips.Add(ink, fingerprint);
        }

        Assert.Equal(strips.Count, Changed(strips).Count);
    }

    [Fact]
    public void A_band_s_ink_spans_what_was_drawn_in_it_and_the_last_band_ends_at_the_window_s_edge()
    {
        var strips = Kept();

        Assert.Equal((138f, 540f), strips.Ink(7));
        Assert.True(strips.Ink(30).Right < strips.Ink(30).Left);
        Assert.Equal((944, 960), strips.RowsOf(strips.Count - 1));
    }

    private static UiStrips Kept()
    {
        var strips = new UiStrips();
        strips.Begin(Width, Height, salt: 0);
        foreach (var (ink, fingerprint) in Frame)
        {
            strips.Add(ink, fingerprint);
        }
        strips.Keep();
        return strips;
    }

    private static List<int> Changed(UiStrips strips) => Enumerable.Range(0, strips.Count).Where(strips.Changed).ToList();
}
