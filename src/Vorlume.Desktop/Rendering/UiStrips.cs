using Raylib_cs;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// The window cut into bands of rows, each with a fingerprint of the UI drawn into it this frame
/// (every draw's arguments, in order) and how far across its ink reaches. A band whose fingerprint
/// is the one kept shows what it showed, so its kept picture can be reused.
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
            (width, height, anyKept) = (windowWidth, windowHeight, false);
        }
        Array.Fill(now, Seed ^ (uint)salt);
        Array.Fill(left, float.PositiveInfinity);
        Array.Fill(right, float.NegativeInfinity);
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

    /// <summary>The window rows of band <paramref name="s"/>, the last band ending at the window's bottom.</summary>
    public (int Top, int Bottom) RowsOf(int s) => (s * Rows, Math.Min(height, (s + 1) * Rows));
}
