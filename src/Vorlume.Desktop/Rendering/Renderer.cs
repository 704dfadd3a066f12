using System.Numerics;
using Raylib_cs;
using Vorlume.Engine;

namespace Vorlume.Desktop.Rendering;

/// <summary>Draws a world into the window: background, the 3D pass, 3D labels, then the UI.</summary>
internal sealed class Renderer : IDisposable
{
    private static readonly Rgba DefaultSky = Rgba.Hex(0x87CEEB);

    private readonly DrawList list = new();
    private readonly ScenePass scene;
    private readonly TextRenderer text;
    private readonly UiPass ui;

    /// <param name="atlas">The font, packed (<see cref="TextRenderer.LoadAtlas"/>); null draws with Raylib's own.</param>
    public Renderer(DebugLog log, FontAtlas? atlas)
    {
        scene = new ScenePass();
        if (!scene.ShaderIsValid)
        {
            log.Warning("The lit shader did not compile; solid shapes are not drawn.");
        }
        text = new TextRenderer(log, atlas);
        ui = new UiPass(text);
    }

    /// <summary>The lit shapes' draw calls in the last frame.</summary>
    public int MeshDrawCalls => scene.MeshDrawCalls;

    public void Draw(World world, int width, int height)
    {
        list.Collect(world);
        var box = Letterbox.Fit(width, height);
        Raylib.ClearBackground((list.Camera?.Background ?? DefaultSky).ToColor());
        if (list.Camera is not null)
        {
            var view = SceneView.From(list.Camera, box);
            var (top, bottom) = CoveredEdges.OpenRows(list.Ui, box);
            if (bottom > top)
            {
                scene.Draw(list, view, top, bottom, Rlgl.GetFramebufferHeight());
            }
            DrawLabels(view);
        }
        ui.Draw(list.Ui, box);
    }

    private void DrawLabels(in SceneView view)
    {
        foreach (var label in list.Labels)
        {
            if (label.Text.Length > 0 && view.ToScreen(label.Transform.Position + label.Offset) is var (point, pixelsPerUnit))
            {
                var size = label.Size * pixelsPerUnit;
                if (label.Outline.A > 0)
                {
                    DrawOutline(label, point, size);
                }
                text.DrawCentered(label.Text, point, size, label.Color.ToColor());
            }
        }
    }

    // Eight copies around the text, about a bold stroke thick. They fade ahead of the text (its
    // alpha squared): a see-through text over a dark ring would turn muddy rather than pale.
    private void DrawOutline(Label3D label, Vector2 point, float size)
    {
        var ring = MathF.Max(1f, size * 0.07f);
        var color = label.Outline.ToColor();
        color.A = (byte)(label.Outline.A * label.Color.A * label.Color.A / (255 * 255));
        for (var i = 0; i < 8; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.PI / 4f);
            text.DrawCentered(label.Text, point + new Vector2(cos * ring, sin * ring), size, color);
        }
    }

    public void Dispose()
    {
        scene.Dispose();
        text.Dispose();
    }
}
