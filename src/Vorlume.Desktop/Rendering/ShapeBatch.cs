using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// The lit shapes of one frame, gathered by mesh and drawn instanced: software GL pays far more
/// per draw call than per triangle. Opaque shapes go one draw per mesh, nearest first and without
/// blending: every sample a nearer shape already holds fails the depth test before it is shaded,
/// and a sample written is not read back first. See-through ones follow in the order they came,
/// so that each blends over what was drawn before it.
/// </summary>
internal sealed unsafe class ShapeBatch : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private static readonly int Stride = sizeof(Instance);

    private readonly List<Instance>[] opaque;
    private readonly List<float>[] opaqueDepths;
    private readonly List<Instance> seeThrough = new(64);
    private readonly List<Run> runs = new(16);
    private Instance[] staging = new Instance[1024];
    private uint buffer;
    private int bufferCapacity;

    public ShapeBatch(int meshCount)
    {
        opaque = new List<Instance>[meshCount];
        opaqueDepths = new List<float>[meshCount];
        for (var i = 0; i < meshCount; i++)
        {
            opaque[i] = new List<Instance>(64);
            opaqueDepths[i] = new List<float>(64);
        }
    }

    /// <summary>The draw calls of the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Adds a shape; <paramref name="depth"/> is its distance along the view, which orders the opaque ones.</summary>
    public void Add(int mesh, in Matrix4x4 model, Color color, float emissive, float depth)
    {
        var instance = new Instance(model, NormalMatrix(model), color, emissive);
        if (color.A == 255)
        {
            opaque[mesh].Add(instance);
            opaqueDepths[mesh].Add(depth);
            return;
        }
        if (runs.Count == 0 || runs[^1].Mesh != mesh)
        {
            runs.Add(new Run(mesh, seeThrough.Count, 0));
        }
        runs[^1] = runs[^1] with { Count = runs[^1].Count + 1 };
        seeThrough.Add(instance);
    }

    /// <summary>Draws everything added since the last call with the lit shader already bound, and empties the batch.</summary>
    public void Draw(MeshLibrary meshes)
    {
        var total = seeThrough.Count;
        foreach (var bucket in opaque)
        {
            total += bucket.Count;
        }
        DrawCalls = 0;
        if (total == 0)
        {
            return;
        }
        if (staging.Length < total)
        {
            staging = new Instance[Math.Max(total, staging.Length * 2)];
        }
        var at = 0;
        for (var mesh = 0; mesh < opaque.Length; mesh++)
        {
            var bucket = opaque[mesh];
            CollectionsMarshal.AsSpan(opaqueDepths[mesh]).Sort(CollectionsMarshal.AsSpan(bucket));
            bucket.CopyTo(staging, at);
            at += bucket.Count;
        }
        seeThrough.CopyTo(staging, at);
        Upload(total);

        at = 0;
        Rlgl.DisableColorBlend();
        for (var mesh = 0; mesh < opaque.Length; mesh++)
        {
            var count = opaque[mesh].Count;
            if (count > 0)
            {
                DrawInstances(meshes[mesh], at, count);
                at += count;
            }
            opaque[mesh].Clear();
            opaqueDepths[mesh].Clear();
        }
        Rlgl.EnableColorBlend();
        foreach (var run in runs)
        {
            DrawInstances(meshes[run.Mesh], at + run.Start, run.Count);
        }
        runs.Clear();
        seeThrough.Clear();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    private void Upload(int count)
    {
        var bytes = count * Stride;
        fixed (Instance* data = staging)
        {
            if (bytes > bufferCapacity)
            {
                if (buffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(buffer);
                }
                bufferCapacity = staging.Length * Stride;
                buffer = Rlgl.LoadVertexBuffer(data, bufferCapacity, true);
            }
            else
            {
                Rlgl.UpdateVertexBuffer(buffer, data, bytes, 0);
            }
        }
    }

    // The instance values are pointed at afresh for each draw: GL 3.3 has no base instance.
    private void DrawInstances(Mesh mesh, int first, int count)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(buffer);
        var offset = first * Stride;
        for (var column = 0; column < 4; column++)
        {
            Attribute((uint)(LitShader.ModelLocation + column), 4, GlFloat, false, offset + (column * 16));
        }
        for (var column = 0; column < 3; column++)
        {
            Attribute((uint)(LitShader.NormalLocation + column), 3, GlFloat, false, offset + 64 + (column * 12));
        }
        Attribute(LitShader.ColorLocation, 4, GlUnsignedByte, true, offset + 100);
        Attribute(LitShader.EmissiveLocation, 1, GlFloat, false, offset + 104);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        DrawCalls++;
    }

    private static void Attribute(uint location, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, type, normalized, Stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    public void Dispose()
    {
        if (buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(buffer);
        }
    }

    // The inverse transpose of the placement's 3 × 3 part as the shader reads it, column by column
    // (the shader sees this library's matrices transposed). A shape squashed flat keeps its normals.
    internal static Normals NormalMatrix(in Matrix4x4 model)
    {
        var linear = model with { M41 = 0f, M42 = 0f, M43 = 0f };
        if (!Matrix4x4.Invert(linear, out var inverse))
        {
            return new Normals(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        }
        return new Normals(new Vector3(inverse.M11, inverse.M21, inverse.M31), new Vector3(inverse.M12, inverse.M22, inverse.M32), new Vector3(inverse.M13, inverse.M23, inverse.M33));
    }

    /// <summary>The columns of a 3 × 3 matrix: a normal n turns into X n.x + Y n.y + Z n.z.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal readonly record struct Normals(Vector3 X, Vector3 Y, Vector3 Z)
    {
        public Vector3 Apply(Vector3 n) => (X * n.X) + (Y * n.Y) + (Z * n.Z);
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Instance(Matrix4x4 Model, Normals Normal, Color Color, float Emissive);

    private readonly record struct Run(int Mesh, int Start, int Count);
}
