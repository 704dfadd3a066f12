using Raylib_cs;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// Where a frame drew over the kept scenery, in tiles of the window: the next frame copies the
/// scenery back only there, instead of over the whole view. Marks are conservative (a shape marks
/// the box round its corners on screen); marking the whole window stands for "not known".
/// </summary>
internal sealed class DrawnArea
{
    /// <summary>Pixels a tile's side.</summary>
    public const int Tile = 16;

    /// <summary>How far antialiased and blended edges reach past a shape's box, in pixels.</summary>
    public const float Margin = 2f;

    private readonly List<(int X, int Y, int Width, int Height)> rects = new(32);
    private bool[] marked = [];
    private int columns;
    private int rows;
    private int width;
    private int height;

    /// <summary>Forgets all marks, for a window of this size.</summary>
    public void Clear(int windowWidth, int windowHeight)
    {
        if (windowWidth != width || windowHeight != height)
        {
            (width, height) = (windowWidth, windowHeight);
            (columns, rows) = ((width + Tile - 1) / Tile, (height + Tile - 1) / Tile);
            marked = new bool[columns * rows];
        }
        Array.Clear(marked);
    }

    /// <summary>Marks the tiles a box in window pixels touches; null marks the whole window.</summary>
    public void Add(Rectangle? box)
    {
        if (box is not { } r)
        {
            Array.Fill(marked, true);
            return;
        }
        var x0 = Math.Max(0, (int)MathF.Floor((r.X - Margin) / Tile));
        var y0 = Math.Max(0, (int)MathF.Floor((r.Y - Margin) / Tile));
        var x1 = Math.Min(columns - 1, (int)MathF.Floor((r.X + r.Width + Margin) / Tile));
        var y1 = Math.Min(rows - 1, (int)MathF.Floor((r.Y + r.Height + Margin) / Tile));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                marked[(y * columns) + x] = true;
            }
        }
    }

    /// <summary>Marks every tile of the rows from <paramref name="top"/> to before <paramref name="bottom"/>, side to side.</summary>
    public void AddRows(int top, int bottom)
    {
        var (from, to) = (Math.Max(0, top / Tile), Math.Min(rows, (bottom + Tile - 1) / Tile));
        if (bottom > top && to > from)
        {
            Array.Fill(marked, true, from * columns, (to - from) * columns);
        }
    }

    /// <summary>Marks what another area of the same window marks as well.</summary>
    public void Include(DrawnArea other)
    {
        if (other.marked.Length != marked.Length)
        {
            Array.Fill(marked, true);
            return;
        }
        for (var i = 0; i < marked.Length; i++)
        {
            marked[i] |= other.marked[i];
        }
    }

    /// <summary>
    /// The marked tiles as few rectangles (window pixels, top-left origin, clipped to the window):
    /// each row's runs, a run merged into the one above when it spans the same columns.
    /// </summary>
    public List<(int X, int Y, int Width, int Height)> Rectangles()
    {
        rects.Clear();
        var open = 0;
        for (var y = 0; y < rows; y++)
        {
            var above = open;
            open = rects.Count;
            for (var x = 0; x < columns; x++)
            {
                if (!marked[(y * columns) + x])
                {
                    continue;
                }
                var end = x;
                while (end + 1 < columns && marked[(y * columns) + end + 1])
                {
                    end++;
                }
                var (left, top) = (x * Tile, y * Tile);
                var (w, h) = (Math.Min(width, (end + 1) * Tile) - left, Math.Min(height, top + Tile) - top);
                var merged = false;
                for (var i = above; i < open; i++)
                {
                    var r = rects[i];
                    if (r.X == left && r.Width == w && r.Y + r.Height == top)
                    {
                        // Moved to the end of the list, so the next row can grow it again.
                        rects.RemoveAt(i);
                        rects.Add(r with { Height = r.Height + h });
                        open--;
                        merged = true;
                        break;
                    }
                }
                if (!merged)
                {
                    rects.Add((left, top, w, h));
                }
                x = end;
            }
        }
        return rects;
    }
}
