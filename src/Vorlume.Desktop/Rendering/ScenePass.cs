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

    /// <summary>
    /// Draws the scene into the window rows from <paramref name="top"/> to before <paramref name="bottom"/>;
    /// the rest stays as it was. With <paramref name="sceneryKept"/> the scenery is already there, colour and depth.
    /// Where what moves is drawn is marked in <paramref name="drawn"/>.
    /// </summary>
    public void Draw(DrawList list, in SceneView view, int top, int bottom, int framebufferWidth, int framebufferHeight, RenderLayers layers, bool sceneryKept, DrawnArea drawn)
    {
        var vp = view.Viewport;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, framebufferHeight - bottom, framebufferWidth, bottom - top);
        Begin(view, (int)vp.X, framebufferHeight - (int)(vp.Y + vp.Height), (int)vp.Width, (int)vp.Height);
        if (shader.IsValid)
        {
            if (!sceneryKept)
            {
                AddShapes(list.Scenery, scenery: true, view, layers, null);
            }
            AddShapes(list.Shapes, scenery: false, view, layers, drawn, (top, bottom));
            DrawShapes(list.Light, view);
        }
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if ((layers & RenderLayers.Characters) != 0)
        {
            DrawShadows(list.Shadows, view, drawn);
        }
        Rlgl.SetBlendMode(BlendMode.Additive);
        if ((layers & RenderLayers.Glows) != 0)
        {
            DrawGlows(list.Shapes, view, drawn);
            DrawBursts(list.Bursts, view, drawn);
        }
        if ((layers & RenderLayers.Trails) != 0)
        {
            DrawTrails(list.Trails, view, drawn);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        End();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
    }

    /// <summary>Draws only the scenery's shapes, over the whole of the bound framebuffer of this size, for <see cref="SceneryCache"/>.</summary>
    public void DrawScenery(DrawList list, in SceneView view, int width, int height)
    {
        Begin(view, 0, 0, width, height);
        if (shader.IsValid)
        {
            AddShapes(list.Scenery, scenery: true, view, RenderLayers.All, null);
            DrawShapes(list.Light, view);
        }
        End();
    }

    private static void Begin(in SceneView view, int x, int y, int width, int height)
    {
        Rlgl.Viewport(x, y, width, height);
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
    }

    private static void End()
    {
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    // Software GL pays for every triangle, so shapes out of view are skipped and small ones drawn coarser.
    private void DrawShapes(SceneLight? light, in SceneView view)
    {
        var direction = light?.Direction ?? new Vector3(-0.4f, -1f, 0.3f);
        var color = light?.Color ?? Rgba.White;
        var ambient = light?.Ambient ?? Rgba.Hex(0x6A7A99);
        shader.Begin(view.ViewProjection, direction, ToVector(color) * 0.85f, ToVector(ambient), view.Camera.Position);
        batch.Draw(meshes);
        Rlgl.DisableShader();
    }

    // A moving shape is marked in drawn, and left out where it lies wholly outside the open rows:
    // the scissor would keep all of it, but software GL would still shade and set up every corner.
    private void AddShapes(List<MeshShape> shapes, bool scenery, in SceneView view, RenderLayers layers, DrawnArea? drawn, (int Top, int Bottom) rows = default)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            // A bit test, not HasFlag: until the method is recompiled optimized, HasFlag boxes both sides, 48 bytes a shape a frame.
            if ((layers & LayerOf(shape, scenery)) == 0)
            {
                continue;
            }
            var world = shape.Transform.WorldMatrix;
            var model = meshes.Fix(shape.Primitive) * world;
            // The reach is measured from the placed primitive's centre, where the fix moves the mesh to.
            var center = world.Translation;
            var reach = meshes.Radius(shape.Primitive);
            // A shape scaled to nothing (one appearing or vanishing) draws nothing.
            var bound = reach * Stretch.Bound(model);
            if (bound == 0f || !view.MayShow(center, bound))
            {
                continue;
            }
            if (drawn is not null)
            {
                var box = view.Bounds(BoxCorners(meshes.Box(shape.Primitive), world, corners));
                if (box is { } b && (b.Y - DrawnArea.Margin >= rows.Bottom || b.Y + b.Height + DrawnArea.Margin <= rows.Top))
                {
                    continue;
                }
                drawn.Add(box);
            }
            var pixels = view.ToScreen(center) is var (_, pixelsPerUnit) ? reach * Stretch.Largest(model) * pixelsPerUnit : float.PositiveInfinity;
            batch.Add(meshes.For(shape.Primitive, pixels), model, shape.Color.ToColor(), shape.Emissive, view.Depth(center));
        }
    }

    private static ReadOnlySpan<Vector3> BoxCorners((Vector3 Min, Vector3 Max) box, in Matrix4x4 world, Span<Vector3> corners)
    {
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            corners[i] = Vector3.Transform(corner, world);
        }
        return corners;
    }

    private static RenderLayers LayerOf(MeshShape shape, bool scenery) => scenery
        ? shape.Primitive == Primitive.Plane ? RenderLayers.Ground : RenderLayers.Props
        : IsGlowing(shape) ? RenderLayers.Projectiles : RenderLayers.Characters;

    private static bool IsGlowing(MeshShape shape) => shape.Emissive >= 0.5f;

    // Soft dark discs on the ground, all in one batched draw.
    private void DrawShadows(List<BlobShadow> shadows, in SceneView view, DrawnArea drawn)
    {
        Rlgl.SetTexture(softDot.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, 150);
        for (var i = 0; i < shadows.Count; i++)
        {
            var shadow = shadows[i];
            var p = shadow.Transform.Position;
            var r = shadow.Radius;
            ReadOnlySpan<Vector3> corners = [new(p.X - r, ShadowHeight, p.Z - r), new(p.X + r, ShadowHeight, p.Z - r), new(p.X + r, ShadowHeight, p.Z + r), new(p.X - r, ShadowHeight, p.Z + r)];
            drawn.Add(view.Bounds(corners));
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
    private void DrawGlows(List<MeshShape> shapes, in SceneView view, DrawnArea drawn)
    {
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (IsGlowing(shape))
            {
                var scale = shape.Transform.LossyScale;
                var size = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)) * 2.4f;
                Billboard(view, drawn, shape.Transform.Position, size, shape.Color.ToColor().WithAlpha(0.45f * shape.Emissive));
            }
        }
    }

    private void DrawBursts(List<ParticleBurst> bursts, in SceneView view, DrawnArea drawn)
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
                    Billboard(view, drawn, p, burst.ParticleSize * 3f, color);
                }
            }
        }
    }

    private void DrawTrails(List<Trail> trails, in SceneView view, DrawnArea drawn)
    {
        for (var i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            var count = trail.PointCount;
            for (var k = 0; k < count; k++)
            {
                var t = 1f - (k / (float)count);
                Billboard(view, drawn, trail.Point(k), trail.Width * 2.5f * t, trail.Color.ToColor().WithAlpha(t));
            }
        }
    }

    // A square facing the camera, this wide, centred on the point.
    private void Billboard(in SceneView view, DrawnArea drawn, Vector3 position, float size, Color color)
    {
        drawn.Add(view.BillboardBounds(position, size * 0.5f));
        Raylib.DrawBillboard(view.Camera, softDot, position, size, color);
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
