using Raylib_cs;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// Whether the window still holds the last frame when the next one begins. GL leaves the back
/// buffer undefined after a swap: some drivers show it by copying and keep it (Mesa's software
/// one), others hand over another buffer. Each frame leaves a mark in the alpha of the window's
/// corner pixel, which the screen does not show, and the next frame reads it back before drawing:
/// only a frame that finds its mark may redraw part of the window and leave the rest. A buffer
/// with no alpha, or anything else drawn over that pixel in between, loses the mark; a drawing
/// elsewhere in the window between frames is not seen by it.
/// </summary>
internal sealed unsafe class WindowMark
{
    // More marks than a chain of swapped buffers is long, so a buffer from two to four frames back
    // never shows the mark expected; all below 255, which a full picture leaves.
    private const int First = 247;
    private const int Count = 8;

    private int left = -1;

    /// <summary>
    /// True when the window, not yet drawn into this frame, shows the last frame's mark. What is
    /// drawn so far is handed to the driver first: the window's first use after a swap waits on the
    /// X server (0.1-0.2 ms under load), and so overlaps the rasterizing of it.
    /// </summary>
    public bool Holds()
    {
        if (left < 0 || Gl.ReadPixels == null)
        {
            return false;
        }
        if (Gl.Flush != null)
        {
            Gl.Flush();
        }
        var pixel = stackalloc byte[4];
        Gl.BindFramebuffer(Gl.ReadFramebuffer, 0);
        Gl.ReadPixels(0, 0, 1, 1, Gl.Rgba, Gl.UnsignedByte, pixel);
        return pixel[3] == left;
    }

    /// <summary>Leaves the next mark in the window, which must be bound, once the frame is drawn whole.</summary>
    public void Leave()
    {
        if (Gl.Clear == null)
        {
            return;
        }
        left = left < 0 ? First : First + ((left - First + 1) % Count);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 1, 1);
        Rlgl.ColorMask(false, false, false, true);
        Rlgl.ClearColor(0, 0, 0, (byte)left);
        Gl.Clear(Gl.ColorBufferBit);
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
    }
}
