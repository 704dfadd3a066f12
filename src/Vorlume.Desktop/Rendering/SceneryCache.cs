using System.Numerics;
using Raylib_cs;
using Vorlume.Engine;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// The scenery's picture, colour and depth, drawn off screen once and copied into each frame
/// before what moves is drawn over it: software GL pays for every sample it shades, and the sky,
/// ground, hills and trees fill most of the view. Kept multisampled as the frame's own target is
/// (<see cref="MultisampleTarget"/>), so the copy is a plain copy of samples, and the picture the
/// one drawing them into the frame would give.
/// Drawn again when the scenery objects, the camera, the light or the view's size change.
/// </summary>
internal sealed class SceneryCache : IDisposable
{
    private readonly MultisampleTarget target = new();
    private readonly List<SceneObject> roots = new(4);
    private readonly List<int> rootIds = new(4);
    private Key drawn;

    /// <summary>How often the picture has been drawn.</summary>
    public int Draws { get; private set; }

    /// <summary>
    /// Makes the kept picture show this frame's scenery, drawing it again only when something it
    /// shows has changed; false when there is no scenery to keep or no way to keep it.
    /// <paramref name="frame"/> is the framebuffer the frame is drawn in, of this size, bound again afterwards.
    /// </summary>
    public bool Prepare(DrawList list, in SceneView view, Rgba background, ScenePass scene, uint frame, int frameWidth, int frameHeight)
    {
        var w = (int)view.Viewport.Width;
        var h = (int)view.Viewport.Height;
        if (list.SceneryRoots.Count == 0 || w <= 0 || h <= 0)
        {
            return false;
        }
        var light = list.Light;
        var key = new Key(view.ViewProjection, light?.Direction, light?.Color, light?.Ambient, background, w, h, list.Scenery.Count);
        if (key == drawn && SameRoots(list.SceneryRoots))
        {
            return true;
        }
        Rlgl.DrawRenderBatchActive();
        drawn = default;
        if (!target.Ensure(w, h))
        {
            return false;
        }
        Rlgl.EnableFramebuffer(target.Framebuffer);
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.ClearColor(background.R, background.G, background.B, 255);
        Rlgl.ClearScreenBuffers();
        scene.DrawScenery(list, view, w, h);
        Rlgl.EnableFramebuffer(frame);
        Rlgl.Viewport(0, 0, frameWidth, frameHeight);
        drawn = key;
        roots.Clear();
        rootIds.Clear();
        foreach (var root in list.SceneryRoots)
        {
            roots.Add(root);
            rootIds.Add(root.Id);
        }
        Draws++;
        return true;
    }

    /// <summary>
    /// Copies the picture, colour and depth, into the box of <paramref name="frame"/> at
    /// <paramref name="x"/>, <paramref name="y"/> (window pixels from the top left), as far as it
    /// lies inside the view and the rows from <paramref name="top"/> to before <paramref name="bottom"/>;
    /// the pixels copied.
    /// </summary>
    public int CopyInto(uint frame, in SceneView view, int x, int y, int width, int height, int top, int bottom, int framebufferHeight)
    {
        var vp = view.Viewport;
        var (viewLeft, viewTop) = ((int)vp.X, (int)vp.Y);
        var left = Math.Max(x, viewLeft);
        var right = Math.Min(x + width, viewLeft + target.Width);
        var upper = Math.Max(Math.Max(y, top), viewTop);
        var lower = Math.Min(Math.Min(y + height, bottom), viewTop + target.Height);
        if (right <= left || lower <= upper)
        {
            return 0;
        }
        Rlgl.DrawRenderBatchActive();
        // GL counts rows from the bottom, of the frame and of the picture alike.
        var viewBottom = framebufferHeight - (viewTop + target.Height);
        var from = framebufferHeight - lower;
        target.Copy(left - viewLeft, from - viewBottom, right - left, lower - upper, frame, left, from, Gl.ColorBufferBit | Gl.DepthBufferBit | Gl.StencilBufferBit);
        return (right - left) * (lower - upper);
    }

    private bool SameRoots(List<SceneObject> now)
    {
        if (now.Count != roots.Count)
        {
            return false;
        }
        for (var i = 0; i < now.Count; i++)
        {
            if (!ReferenceEquals(now[i], roots[i]) || now[i].Id != rootIds[i])
            {
                return false;
            }
        }
        return true;
    }

    public void Dispose() => target.Dispose();

    private readonly record struct Key(Matrix4x4 ViewProjection, Vector3? Light, Rgba? LightColor, Rgba? Ambient, Rgba Background, int Width, int Height, int Shapes);
}
