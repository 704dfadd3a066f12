namespace Vorlume.Desktop.Rendering;

/// <summary>
/// Places boxes in a picture on shelves, left to right and top to bottom, never overlapping and
/// with a gap around each: glyphs of one size are much alike in height, so little is wasted.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly int width;
    private int height;
    private readonly int gap;
    private int x;
    private int y;
    private int shelfHeight;

    public ShelfPacker(int width, int height, int gap)
    {
        this.width = width;
        this.height = height;
        this.gap = gap;
        (x, y) = (gap, gap);
    }

    /// <summary>More rows below the last shelf: the boxes placed stay where they are.</summary>
    public void Grow(int newHeight) => height = Math.Max(height, newHeight);

    /// <summary>The top-left corner for a box of this size; null when the picture has no room left for it.</summary>
    public (int X, int Y)? Place(int boxWidth, int boxHeight)
    {
        if (boxWidth + (2 * gap) > width)
        {
            return null;
        }
        if (x + boxWidth + gap > width)
        {
            x = gap;
            y += shelfHeight + gap;
            shelfHeight = 0;
        }
        if (y + boxHeight + gap > height)
        {
            return null;
        }
        var corner = (x, y);
        x += boxWidth + gap;
        shelfHeight = Math.Max(shelfHeight, boxHeight);
        return corner;
    }
}
