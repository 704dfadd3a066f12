using Raylib_cs;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// Raylib's cylinder, diameter 1 and height 2 from its foot up, in three stacks instead of eight.
/// Its side's normals lean at the foot and the top rings only, and are the same all the way
/// between, where the faces are flat: one tall stack there shades every sample as the six did,
/// with 192 triangles instead of 432 at 24 slices. Software GL pays for every triangle.
/// </summary>
internal static unsafe class CylinderMesh
{
    private const float Tolerance = 1e-4f;

    public static Mesh Generate(int slices)
    {
        var stacked = Raylib.GenMeshCylinder(0.5f, 2f, slices);
        var corners = stacked.VertexCount;
        var vertices = new ReadOnlySpan<float>(stacked.Vertices, corners * 3);
        var normals = new ReadOnlySpan<float>(stacked.Normals, corners * 3);
        var (keep, moved) = Restack(vertices, normals);
        var mesh = new Mesh { VertexCount = keep.Count * 3, TriangleCount = keep.Count };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 2 * sizeof(float)));
        for (var i = 0; i < keep.Count; i++)
        {
            for (var k = 0; k < 3; k++)
            {
                var (from, to) = ((keep[i] * 3) + k, (i * 3) + k);
                for (var c = 0; c < 3; c++)
                {
                    mesh.Vertices[(to * 3) + c] = stacked.Vertices[(from * 3) + c];
                    mesh.Normals[(to * 3) + c] = stacked.Normals[(from * 3) + c];
                }
                mesh.TexCoords[to * 2] = stacked.TexCoords[from * 2];
                mesh.TexCoords[(to * 2) + 1] = stacked.TexCoords[(from * 2) + 1];
                if (moved.TryGetValue(from, out var height))
                {
                    mesh.Vertices[(to * 3) + 1] = height;
                }
            }
        }
        Raylib.UnloadMesh(stacked);
        return mesh;
    }

    /// <summary>
    /// Of an unindexed stacked cylinder (three floats a corner, Y up), the triangles kept: the caps,
    /// the lowest and the highest stack, and the second, whose upper corners are moved up to the
    /// last-but-one ring (their new heights, by corner).
    /// </summary>
    internal static (List<int> Triangles, Dictionary<int, float> Moved) Restack(ReadOnlySpan<float> vertices, ReadOnlySpan<float> normals)
    {
        var triangles = vertices.Length / 9;
        var (second, third, lastBut) = Rings(vertices, normals);
        var keep = new List<int>(triangles);
        var moved = new Dictionary<int, float>();
        for (var t = 0; t < triangles; t++)
        {
            var (low, high) = Span(vertices, t);
            if (!IsSide(normals, t) || high <= second + Tolerance || low >= lastBut - Tolerance)
            {
                keep.Add(t);
            }
            else if (low >= second - Tolerance && high <= third + Tolerance)
            {
                keep.Add(t);
                for (var k = 0; k < 3; k++)
                {
                    if (vertices[(t * 9) + (k * 3) + 1] > second + Tolerance)
                    {
                        moved[(t * 3) + k] = lastBut;
                    }
                }
            }
        }
        return (keep, moved);
    }

    // The heights of the side's second, third and last-but-one rings (the first is the foot).
    private static (float Second, float Third, float LastBut) Rings(ReadOnlySpan<float> vertices, ReadOnlySpan<float> normals)
    {
        var heights = new List<float>();
        for (var t = 0; t < vertices.Length / 9; t++)
        {
            for (var k = 0; k < 3 && IsSide(normals, t); k++)
            {
                var y = vertices[(t * 9) + (k * 3) + 1];
                if (!heights.Exists(h => MathF.Abs(h - y) <= Tolerance))
                {
                    heights.Add(y);
                }
            }
        }
        heights.Sort();
        return (heights[1], heights[2], heights[^2]);
    }

    // The side's normals lie flat; the caps' point up or down.
    private static bool IsSide(ReadOnlySpan<float> normals, int triangle) => MathF.Abs(normals[(triangle * 9) + 1]) < 0.5f;

    private static (float Low, float High) Span(ReadOnlySpan<float> vertices, int triangle)
    {
        var (a, b, c) = (vertices[(triangle * 9) + 1], vertices[(triangle * 9) + 4], vertices[(triangle * 9) + 7]);
        return (MathF.Min(a, MathF.Min(b, c)), MathF.Max(a, MathF.Max(b, c)));
    }
}
