using System.Numerics;
using Raylib_cs;
using Vorlume.Engine;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// One mesh per primitive, made once. Each comes with the placement that centres it as the
/// engine's primitives are: box 1, sphere diameter 1, cylinder and capsule diameter 1 and height
/// 2, cone diameter 1 and height 1, torus 1 across lying flat, plane 1 × 1 facing up.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private const float TorusTube = 0.3f;

    private readonly Mesh[] meshes = new Mesh[Enum.GetValues<Primitive>().Length];
    private readonly Matrix4x4[] fixes = new Matrix4x4[Enum.GetValues<Primitive>().Length];

    public MeshLibrary()
    {
        Add(Primitive.Box, Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Add(Primitive.Sphere, Raylib.GenMeshSphere(0.5f, 16, 24), Matrix4x4.Identity);
        Add(Primitive.Cylinder, Raylib.GenMeshCylinder(0.5f, 2f, 24), Matrix4x4.CreateTranslation(0, -1f, 0));
        Add(Primitive.Capsule, CapsuleMesh.Generate(), Matrix4x4.Identity);
        Add(Primitive.Cone, Raylib.GenMeshCone(0.5f, 1f, 24), Matrix4x4.CreateTranslation(0, -0.5f, 0));
        Add(Primitive.Torus, Raylib.GenMeshTorus(TorusTube, 1f / (1f + TorusTube), 32, 16), Matrix4x4.CreateRotationX(MathF.PI / 2f));
        Add(Primitive.Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
    }

    public Mesh this[Primitive p] => meshes[(int)p];

    /// <summary>The placement that turns the generated mesh into the engine's primitive.</summary>
    public Matrix4x4 Fix(Primitive p) => fixes[(int)p];

    private void Add(Primitive p, Mesh mesh, Matrix4x4 fix)
    {
        meshes[(int)p] = mesh;
        fixes[(int)p] = fix;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
    }
}
