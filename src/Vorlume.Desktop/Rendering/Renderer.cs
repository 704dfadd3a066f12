using System.Numerics;
using Raylib_cs;
using Vorlume.Engine;

namespace Vorlume.Desktop.Rendering;

/// <summary>Draws a world into the window: the sky or the kept scenery, the 3D pass, 3D labels, then the UI.</summary>
internal sealed class Renderer : IDisposable
{
    private static readonly Rgba DefaultSky = Rgba.Hex(0x87CEEB);
    private const RenderLayers SceneryLayers = RenderLayers.Sky | RenderLayers.Ground | RenderLayers.Props;

    private readonly DrawList list = new();
    private readonly ScenePass scene;
    private readonly SceneryCache scenery = new();
    // Readable: the UI layer's shaders resolve it.
    private readonly MultisampleTarget frame = new(readable: true);
    private readonly TextRenderer text;
    private readonly UiPass ui;
    private readonly UiLayer uiLayer = new();

    // Where the last frame drew over the kept scenery, and this frame. The last is good only when
    // that frame started from the same kept picture, in the same open rows.
    private DrawnArea drawnBefore = new();
    private DrawnArea drawnNow = new();
    private bool drawnBeforeKnown;
    private bool sceneryCopiedWhole;

    // The window keeps the last frame where the driver allows it (WindowMark), and a frame laid
    // through the UI layer after one like it lays only what changed.
    private readonly WindowMark mark = new();
    private readonly DrawnArea changed = new();
    private bool layeredBefore;
    private int sceneryDrawsBefore;
    private (int Top, int Bottom) openBefore;

    // The first frame is drawn plainly, scenery and UI into the frame: the kept pictures cost more
    // than one frame drawn without them, and are made on the next, out of the launch's way.
    private bool firstDrawn;

    /// <param name="atlas">The font, packed (<see cref="TextRenderer.LoadAtlas"/>); null draws with Raylib's own.</param>
    public Renderer(DebugLog log, FontAtlas? atlas)
    {
        scene = new ScenePass();
        if (!scene.ShaderIsValid)
        {
            log.Warning("The lit shader did not compile; solid shapes are not drawn.");
        }
        if (!frame.Ensure(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()))
        {
            log.Warning("No multisampled target could be made; the picture is drawn without anti-aliasing and the scenery in every frame.");
        }
        text = new TextRenderer(log, atlas);
        ui = new UiPass(text);
    }

    /// <summary>What frames draw: all of it, but for the render benchmark pricing a layer.</summary>
    public RenderLayers Layers { get; set; } = RenderLayers.All;

    /// <summary>Whether the scenery is drawn once and copied into each frame; off, the render benchmark prices it as it was drawn before.</summary>
    public bool KeepScenery { get; set; } = true;

    /// <summary>Whether a frame lays only what changed where the window keeps the last one; off, the render benchmark prices it laid whole.</summary>
    public bool KeepWindow { get; set; } = true;

    /// <summary>The lit shapes' draw calls in the last frame.</summary>
    public int MeshDrawCalls => scene.MeshDrawCalls;

    /// <summary>How many pixels of the kept scenery the last frame copied back.</summary>
    public int SceneryPixelsCopied { get; private set; }

    /// <summary>How many window pixels the last frame resolved and laid the UI over.</summary>
    public int WindowPixelsLaid { get; private set; }

    /// <summary>How often the kept scenery has been drawn.</summary>
    public int SceneryDraws => scenery.Draws;

    /// <summary>How many bands of the kept UI were drawn again in the last frame.</summary>
    public int UiBandsDrawn => uiLayer.BandsDrawn;

