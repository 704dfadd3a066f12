/*
 * Checks how UiStrips splits a window into horizontal bands and tells which must be drawn again
 * and which pixels are opaque. The redraw tests start from Kept, which records Frame as the kept
 * picture, then begin a second frame and compare. The opacity tests use a fresh UiStrips and its
 * Cover method instead. The expected numbers rest on bands of 16 rows.
 */
using Raylib_cs;
using Vorlume.Desktop.Rendering;

namespace Vorlume.Desktop.Tests;

/// <summary>The kept UI is drawn again exactly in the bands whose draws changed, and is opaque where opaque fills cover them.</summary>
public class UiStripsTests
{
    /// <summary>
    /// At 960 rows and 16 to a band there are 60 bands, 0 to 59; the band numbers expected below
    /// depend on it.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;

    // A frame of three draws: a bar at the top, a label in the middle, a button at the bottom.
    private static readonly (Rectangle Ink, int Fingerprint)[] Frame =
    [
        (new Rectangle(0, 0, 540, 90), 11),
        (new Rectangle(140, 100, 400, 28), 22),
        (new Rectangle(10, 800, 160, 70), 33),
    ];

    /// <summary>
    /// Ink reaches two pixels past its rectangle: the label's rows 100 to 128 become 98 to 130,
    /// which touch bands 6 to 8. The index -1 matches no draw, so that frame repeats the kept one.
    /// </summary>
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
        // Band 0 was kept with fingerprint 11 alone and now gets 11 and then 22, so it must count
        // as changed.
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

        // The draws are the same as before, yet even bands without ink must be reported when the
        // size or salt differs.
        Assert.Equal(strips.Count, Changed(strips).Count);
    }

    [Fact]
    public void A_band_s_ink_spans_what_was_drawn_in_it_and_the_last_band_ends_at_the_window_s_edge()
    {
        var strips = Kept();

        // Band 7 holds just the label: its left edge 140 moves out to 138, while its right edge
        // stays at the window's 540.
        Assert.Equal((138f, 540f), strips.Ink(7));
        // Nothing is drawn in band 30, and a right edge below the left one says so.
        Assert.True(strips.Ink(30).Right < strips.Ink(30).Left);
        Assert.Equal((944, 960), strips.RowsOf(strips.Count - 1));
    }

    /// <summary>
    /// A fill must span a band's full height to count: the 90-row bar misses band 5, rows 80 to 96,
    /// and (0, 0) means nothing opaque. Fractional sides round inward, 10.5 to 11 and 210.7 to 210.
    /// Rows beside rounded corners lose the radius on both sides: 45 + 40 = 85 and 495 - 40 = 455.
    /// </summary>
    [Theory]
    [InlineData("a square bar, a band inside it", 0f, 0f, 540f, 90f, 0f, 0, 0, 540)]
    [InlineData("a square bar, the band its edge crosses", 0f, 0f, 540f, 90f, 0f, 5, 0, 0)]
    [InlineData("fractional edges keep the whole pixels", 10.5f, 100f, 200.2f, 40f, 0f, 7, 11, 210)]
    [InlineData("a band above the box", 10.5f, 100f, 200.2f, 40f, 0f, 6, 0, 0)]
    [InlineData("a rounded panel's middle rows", 45f, 327.5f, 450f, 305f, 40f, 25, 45, 495)]
    [InlineData("a rounded panel's rows beside its corners", 45f, 327.5f, 450f, 305f, 40f, 21, 85, 455)]
    [InlineData("a radius past half the height is the height's half", 100f, 160f, 200f, 32f, 50f, 10, 116, 284)]
    public void An_opaque_fill_makes_opaque_the_whole_pixels_of_the_bands_it_covers_top_to_bottom(string _, float x, float y, float w, float h, float radius, int band, int left, int right)
    {
        var strips = new UiStrips();
        strips.Begin(Width, Height, salt: 0);
        strips.Cover(new Rectangle(x, y, w, h), radius);

        Assert.Equal((left, right), strips.Opaque(band));
        // Starting a new frame must forget the opaque spans of the one before.
        strips.Begin(Width, Height, salt: 0);
        Assert.Equal((0, 0), strips.Opaque(band));
    }

    /// <summary>
    /// A band keeps a single span: 0 to 100 and 100 to 150 merge, but of 0 to 50 and 200 to 300 the
    /// wider remains.
    /// </summary>
    [Theory]
    [InlineData("touching fills join", 100f, 100f, 50f, 0, 150)]
    [InlineData("apart, the wider is kept", 50f, 200f, 100f, 200, 300)]
    public void Two_opaque_fills_in_a_band(string _, float firstWidth, float secondX, float secondWidth, int left, int right)
    {
        var strips = new UiStrips();
        strips.Begin(Width, Height, salt: 0);
        strips.Cover(new Rectangle(0, 0, firstWidth, 16), 0f);
        strips.Cover(new Rectangle(secondX, 0, secondWidth, 16), 0f);

        Assert.Equal((left, right), strips.Opaque(0));
    }

    private static UiStrips Kept()
    {
        var strips = new UiStrips();
        strips.Begin(Width, Height, salt: 0);
        foreach (var (ink, fingerprint) in Frame)
        {
            strips.Add(ink, fingerprint);
        }
        // Makes this frame the one that the next Begin and Add calls are compared with, so it must
        // come after the draws.
        strips.Keep();
        return strips;
    }

    private static List<int> Changed(UiStrips strips) => Enumerable.Range(0, strips.Count).Where(strips.Changed).ToList();
}
