using Raylib_cs;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// The window cut into bands of rows, each with a fingerprint of the UI drawn into it this frame
/// (every draw's arguments, in order), how far across its ink reaches, and which columns an opaque
/// fill covers on all its rows. A band whose fingerprint is the one kept shows what it showed, so
/// its kept picture can be reused; where it is opaque, that picture can be copied instead of blended.
/// </summary>
internal sealed class UiStrips
{
    /// <summary>Rows a band, in window pixels.</summary>
    public const int Rows = 16;

    // Antialiased edges reach a little past a shape's box.
    private const float Margin = 2f;
    private const ulong Seed = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    private ulong[] now = [];
    private ulong[] kept = [];
    private float[] left = [];
    private float[] right = [];
    private int[] coverLeft = [];
    private int[] coverRight = [];
    private int width;
    private int height;
    private bool anyKept;

    public int Count => now.Length;

    /// <summary>
    /// Starts a frame's fingerprints; <paramref name="salt"/> stands for what changes every band's
    /// picture at once (a font coming in). A new window size forgets what was kept.
    /// </summary>
    public void Begin(int windowWidth, int windowHeight, int salt)
    {
        if (windowWidth != width || windowHeight != height)
        {
            var count = (windowHeight + Rows - 1) / Rows;
            (now, kept, left, right) = (new ulong[count], new ulong[count], new float[count], new float[count]);
            (coverLeft, coverRight) = (new int[count], new int[count]);
            (width, height, anyKept) = (windowWidth, windowHeight, false);
        }
        Array.Fill(now, Seed ^ (uint)salt);
        Array.Fill(left, float.PositiveInfinity);
        Array.Fill(right, float.NegativeInfinity);
        Array.Clear(coverLeft);
        Array.Clear(coverRight);
    }

    /// <summary>One draw: its fingerprint goes into every band its ink may touch.</summary>
    public void Add(Rectangle ink, int fingerprint)
    {
        var first = Math.Max(0, (int)MathF.Floor((ink.Y - Margin) / Rows));
        var last = Math.Min(now.Length - 1, (int)MathF.Floor((ink.Y + ink.Height + Margin) / Rows));
        var from = MathF.Max(0f, ink.X - Margin);
        var to = MathF.Min(width, ink.X + ink.Width + Margin);
        if (to <= from)
        {
            return;
        }
        for (var s = first; s <= last; s++)
        {
            now[s] = (now[s] ^ (uint)fingerprint) * Prime;
            left[s] = MathF.Min(left[s], from);
            right[s] = MathF.Max(right[s], to);
        }
    }

    /// <summary>
    /// An opaque fill, rounded by <paramref name="radius"/>: the pixels it covers whole end opaque
    /// whatever is drawn over them, since blending never lowers alpha. Its square middle and the
    /// cross between its corners count.
    /// </summary>
    public void Cover(Rectangle box, float radius)
    {
        // Drawn as a plain rectangle at this radius or less.
        if (radius <= 0.5f)
        {
            Cover(box);
            return;
        }
        radius = MathF.Min(radius, MathF.Min(box.Width, box.Height) / 2f);
        Cover(box with { Y = box.Y + radius, Height = box.Height - (2f * radius) });
        Cover(box with { X = box.X + radius, Width = box.Width - (2f * radius) });
    }

    // Each band whose rows all lie in the box gains the box's whole columns: joined to what it had
    // when they touch, else kept whichever is wider.
    private void Cover(Rectangle box)
    {
        var top = (int)MathF.Ceiling(box.Y);
        var bottom = (int)MathF.Floor(box.Y + box.Height);
        var from = Math.Max(0, (int)MathF.Ceiling(box.X));
        var to = Math.Min(width, (int)MathF.Floor(box.X + box.Width));
        if (to <= from)
        {
            return;
        }
        for (var s = Math.Max(0, (top + Rows - 1) / Rows); s < now.Length && RowsOf(s).Bottom <= bottom; s++)
        {
            if (from <= coverRight[s] && to >= coverLeft[s])
            {
                (coverLeft[s], coverRight[s]) = (Math.Min(from, coverLeft[s]), Math.Max(to, coverRight[s]));
            }
            else if (to - from > coverRight[s] - coverLeft[s])
            {
                (coverLeft[s], coverRight[s]) = (from, to);
            }
        }
    }

    /// <summary>Whether band <paramref name="s"/> must be drawn again: its fingerprint is not the kept one.</summary>
    public bool Changed(int s) => !anyKept || now[s] != kept[s];

    /// <summary>This frame's fingerprints become the kept ones, once the bands that changed are drawn again.</summary>
    public void Keep()
    {
        Array.Copy(now, kept, now.Length);
        anyKept = true;
    }

    /// <summary>Forgets what was kept: every band is drawn again next frame.</summary>
    public void Forget() => anyKept = false;

    /// <summary>The columns band <paramref name="s"/>'s ink spans; empty when nothing is drawn in it.</summary>
    public (float Left, float Right) Ink(int s) => (left[s], right[s]);

    /// <summary>The columns of band <paramref name="s"/> that are opaque on all its rows; empty when none are.</summary>
    public (int Left, int Right) Opaque(int s) => (coverLeft[s], coverRight[s]);

    /// <summary>The window rows of band <paramref name="s"/>, the last band ending at the window's bottom.</summary>
    public (int Top, int Bottom) RowsOf(int s) => (s * Rows, Math.Min(height, (s + 1) * Rows));
}
