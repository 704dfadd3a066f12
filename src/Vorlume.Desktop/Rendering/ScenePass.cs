using System.Numerics;
using Raylib_cs;
using Vorlume.Engine;

namespace Vorlume.Desktop.Rendering;

/// <summary>The 3D pass: lit shapes instanced by mesh, then blob shadows, glows, particles and trails in Raylib's batch.</summary>
internal sealed class ScenePass : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const float ShadowHeight = 0.02f;

    private readonly MeshLibrary meshes = new();
    private readonly LitShader shader = new();
    private readonly ShapeBatch batch;
    private readonly Texture2D softDot;

    public ScenePass()
    {
        batch = new ShapeBatch(meshes.SlotCount);
        var dot = Raylib.GenImageGradientRadial(64, 64, 0.1f, Color.White, new Color(255, 255, 255, 0));
        softDot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(softDot, TextureFilter.Bilinear);
    }

    public bool ShaderIsValid => shader.IsValid;

    /// <summary>The lit shapes' draw calls in the last frame.</summary>
    public int MeshDrawCalls => batch.DrawCalls;

    /// <summary>Draws the scene into the window rows from <paramref name="top"/> to before <paramref name="bottom"/>; the rest stays as it was.</summary>
    public void Draw(DrawList list, in SceneView view, int top, int bottom, int framebufferHeight)
    {
        var vp = view.Viewport;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)vp.X, framebufferHeight - (int)(vp.Y + vp.Height), (int)vp.Width, (int)vp.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, framebufferHeight - bottom, Rlgl.GetFramebufferWidth(), bottom - top);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view.Projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view.View);
        Rlgl.EnableDepthTest();
        // The mirrored projection turns outward faces clockwise.
        Rlgl.SetCullFace(CullFront);

        if (shader.IsValid)
        {
            DrawShapes(list.Shapes, list.Light, view);
        }
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawShadows(list.Shadows);
        Rlgl.SetBlendMode(BlendMode.Additive);
        DrawGlows(list.Shapes, view.Camera);
        DrawBursts(list.Bursts, view.Camera);
        DrawTrails(list.Trails, view.Camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), framebufferHeight);
    }

    // Software GL pays for every triangle, so shapes out of view are skipped and small ones drawn coarser.
    private void DrawShapes(List<MeshShape> shapes, SceneLight? light, in SceneView view)
    {
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var model = meshes.Fix(shape.Primitive) * shape.Transform.WorldMatrix;
            var center = model.Translation;
            var reach = meshes.Radius(shape.Primitive);
            if (!view.MayShow(center, reach * Stretch.Bound(model)))
            {
                continue;
            }
            var pixels = view.ToScreen(center) is var (_, pixelsPerUnit) ? reach * Stretch.Largest(model) * pixelsPerUnit : float.PositiveInfinity;
            batch.Add(meshes.For(shape.Primitive, pixels), model, shape.Color.ToColor(), shape.Emissive, view.Depth(center));
        }
        var direction = light?.Direction ?? new Vector3(-0.4f, -1f, 0.3f);
        var color = light?.Color ?? Rgba.White;
        var ambient = light?.Ambient ?? Rgba.Hex(0x6A7A99);
        shader.Begin(view.ViewProjection, direction, ToVector(color) * 0.85f, ToVector(ambient), view.Camera.Position);
        batch.Draw(meshes);
        Rlgl.DisableShader();
    }

    // Soft dark discs on the ground, all in one batched draw.
    private void DrawShadows(List<BlobShadow> shadows)
    {
        Rlgl.SetTexture(softDot.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, 150);
        for (var i = 0; i < shadows.Count; i++)
        {
            var shadow = shadows[i];
            var p = shadow.Transform.Position;
            var r = shadow.Radius;
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex3f(p.X - r, ShadowHeight, p.Z - r);
            Rlgl.TexCoord2f(1, 0);
            Rlgl.Vertex3f(p.X + r, ShadowHeight, p.Z - r);
            Rlgl.TexCoord2f(1, 1);
            Rlgl.Vertex3f(p.X + r, ShadowHeight, p.Z + r);
            Rlgl.TexCoord2f(0, 1);
            Rlgl.Vertex3f(p.X - r, ShadowHeight, p.Z + r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // A soft halo around glowing shapes (projectiles, orbs), so they read as light, not paint.
    private void DrawGlows(List<MeshShape> shapes, Camera3D camera)
    {
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (shape.Emissive >= 0.5f)
            {
                var scale = shape.Transform.LossyScale;
                var size = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)) * 2.4f;
                Raylib.DrawBillboard(camera, softDot, shape.Transform.Position, size, shape.Color.ToColor().WithAlpha(0.45f * shape.Emissive));
            }
        }
    }

    private void DrawBursts(List<ParticleBurst> bursts, Camera3D camera)
    {
        for (var i = 0; i < bursts.Count; i++)
        {
            var burst = bursts[i];
            var fade = 1f - Math.Clamp(burst.Age / MathF.Max(burst.Lifetime, 1e-3f), 0f, 1f);
            var color = burst.Color.ToColor().WithAlpha(fade);
            for (var k = 0; k < burst.Count; k++)
            {
                if (burst.ParticlePosition(k) is { } p)
                {
                    Raylib.DrawBillboard(camera, softDot, p, burst.ParticleSize * 3f, color);
                }
            }
        }
    }

    private void DrawTrails(List<Trail> trails, Camera3D camera)
    {
        for (var i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            var count = trail.PointCount;
            for (var k = 0; k < count; k++)
            {
                var t = 1f - (k / (float)count);
                Raylib.DrawBillboard(camera, softDot, trail.Point(k), trail.Width * 2.5f * t, trail.Color.ToColor().WithAlpha(t));
            }
        }
    }

    private static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        batch.Dispose();
        meshes.Dispose();
        shader.Dispose();
        Raylib.UnloadTexture(softDot);
    }
}
