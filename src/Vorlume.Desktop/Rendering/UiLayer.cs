using Raylib_cs;
using Vorlume.Engine;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// The UI kept as a picture of its own, laid over the frame as the frame is resolved into the
/// window. The bars, buttons and labels change far more seldom than the scene, and on software GL
/// every sample drawn costs: each frame fingerprints what the UI would draw in each band of rows
/// (<see cref="UiStrips"/>), draws again only the bands whose fingerprint changed (multisampled,
/// onto a see-through target, colour premultiplied by alpha), and lays the bands with ink over
/// the frame's resolved samples in the resolve's own pass. The multisampled target is only a slab
/// of rows, drawn and resolved once for each slab of changed bands (the last one as the picture is
/// laid), and only the draws whose ink reaches the slab's rows are made; the resolved picture has no
/// depth: the UI is drawn in order and never tests it. Where an opaque fill covers a band whole,
/// the picture is opaque whatever lies over the fill, so the frame is not read there.
/// </summary>
internal sealed unsafe class UiLayer : IDisposable
{
    // Bands drawn at once: a few changed bands is the usual frame, and the whole window is drawn in slabs.
    private const int SlabBands = 8;

    private readonly MultisampleTarget target = new(withDepth: false);
    private readonly UiStrips strips = new();
    private readonly UiComposite composite = new();
    private (int Top, int Bottom, (int Left, int CoverLeft, int CoverRight, int Right) Pieces)[] runs = [];
    private readonly List<(int Top, int Bottom)> redrawn = new(8);
    private List<(int X, int Y, int Width, int Height)>? clip;
    private uint resolvedFramebuffer;
    private Texture2D resolved;

    // The last slab drawn, not yet resolved into the kept picture: its rows, and the picture's rows
    // (from the bottom) they go to. Resolving waits for the slab's drawing, so it is left until the
    // picture is laid, the drawing having run meanwhile beside the 3D pass.
    private (int Rows, int Y)? unresolved;

    /// <summary>How many bands were drawn again in the last frame.</summary>
    public int BandsDrawn { get; private set; }

