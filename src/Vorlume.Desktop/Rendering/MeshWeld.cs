using Raylib_cs;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// Raylib's round generators repeat every shared corner once per triangle. Welding the copies
/// into one indexed vertex keeps the same triangles but shades each corner once. Triangles with
/// two corners in one place (at a sphere's poles, a cone's tip) cover nothing and are left out:
/// software GL still shades their corners and sets each up before it finds it empty.
/// </summary>
internal static unsafe class MeshWeld
{
    public static Mesh Indexed(Mesh source)
    {
        if (source.Indices != null)
        {
            return source;
        }
        var corners = source.VertexCount;
        var first = new Dictionary<(float, float, float, float, float, float, float, float), ushort>(corners);
        var order = new List<int>(corners);
        var indices = (ushort*)Raylib.MemAlloc((uint)(corners * sizeof(ushort)));
        var kept = 0;
        for (var t = 0; t < corners / 3; t++)
        {
            if (Empty(source.Vertices, t))
            {
                continue;
            }
            for (var i = t * 3; i < (t * 3) + 3; i++)
            {
                var key = (source.Vertices[i * 3], source.Vertices[(i * 3) + 1], source.Vertices[(i * 3) + 2],
                    source.Normals[i * 3], source.Normals[(i * 3) + 1], source.Normals[(i * 3) + 2],
                    source.TexCoords[i * 2], source.TexCoords[(i * 2) + 1]);
                if (!first.TryGetValue(key, out var index))
                {
                    index = (ushort)order.Count;
                    first.Add(key, index);
                    order.Add(i);
                }
                indices[kept++] = index;
            }
        }
        var mesh = new Mesh { VertexCount = order.Count, TriangleCount = kept / 3, Indices = indices };
        mesh.Vertices = Gather(source.Vertices, order, 3);
        mesh.Normals = Gather(source.Normals, order, 3);
        mesh.TexCoords = Gather(source.TexCoords, order, 2);
        Raylib.UnloadMesh(source);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // Two corners of the triangle at the same place.
    private static bool Empty(float* vertices, int triangle)
    {
        var v = vertices + (triangle * 9);
        return Same(v, v + 3) || Same(v + 3, v + 6) || Same(v + 6, v);
    }

    private static bool Same(float* a, float* b) => a[0] == b[0] && a[1] == b[1] && a[2] == b[2];

    private static float* Gather(float* from, List<int> order, int width)
    {
        var to = (float*)Raylib.MemAlloc((uint)(order.Count * width * sizeof(float)));
        for (var v = 0; v < order.Count; v++)
        {
            for (var k = 0; k < width; k++)
            {
                to[(v * width) + k] = from[(order[v] * width) + k];
            }
        }
        return to;
    }
}
