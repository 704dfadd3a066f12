/*
 * Checks ShelfPacker's placements by their coordinates: a gap around each box, null when a box
 * does not fit, and new room after Grow. One test packs many uneven boxes and compares them in
 * pairs; the others trace a few exact positions.
 */
using Vorlume.Desktop.Rendering;

namespace Vorlume.Desktop.Tests;

public class ShelfPackerTests
{
    [Fact]
    public void Boxes_never_overlap_keep_their_gap_and_stay_inside_until_the_picture_is_full()
    {
        const int Width = 100;
        const int Height = 60;
        const int Gap = 2;
        var packer = new ShelfPacker(Width, Height, Gap);
        var placed = new List<(int X, int Y, int W, int H)>();
        // Glyph-like boxes of uneven sizes, more than the picture holds.
        for (var i = 0; i < 40; i++)
        {
            // Gives widths from 9 to 21 and heights from 10 to 18, the same on each run.
            var (w, h) = (9 + (i * 7 % 13), 10 + (i * 5 % 9));
            if (packer.Place(w, h) is not { } spot)
            {
                break;
            }
            placed.Add((spot.X, spot.Y, w, h));
        }

        // At least 10 keeps the pair checks meaningful; at most 39 proves that a box was refused.
        Assert.InRange(placed.Count, 10, 39);
        foreach (var a in placed)
        {
            Assert.True(a.X >= Gap && a.Y >= Gap && a.X + a.W + Gap <= Width && a.Y + a.H + Gap <= Height, $"{a} outside");
            foreach (var b in placed.Where(b => b != a))
            {
                // A full gap along one axis is enough to keep two boxes apart.
                var apart = a.X + a.W + Gap <= b.X || b.X + b.W + Gap <= a.X || a.Y + a.H + Gap <= b.Y || b.Y + b.H + Gap <= a.Y;
                Assert.True(apart, $"{a} and {b} touch");
            }
        }
    }

    [Fact]
    public void A_box_wider_than_the_picture_is_refused_and_leaves_room_for_the_next()
    {
        var packer = new ShelfPacker(50, 50, 2);

        Assert.Null(packer.Place(60, 10));
        // The first free corner is still (2, 2), so the refused box used no space.
        Assert.Equal((2, 2), packer.Place(10, 10));
    }

    [Fact]
    public void A_full_picture_grown_taller_takes_the_box_on_a_shelf_below_the_others()
    {
        var packer = new ShelfPacker(50, 30, 2);
        Assert.Equal((2, 2), packer.Place(40, 20));
        Assert.Null(packer.Place(40, 20));

        packer.Grow(60);

        // The second shelf starts at 2 + 20 + 2 = 24 and needs height up to 46, which fits in 60
        // but not in 30. A third would need 68.
        Assert.Equal((2, 24), packer.Place(40, 20));
        Assert.Null(packer.Place(40, 20));
    }
}
