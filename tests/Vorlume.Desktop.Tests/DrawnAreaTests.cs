/*
 * Checks the record of which window parts a frame drew, and the screen boxes that feed it.
 * DrawnArea marks 16-pixel tiles and returns them as merged rectangles cut at the window's edge;
 * Clear gives it the window size and comes before any Add, Include or AddRows. The later tests
 * check that SceneView's boxes hold what they stand for on screen, since a box too small would
 * leave drawn pixels unmarked.
 */
using System.Numerics;
using Raylib_cs;
using Vorlume.Desktop.Rendering;

namespace Vorlume.Desktop.Tests;

/// <summary>The scenery is copied back over all a frame drew, in few rectangles.</summary>
public class DrawnAreaTests
{
    // Boxes as (x, y, width, height) in window pixels of a 540 × 960 window; rectangles as x,y,w,h.
    [Theory]
    [InlineData("nothing drawn", new float[0], "")]
    [InlineData("one small shape", new[] { 40f, 40, 10, 10 }, "32,32,32,32")]
    [InlineData("a shape across tiles", new[] { 20f, 20, 60, 30 }, "16,16,80,48")]
    [InlineData("two apart", new[] { 40f, 40, 10, 10, 300, 490, 10, 10 }, "32,32,32,32 288,480,32,32")]
    [InlineData("a column of the same width, one rectangle", new[] { 40f, 40, 10, 100 }, "32,32,32,112")]
    [InlineData("clipped at the window's edge", new[] { 530f, 950, 40, 40 }, "528,944,12,16")]
    public void The_rectangles_cover_the_tiles_the_boxes_touch(string _, float[] boxes, string expected)
    {
        var area = new DrawnArea();
        area.Clear(540, 960);
        for (var i = 0; i < boxes.Length; i += 4)
        {
            // A box's far edge counts as touched: x 20 to 80 marks tiles from 16 up to 96, because
            // the tile starting at 80 is included.
            area.Add(new Rectangle(boxes[i], boxes[i + 1], boxes[i + 2], boxes[i + 3]));
        }

        // Sorted by row and then column, so the order in which the area returns its rectangles
        // does not matter.
        var rects = area.Rectangles().OrderBy(r => (r.Y, r.X)).Select(r => $"{r.X},{r.Y},{r.Width},{r.Height}");

        Assert.Equal(expected, string.Join(" ", rects));
    }

    [Fact]
    public void Not_knowing_where_something_drew_marks_the_whole_window_and_clearing_forgets_it()
    {
        var area = new DrawnArea();
        area.Clear(540, 960);

        // A null box means the place is unknown, and the only answer that covers it is the whole
        // window.
        area.Add(null);
        Assert.Equal([(0, 0, 540, 960)], area.Rectangles());

        area.Clear(540, 960);
        Assert.Empty(area.Rectangles());
    }

    // The window's changed part: what this frame drew, what the last drew, and whole rows of UI.
    [Theory]
    [InlineData("rows within one tile row", 36, 44, "0,32,540,16 32,48,32,16 288,480,32,32")]
    [InlineData("rows across two tile rows", 48, 80, "32,32,32,16 0,48,540,32 288,480,32,32")]
    [InlineData("the last rows", 944, 960, "32,32,32,32 288,480,32,32 0,944,540,16")]
    [InlineData("no rows", 100, 100, "32,32,32,32 288,480,32,32")]
    public void Areas_join_and_rows_mark_side_to_side(string _, int top, int bottom, string expected)
    {
        // Each area holds one small box, so the expected text shows which rectangle came from
        // which frame.
        var (now, before) = (new DrawnArea(), new DrawnArea());
        now.Clear(540, 960);
        before.Clear(540, 960);
        now.Add(new Rectangle(40, 40, 10, 10));
        before.Add(new Rectangle(300, 490, 10, 10));

        now.Include(before);
        // The bottom row is exclusive: 48 to 80 marks two tile rows and not the one starting at
        // 80, and 100 to 100 marks nothing. Where full rows cross a box's tiles, the box keeps
        // only what sticks out, so rows 36 to 44 leave 32,48,32,16 of the first box.
        now.AddRows(top, bottom);

        var rects = now.Rectangles().OrderBy(r => (r.Y, r.X)).Select(r => $"{r.X},{r.Y},{r.Width},{r.Height}");
        Assert.Equal(expected, string.Join(" ", rects));
    }