    /// <summary>
    /// Makes the layer's targets this size, and its shaders for the frame's samples; false when they
    /// cannot be made (the UI is then drawn into the frame).
    /// </summary>
    public bool Ensure(int width, int height, int samples)
    {
        if (!composite.Ensure(samples) || !target.Ensure(width, Math.Min(height, SlabBands * UiStrips.Rows)))
        {
            return false;
        }
        if (resolvedFramebuffer == 0 || resolved.Width != width || resolved.Height != height)
        {
            Unload();
            strips.Forget();
            runs = new (int, int, (int, int, int, int))[(height + UiStrips.Rows - 1) / UiStrips.Rows];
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
    /// Brings the kept picture up to date with this frame's UI; <see cref="Lay"/> then lays it.
    /// The targets must be of the size last made sure of.
    /// </summary>
    public void Prepare(UiPass ui, List<UiElement> elements, Letterbox box, int version)
    {
        ResolveSlab();
        strips.Begin(resolved.Width, resolved.Height, version);
        ui.Sign(elements, box, strips);
        Redraw(ui, elements, box, resolved.Width, resolved.Height);
    }

    /// <summary>Marks in <paramref name="area"/> the rows of the bands the last <see cref="Prepare"/> drew again.</summary>
    public void MarkRedrawn(DrawnArea area)
    {
        foreach (var (top, bottom) in redrawn)
        {
            area.AddRows(top, bottom);
        }
    }

    /// <summary>
    /// Resolves the frame into the window, which must be bound, with the prepared picture laid
    /// over it in the same pass (<see cref="UiComposite"/>): a box for each run of bands laid alike.
    /// With <paramref name="only"/> (window pixels, top-left origin) the rest of the window is left as it is.
    /// </summary>
    public void Lay(MultisampleTarget frame, List<(int X, int Y, int Width, int Height)>? only = null)
    {
        clip = only;
        if (unresolved is not null)
        {
            ResolveSlab();
            Rlgl.EnableFramebuffer(0);
        }
        var count = 0;
        for (var s = 0; s < strips.Count; count++)
        {
            var pieces = Pieces(s);
            var end = s + 1;
            while (end < strips.Count && Pieces(end) == pieces)
            {
                end++;
            }
            runs[count] = (strips.RowsOf(s).Top, strips.RowsOf(end - 1).Bottom, pieces);
            s = end;
        }
        Rlgl.DrawRenderBatchActive();
        // Every pixel is written whole: nothing to blend with.
        Rlgl.DisableColorBlend();
        Gl.ActiveTexture(Gl.Texture0 + UiComposite.FrameUnit);
        Gl.BindTexture(Gl.Texture2DMultisample, frame.Texture);
        Gl.ActiveTexture(Gl.Texture0);
        for (var kind = UiCompositeKind.Frame; kind <= UiCompositeKind.Ui; kind++)
        {
            Raylib.BeginShaderMode(composite.For(kind));
            for (var r = 0; r < count; r++)
            {
                var (top, bottom, (left, coverLeft, coverRight, right)) = runs[r];
                switch (kind)
                {
                    case UiCompositeKind.Frame:
                        Box(0, left, top, bottom);
                        Box(right, resolved.Width, top, bottom);
                        break;
                    case UiCompositeKind.Over:
                        Box(left, coverLeft, top, bottom);
                        Box(coverRight, right, top, bottom);
                        break;
                    default:
                        Box(coverLeft, coverRight, top, bottom);
                        break;
                }
            }
            Raylib.EndShaderMode();
        }
        Gl.ActiveTexture(Gl.Texture0 + UiComposite.FrameUnit);
        Gl.BindTexture(Gl.Texture2DMultisample, 0);
        Gl.ActiveTexture(Gl.Texture0);
        Rlgl.EnableColorBlend();
    }

    // A band's whole columns with ink, and the opaque ones among them; all 0 when it has no ink.
    private (int Left, int CoverLeft, int CoverRight, int Right) Pieces(int s)
    {
        var (left, right) = strips.Ink(s);
        if (right <= left)
        {
            return default;
        }
        var (from, to) = ((int)left, (int)MathF.Ceiling(right));
        var (coverLeft, coverRight) = strips.Opaque(s);
        return coverRight > coverLeft ? (from, Math.Max(from, coverLeft), Math.Min(to, coverRight), to) : (from, to, to, to);
    }

    // The shaders read the window's pixel, so the quad's texture coordinates do not matter.
    private void Box(int left, int right, int top, int bottom)
    {
        if (clip is null)
        {
            Quad(left, right, top, bottom);
            return;
        }
        foreach (var (x, y, w, h) in clip)
        {
            Quad(Math.Max(left, x), Math.Min(right, x + w), Math.Max(top, y), Math.Min(bottom, y + h));
        }
    }

    private void Quad(int left, int right, int top, int bottom)
    {
        if (right > left && bottom > top)
        {
            var box = new Rectangle(left, top, right - left, bottom - top);
            Raylib.DrawTexturePro(resolved, box, box, default, 0f, Color.White);
        }
    }

    // Each slab of changed bands is cleared to see-through, drawn with the UI clipped to it, and resolved.
    private void Redraw(UiPass ui, List<UiElement> elements, Letterbox box, int width, int height)
    {
        BandsDrawn = 0;
        redrawn.Clear();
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
            redrawn.Add((strips.RowsOf(s).Top, strips.RowsOf(end - 1).Bottom));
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
                ResolveSlab();
                Rlgl.EnableFramebuffer(target.Framebuffer);
                // The window's rows from top to bottom land at the slab's foot: the viewport slides the window down.
                Rlgl.Viewport(0, bottom - height, width, height);
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(0, 0, width, bottom - top);
                Rlgl.ClearColor(0, 0, 0, 0);
                Rlgl.ClearScreenBuffers();
                ui.Draw(elements, box, (top, bottom));
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableScissorTest();
                unresolved = (bottom - top, height - bottom);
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

    private void ResolveSlab()
    {
        if (unresolved is var (rows, y))
        {
            target.CopyRows(0, rows, resolvedFramebuffer, 0, y, Gl.ColorBufferBit);
            unresolved = null;
        }
    }

    /// <summary>Both targets cleared to see-through, as drawing the layer touches them: the bare window's floor of the layer.</summary>
    public void Clear()
    {
        foreach (var framebuffer in (uint[])[target.Framebuffer, resolvedFramebuffer])
        {
            Rlgl.EnableFramebuffer(framebuffer);
            Rlgl.ClearColor(0, 0, 0, 0);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableFramebuffer();
    }

    private void Unload()
    {
        unresolved = null;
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
        composite.Dispose();
        target.Dispose();
    }
}
