using Raylib_cs;
using Vorlume.Engine;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// The UI kept as a picture of its own, laid over the frame after the frame is resolved into the
/// window. The bars, buttons and labels change far more seldom than the scene, and on software GL
/// every sample drawn costs: each frame fingerprints what the UI would draw in each band of rows
/// (<see cref="UiStrips"/>), draws again only the bands whose fingerprint changed (multisampled,
/// onto a see-through target, colour premultiplied by alpha), and lays the bands with ink over
/// the window's one sample a pixel. The multisampled target is only a slab of rows, drawn and
/// resolved once for each slab of changed bands, and the resolved picture has no depth: the UI is
/// drawn in order and never tests it.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    // Bands drawn at once: a few changed bands is the usual frame, and the whole window is drawn in slabs.
    private const int SlabBands = 8;

    private readonly MultisampleTarget target = new(withDepth: false);
    private readonly UiStrips strips = new();
    private uint resolvedFramebuffer;
    private Texture2D resolved;

    /// <summary>How many bands were drawn again in the last frame.</summary>
    public int BandsDrawn { get; private set; }

    /// <summary>Makes the layer's targets this size; false when they cannot be made (the UI is then drawn into the frame).</summary>
    public unsafe bool Ensure(int width, int height)
    {
        if (!target.Ensure(width, Math.Min(height, SlabBands * UiStrips.Rows)))
        {
            return false;
        }
        if (resolvedFramebuffer == 0 || resolved.Width != width || resolved.Height != height)
        {
            Unload();
            strips.Forget();
            resolvedFramebuffer = Rlgl.LoadFramebuffer();
            var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            resolved = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Rlgl.FramebufferAttach(resolvedFramebuffer, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (id == 0 || !Rlgl.FramebufferComplete(resolvedFramebuffer))
            {
                Unload();
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Brings the kept picture up to date with this frame's UI and lays it over the window, which
    /// must be bound, of the size last made sure of.
    /// </summary>
    public void Draw(UiPass ui, List<UiElement> elements, Letterbox box, int version)
    {
        var (width, height) = (resolved.Width, resolved.Height);
        strips.Begin(width, height, version);
        ui.Sign(elements, box, strips);
        Redraw(ui, elements, box, width, height);
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        for (var s = 0; s < strips.Count; s++)
        {
            var (left, right) = strips.Ink(s);
            if (right > left)
            {
                var (top, bottom) = strips.RowsOf(s);
                var (x, w) = ((int)left, (int)MathF.Ceiling(right) - (int)left);
                // The target's rows run from the bottom up: a negative height flips them.
                var source = new Rectangle(x, height - bottom, w, -(bottom - top));
                Raylib.DrawTexturePro(resolved, source, new Rectangle(x, top, w, bottom - top), default, 0f, Color.White);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    // Each slab of changed bands is cleared to see-through, drawn with the UI clipped to it, and resolved.
    private void Redraw(UiPass ui, List<UiElement> elements, Letterbox box, int width, int height)
    {
        BandsDrawn = 0;
        for (var s = 0; s < strips.Count; s++)
        {
            if (!strips.Changed(s))
            {
                continue;
            }
            var end = s + 1;
            while (end < strips.Count && strips.Changed(end))
            {
                end++;
            }
            if (BandsDrawn == 0)
            {
                Rlgl.DrawRenderBatchActive();
                // Colour blends as before; alpha gathers coverage, so the colour ends premultiplied.
                Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
                Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            }
            for (var first = s; first < end; first += SlabBands)
            {
                var (top, _) = strips.RowsOf(first);
                var (_, bottom) = strips.RowsOf(Math.Min(end, first + SlabBands) - 1);
                Rlgl.EnableFramebuffer(target.Framebuffer);
                // The window's rows from top to bottom land at the slab's foot: the viewport slides the window down.
                Rlgl.Viewport(0, bottom - height, width, height);
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(0, 0, width, bottom - top);
                Rlgl.ClearColor(0, 0, 0, 0);
                Rlgl.ClearScreenBuffers();
                ui.Draw(elements, box);
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableScissorTest();
                target.CopyRows(0, bottom - top, resolvedFramebuffer, 0, height - bottom, Gl.ColorBufferBit);
            }
            BandsDrawn += end - s;
            s = end;
        }
        if (BandsDrawn > 0)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableFramebuffer(0);
            Rlgl.Viewport(0, 0, width, height);
        }
        strips.Keep();
    }

    private void Unload()
    {
        if (resolvedFramebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(resolvedFramebuffer);
            resolvedFramebuffer = 0;
        }
        if (resolved.Id != 0)
        {
            Rlgl.UnloadTexture(resolved.Id);
            resolved = default;
        }
    }

    public void Dispose()
    {
        Unload();
        target.Dispose();
    }
}