    [Fact]
    public void An_area_of_another_window_size_joins_as_the_whole_window()
    {
        var (now, before) = (new DrawnArea(), new DrawnArea());
        now.Clear(540, 960);
        // Tiles of a 600 × 900 window do not line up with those of this one, so joining them must
        // fall back to everything, at the receiving area's size.
        before.Clear(600, 900);

        now.Include(before);

        Assert.Equal([(0, 0, 540, 960)], now.Rectangles());
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0.5f)]
    [InlineData(2.5f, 0.2f, 6f, 1.2f)]
    [InlineData(-1f, 3f, -6f, 0.3f)]
    public void A_box_s_corners_hold_every_point_of_it_on_screen(float x, float y, float z, float half)
    {
        var view = SceneView.From(null, Letterbox.Fit(540, 960));
        var center = new Vector3(x, y, z);
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i pick the sign on x, y and z, which gives all eight corners;
            // i = 5 is +x, -y, +z.
            corners[i] = center + new Vector3((i & 1) == 0 ? -half : half, (i & 2) == 0 ? -half : half, (i & 4) == 0 ? -half : half);
        }

        var box = view.Bounds(corners) ?? throw new InvalidOperationException("in front of the camera");

        for (var i = 0; i < 200; i++)
        {
            // Sine and cosine stay within -1 and 1, so each point lies inside the box. The fixed
            // factors spread 200 points through it the same way on each run.
            var inside = center + (half * new Vector3(MathF.Sin(i * 0.7f), MathF.Cos(i * 1.3f), MathF.Sin(i * 0.31f)));
            var (screen, _) = view.ToScreen(inside) ?? throw new InvalidOperationException("behind the camera");
            // The hundredth of a pixel allows for float rounding at the box's edges.
            Assert.InRange(screen.X, box.X - 0.01f, box.X + box.Width + 0.01f);
            Assert.InRange(screen.Y, box.Y - 0.01f, box.Y + box.Height + 0.01f);
        }
    }

    [Fact]
    public void A_billboard_s_box_is_its_square_on_screen()
    {
        var view = SceneView.From(null, Letterbox.Fit(540, 960));
        var center = new Vector3(0.5f, 1f, 2f);
        var (point, pixelsPerUnit) = view.ToScreen(center) ?? throw new InvalidOperationException("behind the camera");

        var box = view.BillboardBounds(center, 0.5f) ?? throw new InvalidOperationException("in front of the camera");

        // The size passed in is half the square's side: 0.5 gives a box one unit wide, or
        // pixelsPerUnit pixels at that depth. The upper bound leaves room for a slightly larger
        // box.
        Assert.InRange(box.Width, pixelsPerUnit * 0.99f, pixelsPerUnit * 1.05f);
        Assert.InRange(point.X, box.X, box.X + box.Width);
        Assert.InRange(point.Y, box.Y, box.Y + box.Height);
    }

    /// <summary>
    /// One point lies behind the camera and one in front. A point behind has no place on screen, so
    /// the whole shape gives null, which DrawnArea.Add takes as the whole window.
    /// </summary>
    [Fact]
    public void A_shape_reaching_behind_the_camera_has_no_box() =>
        Assert.Null(SceneView.From(null, Letterbox.Fit(540, 960)).Bounds([new Vector3(0, 3, -8), new Vector3(0, 3, 2)]));
}
