using Raylib_cs;
using Vorlume.Engine;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// The UI kept as a picture of its own, laid over the frame after the frame is resolved into the
/// window. The bars, buttons and labels change far more seldom than the scene, and on software GL
/// every sample drawn costs: each frame fingerprints what the UI would draw in each band of rows
/// (<see cref="UiStrips"/>), draws again only the bands whose fingerprint changed (multisampled,
/// onto a see-through target, colour premultiplied by alpha), and lays the bands with ink over
/// the window's one sample a pixel.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int One = 1;
    private const int FuncAdd = 0x8006;

    private readonly MultisampleTarget target = new(withDepth: false);
    private readonly UiStrips strips = new();
    private RenderTexture2D resolved;

    /// <summary>How many bands were drawn again in the last frame.</summary>
    public int BandsDrawn { get; private set; }

    /// <summary>Makes the layer's targets this size; false when they cannot be made (the UI is then drawn into the frame).</summary>
    public bool Ensure(int width, int height)
    {
        if (!target.Ensure(width, height))
        {
            return false;
        }
        if (resolved.Id == 0 || resolved.Texture.Width != width || resolved.Texture.Height != height)
        {
            Unload();
            resolved = Raylib.LoadRenderTexture(width, height);
            strips.Forget();
        }
        return resolved.Id != 0;
    }

    /// <summary>
    /// Brings the kept picture up to date with this frame's UI and lays it over the window, which
    /// must be bound, of the size last made sure of.
    /// </summary>
    public void Draw(UiPass ui, List<UiElement> elements, Letterbox box, int version)
    {
        var (width, height) = (target.Width, target.Height);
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
                Raylib.DrawTexturePro(resolved.Texture, source, new Rectangle(x, top, w, bottom - top), default, 0f, Color.White);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    // Each run of changed bands is cleared to see-through, drawn with the UI clipped to it, and resolved.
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
                Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
                Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            }
            var (top, _) = strips.RowsOf(s);
            var (_, bottom) = strips.RowsOf(end - 1);
            Rlgl.EnableFramebuffer(target.Framebuffer);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, height - bottom, width, bottom - top);
            Rlgl.ClearColor(0, 0, 0, 0);
            Rlgl.ClearScreenBuffers();
            ui.Draw(elements, box);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            target.CopyRows(height - bottom, height - top, resolved.Id, 0, height - bottom, Gl.ColorBufferBit);
            BandsDrawn += end - s;
            s = end;
        }
        if (BandsDrawn > 0)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableFramebuffer(0);
        }
        strips.Keep();
    }

    private void Unload()
    {
        if (resolved.Id != 0)
        {
            Raylib.UnloadRenderTexture(resolved);
            resolved = default;
        }
    }

    public void Dispose()
    {
        Unload();
        target.Dispose();
    }
}
