using Raylib_cs;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// Raylib's round generators repeat every shared corner once per triangle. Welding the copies
/// into one indexed vertex keeps the same triangles but shades each corner once.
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
        for (var i = 0; i < corners; i++)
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
            indices[i] = index;
        }
        var mesh = new Mesh { VertexCount = order.Count, TriangleCount = source.TriangleCount, Indices = indices };
        mesh.Vertices = Gather(source.Vertices, order, 3);
        mesh.Normals = Gather(source.Normals, order, 3);
        mesh.TexCoords = Gather(source.TexCoords, order, 2);
        Raylib.UnloadMesh(source);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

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
