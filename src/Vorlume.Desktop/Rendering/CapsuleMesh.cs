using System.Numerics;
using Raylib_cs;

namespace Vorlume.Desktop.Rendering;

/// <summary>A capsule Raylib has no generator for: diameter 1, height 2 along Y, centred.</summary>
internal static unsafe class CapsuleMesh
{
    public static Mesh Generate(int slices, int capRings)
    {
        // Profile from the bottom pole to the top pole: half circles joined by a straight side.
        var profile = new List<(float Radius, float Y, Vector2 Normal)>();
        for (var i = 0; i <= capRings; i++)
        {
            var a = (-MathF.PI / 2f) + (MathF.PI / 2f * i / capRings);
            profile.Add((i == 0 ? 0f : 0.5f * MathF.Cos(a), -0.5f + (0.5f * MathF.Sin(a)), new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }
        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI / 2f * i / capRings;
            // The poles exactly on the axis, so that the triangles meeting there are seen to be empty.
            profile.Add((i == capRings ? 0f : 0.5f * MathF.Cos(a), 0.5f + (0.5f * MathF.Sin(a)), new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }
        var rows = profile.Count;
        var columns = slices + 1;
        var mesh = new Mesh
        {
            VertexCount = rows * columns,
            // Each quad two triangles, but for the empty halves at the poles.
            TriangleCount = ((rows - 1) * slices * 2) - (2 * slices),
        };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.TriangleCount * 3 * sizeof(ushort)));
        var v = 0;
        for (var r = 0; r < rows; r++)
        {
            var (radius, y, n) = profile[r];
            for (var s = 0; s < columns; s++)
            {
                var angle = MathF.Tau * s / slices;
                var (sin, cos) = MathF.SinCos(angle);
                mesh.Vertices[(v * 3) + 0] = radius * cos;
                mesh.Vertices[(v * 3) + 1] = y;
                mesh.Vertices[(v * 3) + 2] = radius * sin;
                mesh.Normals[(v * 3) + 0] = n.X * cos;
                mesh.Normals[(v * 3) + 1] = n.Y;
                mesh.Normals[(v * 3) + 2] = n.X * sin;
                mesh.TexCoords[(v * 2) + 0] = s / (float)slices;
                mesh.TexCoords[(v * 2) + 1] = r / (float)(rows - 1);
                v++;
            }
        }
        var k = 0;
        for (var r = 0; r < rows - 1; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = (ushort)((r * columns) + s);
                var b = (ushort)(a + columns);
                // Counter-clockwise seen from outside.
                if (r > 0)
                {
                    mesh.Indices[k++] = a;
                    mesh.Indices[k++] = b;
                    mesh.Indices[k++] = (ushort)(a + 1);
                }
                if (r < rows - 2)
                {
                    mesh.Indices[k++] = (ushort)(a + 1);
                    mesh.Indices[k++] = b;
                    mesh.Indices[k++] = (ushort)(b + 1);
                }
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
