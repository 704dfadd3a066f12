using Raylib_cs;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// An off-screen framebuffer of 4× multisampled colour and depth (or colour alone, for what needs
/// no depth test). Every such target is made alike, so that a copy between two of them is a plain
/// copy of their samples, which software GL does far faster than a copy that must convert, flip or resolve.
/// A readable target keeps its colour in a texture, so a shader can resolve it.
/// </summary>
internal sealed unsafe class MultisampleTarget(bool withDepth = true, bool readable = false) : IDisposable
{
    private const int WantedSamples = 4;

    private uint color;
    private uint depth;

    public uint Framebuffer { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The colour's multisampled texture, when readable; else 0.</summary>
    public uint Texture => readable ? color : 0;

    /// <summary>Samples a pixel.</summary>
    public int Samples { get; private set; }

    /// <summary>Makes the target this size, keeping it if it is; false when the driver cannot make it.</summary>
    public bool Ensure(int width, int height)
    {
        if (Framebuffer != 0 && width == Width && height == Height)
        {
            return true;
        }
        Release();
        if (!Gl.IsAvailable || width <= 0 || height <= 0)
        {
            return false;
        }
        int most;
        Gl.GetIntegerv(Gl.MaxSamples, &most);
        var samples = Math.Min(WantedSamples, most);
        uint f, c, d = 0;
        Gl.GenFramebuffers(1, &f);
        if (readable)
        {
            Gl.GenTextures(1, &c);
        }
        else
        {
            Gl.GenRenderbuffers(1, &c);
        }
        if (withDepth)
        {
            Gl.GenRenderbuffers(1, &d);
        }
        (Framebuffer, color, depth) = (f, c, d);
        if (readable)
        {
            Gl.BindTexture(Gl.Texture2DMultisample, color);
            Gl.TexImage2DMultisample(Gl.Texture2DMultisample, samples, Gl.Rgba8, width, height, 1);
            Gl.BindTexture(Gl.Texture2DMultisample, 0);
        }
        else
        {
            Gl.BindRenderbuffer(Gl.Renderbuffer, color);
            Gl.RenderbufferStorageMultisample(Gl.Renderbuffer, samples, Gl.Rgba8, width, height);
        }
        if (withDepth)
        {
            Gl.BindRenderbuffer(Gl.Renderbuffer, depth);
            Gl.RenderbufferStorageMultisample(Gl.Renderbuffer, samples, Gl.Depth24Stencil8, width, height);
        }
        Gl.BindRenderbuffer(Gl.Renderbuffer, 0);
        Gl.BindFramebuffer(Gl.Framebuffer, Framebuffer);
        if (readable)
        {
            Gl.FramebufferTexture2D(Gl.Framebuffer, Gl.ColorAttachment0, Gl.Texture2DMultisample, color, 0);
        }
        else
        {
            Gl.FramebufferRenderbuffer(Gl.Framebuffer, Gl.ColorAttachment0, Gl.Renderbuffer, color);
        }
        if (withDepth)
        {
            Gl.FramebufferRenderbuffer(Gl.Framebuffer, Gl.DepthStencilAttachment, Gl.Renderbuffer, depth);
        }
        var complete = Gl.CheckFramebufferStatus(Gl.Framebuffer) == Gl.FramebufferComplete;
        Gl.BindFramebuffer(Gl.Framebuffer, 0);
        if (!complete)
        {
            Release();
            return false;
        }
        (Width, Height, Samples) = (width, height, samples);
        return true;
    }

    /// <summary>
    /// Copies rows <paramref name="from"/> to before <paramref name="to"/> (GL's, counted from the
    /// bottom) of this target into another framebuffer at <paramref name="x"/>, <paramref name="y"/>;
    /// <paramref name="into"/> stays bound afterwards. The scissor test must be off: a copy obeys it.
    /// </summary>
    public void CopyRows(int from, int to, uint into, int x, int y, uint buffers) => Copy(0, from, Width, to - from, into, x, y, buffers);

    /// <summary>Copies a box of this target (GL's coordinates, rows from the bottom) into another framebuffer at <paramref name="x"/>, <paramref name="y"/>; as <see cref="CopyRows"/>.</summary>
    public void Copy(int left, int bottom, int width, int height, uint into, int x, int y, uint buffers)
    {
        Gl.BindFramebuffer(Gl.ReadFramebuffer, Framebuffer);
        Gl.BindFramebuffer(Gl.DrawFramebuffer, into);
        Gl.BlitFramebuffer(left, bottom, left + width, bottom + height, x, y, x + width, y + height, buffers, Gl.Nearest);
        Gl.BindFramebuffer(Gl.Framebuffer, into);
    }

    public void Release()
    {
        if (Framebuffer != 0)
        {
            uint f = Framebuffer, c = color, d = depth;
            Gl.DeleteFramebuffers(1, &f);
            if (readable)
            {
                Rlgl.UnloadTexture(c);
            }
            else
            {
                Gl.DeleteRenderbuffers(1, &c);
            }
            if (d != 0)
            {
                Gl.DeleteRenderbuffers(1, &d);
            }
        }
        (Framebuffer, color, depth, Width, Height, Samples) = (0, 0, 0, 0, 0, 0);
    }

    public void Dispose() => Release();
}