    /// <summary>
    /// Draws the frame into a multisampled target of the window's size and resolves it into the
    /// window, whose own buffer has one sample: the kept scenery is then a plain copy of samples.
    /// The UI is laid over it in the resolve's pass, from a picture of its own (<see cref="UiLayer"/>).
    /// Where the targets cannot be made, draws straight into the window.
    /// </summary>
    public void Draw(World world, int width, int height)
    {
        // The window's buffer as it is now: rlgl's own record of its size is not updated on a resize.
        var (pixelsWide, pixelsHigh) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var offScreen = frame.Ensure(pixelsWide, pixelsHigh);
        var layered = offScreen && firstDrawn && uiLayer.Ensure(pixelsWide, pixelsHigh, frame.Samples);
        var laysUi = layered && (Layers & RenderLayers.Ui) != 0;
        ui.BeginFrame();
        list.Collect(world);
        var box = Letterbox.Fit(width, height);
        if (offScreen)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableFramebuffer(frame.Framebuffer);
        }
        DrawFrame(box, pixelsWide, pixelsHigh, offScreen, drawUi: !layered, prepareUi: laysUi);
        WindowPixelsLaid = pixelsWide * pixelsHigh;
        if (offScreen)
        {
            Rlgl.DrawRenderBatchActive();
            if (laysUi)
            {
                // Read before anything is drawn into the window this frame, and as late as that.
                var windowKept = mark.Holds();
                Rlgl.EnableFramebuffer(0);
                uiLayer.Lay(frame, windowKept && layeredBefore && KeepWindow ? Changed(pixelsWide, pixelsHigh) : null);
                mark.Leave();
                layeredBefore = true;
            }
            else
            {
                frame.CopyRows(0, frame.Height, 0, 0, 0, Gl.ColorBufferBit);
                layeredBefore = false;
            }
        }
        firstDrawn = true;
    }

    // Where the window's picture differs from the last frame's, which it still shows; null when
    // that is not known and the whole window is laid: the scene changed only where this frame and
    // the last drew over the kept scenery, the UI only in the bands drawn again.
    private List<(int X, int Y, int Width, int Height)>? Changed(int pixelsWide, int pixelsHigh)
    {
        if (!drawnBeforeKnown || sceneryCopiedWhole)
        {
            return null;
        }
        changed.Clear(pixelsWide, pixelsHigh);
        changed.Include(drawnBefore);
        changed.Include(drawnNow);
        uiLayer.MarkRedrawn(changed);
        var rectangles = changed.Rectangles();
        WindowPixelsLaid = 0;
        foreach (var (_, _, w, h) in rectangles)
        {
            WindowPixelsLaid += w * h;
        }
        return rectangles;
    }

    private void DrawFrame(Letterbox box, int pixelsWide, int pixelsHigh, bool offScreen, bool drawUi, bool prepareUi)
    {
        var background = list.Camera?.Background ?? DefaultSky;
        var view = SceneView.From(list.Camera, box);
        var (top, bottom) = CoveredEdges.OpenRows(list.Ui, box);
        drawnNow.Clear(pixelsWide, pixelsHigh);
        SceneryPixelsCopied = 0;
        var open = list.Camera is not null && bottom > top;
        // With a scenery layer left out (the render benchmark) the scenery is drawn in each frame, as without the cache.
        var kept = offScreen && open && KeepScenery && firstDrawn && (Layers & SceneryLayers) == SceneryLayers && scenery.Prepare(list, view, background, scene, frame.Framebuffer, pixelsWide, pixelsHigh);
        // The kept scenery covers the open rows and opaque panels the rest, so no clear is needed.
        if (!kept && (Layers & RenderLayers.Sky) != 0)
        {
            Raylib.ClearBackground(background.ToColor());
        }
        if (kept)
        {
            CopyScenery(view, top, bottom, pixelsWide, pixelsHigh);
        }
        if (prepareUi)
        {
            PrepareUi(box);
        }
        if (list.Camera is not null)
        {
            if (open)
            {
                scene.Draw(list, view, top, bottom, pixelsWide, pixelsHigh, Layers, kept, drawnNow);
            }
            if ((Layers & RenderLayers.DamageNumbers) != 0)
            {
                DrawLabels(view);
            }
        }
        if (kept)
        {
            (drawnBefore, drawnNow) = (drawnNow, drawnBefore);
            (drawnBeforeKnown, sceneryDrawsBefore, openBefore) = (true, scenery.Draws, (top, bottom));
        }
        else if ((Layers & ~RenderLayers.Ui) != 0)
        {
            // Drawn over without the kept picture: the next kept frame copies it all.
            drawnBeforeKnown = false;
        }
        if (drawUi && (Layers & RenderLayers.Ui) != 0)
        {
            ui.Draw(list.Ui, box);
            // Into the frame's target, unmarked: a popup closed next frame would stay over the kept scenery.
            drawnBeforeKnown = false;
        }
    }

    // Between the scenery's copy and the 3D pass: the UI bands drawn again rasterise beside the 3D
    // pass, and the last slab is resolved only as the UI is laid. Drawn before the copy, the copy
    // waited for them; drawn after the 3D pass, resolving them waited for the scene's rasterising too.
    private void PrepareUi(Letterbox box)
    {
        Rlgl.DrawRenderBatchActive();
        uiLayer.Prepare(ui, list.Ui, box, text.Version);
        Rlgl.EnableFramebuffer(frame.Framebuffer);
    }

    // The frame's target still holds the last frame: the scenery needs copying back only where that frame drew over it.
    private void CopyScenery(in SceneView view, int top, int bottom, int pixelsWide, int pixelsHigh)
    {
        sceneryCopiedWhole = !drawnBeforeKnown || sceneryDrawsBefore != scenery.Draws || openBefore != (top, bottom);
        if (sceneryCopiedWhole)
        {
            SceneryPixelsCopied = scenery.CopyInto(frame.Framebuffer, view, 0, top, pixelsWide, bottom - top, top, bottom, pixelsHigh);
            return;
        }
        SceneryPixelsCopied = 0;
        foreach (var (x, y, w, h) in drawnBefore.Rectangles())
        {
            SceneryPixelsCopied += scenery.CopyInto(frame.Framebuffer, view, x, y, w, h, top, bottom, pixelsHigh);
        }
    }

    private void DrawLabels(in SceneView view)
    {
        foreach (var label in list.Labels)
        {
            if (label.Chars.Length > 0 && view.ToScreen(label.Transform.Position + label.Offset) is var (point, pixelsPerUnit))
            {
                var size = label.Size * pixelsPerUnit;
                var ink = text.CenteredBounds(label.Chars, point, size);
                if (label.Outline.A > 0)
                {
                    DrawOutline(label, point, size);
                    var ring = OutlineRing(size);
                    ink = new Rectangle(ink.X - ring, ink.Y - ring, ink.Width + (2f * ring), ink.Height + (2f * ring));
                }
                drawnNow.Add(ink);
                text.DrawCentered(label.Chars, point, size, label.Color.ToColor());
            }
        }
    }

    // Eight copies around the text, about a bold stroke thick. They fade ahead of the text (its
    // alpha squared): a see-through text over a dark ring would turn muddy rather than pale.
    private void DrawOutline(Label3D label, Vector2 point, float size)
    {
        var ring = OutlineRing(size);
        var color = label.Outline.ToColor();
        color.A = (byte)(label.Outline.A * label.Color.A * label.Color.A / (255 * 255));
        for (var i = 0; i < 8; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.PI / 4f);
            text.DrawCentered(label.Chars, point + new Vector2(cos * ring, sin * ring), size, color);
        }
    }

    private static float OutlineRing(float size) => MathF.Max(1f, size * 0.07f);

    public void Dispose()
    {
        scenery.Dispose();
        uiLayer.Dispose();
        frame.Dispose();
        scene.Dispose();
        text.Dispose();
    }
}
