using System.Numerics;
using Raylib_cs;
using Vorlume.Engine;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// The camera's matrices for a viewport. The engine's world is left-handed (+X right of +Z
/// forward), OpenGL's right-handed, so the projection mirrors X; front faces then wind the other way.
/// </summary>
internal readonly struct SceneView
{
    private const float Near = 0.1f;
    private const float Far = 500f;

    // The sides a billboard faces the camera by, the same for every one in the frame.
    private readonly Vector3 billboardRight;
    private readonly Vector3 billboardUp;

    private SceneView(Camera3D camera, Matrix4x4 view, Matrix4x4 projection, Rectangle viewport)
    {
        Camera = camera;
        View = view;
        Projection = projection;
        Viewport = viewport;
        // Raylib's matrices are the transpose of System.Numerics' for the same transform.
        ViewProjection = Matrix4x4.Transpose(Raymath.MatrixMultiply(view, projection));
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        billboardRight = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        billboardUp = Vector3.Normalize(Vector3.Cross(billboardRight, forward));
    }

    public Camera3D Camera { get; }

    /// <summary>In Raylib's layout, for rlgl.</summary>
    public Matrix4x4 View { get; }

    /// <summary>In Raylib's layout, for rlgl.</summary>
    public Matrix4x4 Projection { get; }

    /// <summary>In System.Numerics' layout, for projecting points.</summary>
    public Matrix4x4 ViewProjection { get; }

    public Rectangle Viewport { get; }

    /// <summary>
    /// The view over the whole window. The camera frames the column as it would a phone's screen;
    /// a window wider than the column sees more at the sides at the same vertical field of view, a
    /// taller one more above and below, so nothing is stretched.
    /// </summary>
    public static SceneView From(Vorlume.Engine.Camera? camera, Letterbox box)
    {
        var position = camera?.Transform.Position ?? new Vector3(0, 3, -8);
        var rotation = camera?.Transform.Rotation ?? Quaternion.Identity;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var columnFov = (camera?.FieldOfView ?? 50f) * GameMath.Deg2Rad;
        var fov = 2f * MathF.Atan(MathF.Tan(columnFov * 0.5f) * box.WindowHeight / MathF.Max(1f, box.Height));
        var rayCamera = new Camera3D(position, position + forward, up, fov / GameMath.Deg2Rad, CameraProjection.Perspective);
        var view = Raymath.MatrixLookAt(position, position + forward, up);
        var viewport = box.Window;
        var aspect = viewport.Width / MathF.Max(1f, viewport.Height);
        var projection = Raymath.MatrixMultiply(
            Raymath.MatrixPerspective(fov, aspect, Near, Far),
            Raymath.MatrixScale(-1f, 1f, 1f));
        return new SceneView(rayCamera, view, projection, viewport);
    }

    /// <summary>False when a ball of this radius lies wholly outside one side of the view.</summary>
    public bool MayShow(Vector3 center, float radius)
    {
        var m = ViewProjection;
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        return Inside(w + x, center, radius) && Inside(w - x, center, radius)
            && Inside(w + y, center, radius) && Inside(w - y, center, radius)
            && Inside(w + z, center, radius) && Inside(w - z, center, radius);
    }

    private static bool Inside(Vector4 plane, Vector3 center, float radius)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        return Vector3.Dot(normal, center) + plane.W >= -radius * normal.Length();
    }

    /// <summary>
    /// The window box round these world points, which holds all of a flat or solid shape whose
    /// corners they are; null when one lies behind the camera.
    /// </summary>
    public Rectangle? Bounds(ReadOnlySpan<Vector3> corners)
    {
        var (min, max) = (new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        foreach (var corner in corners)
        {
            var clip = Vector4.Transform(new Vector4(corner, 1f), ViewProjection);
            if (clip.W <= Near)
            {
                return null;
            }
            var point = ToWindow(clip);
            (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        }
        return new Rectangle(min, max - min);
    }

    /// <summary>The window box round a square facing the camera, as a billboard is drawn: <paramref name="half"/> from its centre to each side.</summary>
    public Rectangle? BillboardBounds(Vector3 center, float half)
    {
        var (right, up) = (billboardRight * half, billboardUp * half);
        ReadOnlySpan<Vector3> corners = [center - right - up, center + right - up, center + right + up, center - right + up];
        return Bounds(corners);
    }

    // A point in front of the camera, from clip space to window pixels.
    private Vector2 ToWindow(Vector4 clip) => new(Viewport.X + (((clip.X / clip.W) + 1f) * 0.5f * Viewport.Width), Viewport.Y + ((1f - (clip.Y / clip.W)) * 0.5f * Viewport.Height));

    /// <summary>How far ahead of the camera a world point lies, along the view.</summary>
    public float Depth(Vector3 world) => Vector4.Transform(new Vector4(world, 1f), ViewProjection).W;

    /// <summary>Where a world point lands in the window, and how many pixels one world unit spans there; null behind the camera.</summary>
    public (Vector2 Point, float PixelsPerUnit)? ToScreen(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        if (clip.W <= Near)
        {
            return null;
        }
        var point = ToWindow(clip);
        var focal = 0.5f * Viewport.Height / MathF.Tan(Camera.FovY * GameMath.Deg2Rad * 0.5f);
        return (point, focal / clip.W);
    }
}
