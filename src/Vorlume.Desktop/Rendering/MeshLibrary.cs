using System.Numerics;
using Raylib_cs;
using Vorlume.Engine;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// The meshes of every primitive, made once. Each comes with the placement that centres it as the
/// engine's primitives are: box 1, sphere diameter 1, cylinder and capsule diameter 1 and height
/// 2, cone diameter 1 and height 1, torus 1 across lying flat, plane 1 × 1 facing up. Round
/// primitives also come coarser, for shapes only a few pixels across. Every mesh has a slot
/// number, so that a frame can gather the shapes drawn with each mesh into one draw.
/// </summary>
internal sealed unsafe class MeshLibrary : IDisposable
{
    private const float TorusTube = 0.3f;

    // A coarser mesh is used only while its outline stays this close (in pixels) to the round one.
    private const float MaxOutlineError = 0.25f;

    private static readonly int[] Coarser = [8, 12];

    private readonly Entry[] entries = new Entry[Enum.GetValues<Primitive>().Length];
    private readonly List<Mesh> slots = [];

    public MeshLibrary()
    {
        Add(Primitive.Box, Matrix4x4.Identity, [(Raylib.GenMeshCube(1f, 1f, 1f), 0)]);
        AddRound(Primitive.Sphere, Matrix4x4.Identity, slices => Raylib.GenMeshSphere(0.5f, slices * 2 / 3, slices));
        AddRound(Primitive.Cylinder, Matrix4x4.CreateTranslation(0, -1f, 0), CylinderMesh.Generate);
        AddRound(Primitive.Capsule, Matrix4x4.Identity, slices => CapsuleMesh.Generate(slices, slices / 3));
        AddRound(Primitive.Cone, Matrix4x4.CreateTranslation(0, -0.5f, 0), slices => Raylib.GenMeshCone(0.5f, 1f, slices));
        Add(Primitive.Torus, Matrix4x4.CreateRotationX(MathF.PI / 2f), [(Raylib.GenMeshTorus(TorusTube, 1f / (1f + TorusTube), 32, 16), 0)]);
        Add(Primitive.Plane, Matrix4x4.Identity, [(Raylib.GenMeshPlane(1f, 1f, 1, 1), 0)]);
    }

    /// <summary>The placement that turns the generated mesh into the engine's primitive.</summary>
    public Matrix4x4 Fix(Primitive p) => entries[(int)p].Fix;

    /// <summary>The radius around the placed primitive's centre that holds all of it.</summary>
    public float Radius(Primitive p) => entries[(int)p].Radius;

    /// <summary>The box round the placed primitive, in its own axes.</summary>
    public (Vector3 Min, Vector3 Max) Box(Primitive p) => (entries[(int)p].Min, entries[(int)p].Max);

    /// <summary>How many meshes there are, primitives and levels of detail together.</summary>
    public int SlotCount => slots.Count;

    public Mesh this[int slot] => slots[slot];

    /// <summary>The slot of the coarsest mesh that still looks round at this size on screen.</summary>
    public int For(Primitive p, float pixelRadius)
    {
        var levels = entries[(int)p].Levels;
        for (var i = 0; i < levels.Length - 1; i++)
        {
            if (pixelRadius * (1f - MathF.Cos(MathF.PI / levels[i].Slices)) <= MaxOutlineError)
            {
                return levels[i].Slot;
            }
        }
        return levels[^1].Slot;
    }

    // The full mesh has 24 slices, as the shapes were drawn before coarser ones existed.
    private void AddRound(Primitive p, Matrix4x4 fix, Func<int, Mesh> generate)
    {
        var levels = new (Mesh, int)[Coarser.Length + 1];
        for (var i = 0; i < Coarser.Length; i++)
        {
            levels[i] = (generate(Coarser[i]), Coarser[i]);
        }
        levels[^1] = (generate(24), 24);
        Add(p, fix, levels);
    }

    private void Add(Primitive p, Matrix4x4 fix, (Mesh Mesh, int Slices)[] levels)
    {
        var welded = new Level[levels.Length];
        for (var i = 0; i < levels.Length; i++)
        {
            slots.Add(MeshWeld.Indexed(levels[i].Mesh));
            welded[i] = new Level(slots.Count - 1, levels[i].Slices);
        }
        // The coarser meshes' corners lie on the round one's outline, so its reach and box hold them too.
        var (reach, min, max) = Reach(slots[welded[^1].Slot], fix);
        entries[(int)p] = new Entry(welded, fix, reach, min, max);
    }

    private static (float Reach, Vector3 Min, Vector3 Max) Reach(Mesh mesh, Matrix4x4 fix)
    {
        var reach = 0f;
        var (min, max) = (new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var v = Vector3.Transform(new Vector3(mesh.Vertices[i * 3], mesh.Vertices[(i * 3) + 1], mesh.Vertices[(i * 3) + 2]), fix);
            reach = MathF.Max(reach, v.Length());
            (min, max) = (Vector3.Min(min, v), Vector3.Max(max, v));
        }
        return (reach, min, max);
    }

    public void Dispose()
    {
        foreach (var mesh in slots)
        {
            Raylib.UnloadMesh(mesh);
        }
    }

    private readonly record struct Level(int Slot, int Slices);

    private readonly record struct Entry(Level[] Levels, Matrix4x4 Fix, float Radius, Vector3 Min, Vector3 Max);
}
