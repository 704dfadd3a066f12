/*
 * Checks that CylinderMesh.Restack reduces a cylinder's side to three stacks without changing its
 * area, its caps or the rings next to its ends. Stacked builds the input mesh, Restack returns the
 * triangles to keep and the corners to move, and the test applies those moves to a copy before
 * measuring. SideArea then compares the full side with the reduced one. Vertices and normals are
 * flat arrays in which triangle t starts at t * 9.
 */
using System.Numerics;
using Vorlume.Desktop.Rendering;

namespace Vorlume.Desktop.Tests;

/// <summary>The cylinder's side drawn in three stacks covers what the eight did.</summary>
public class CylinderMeshTests
{
    private const float Height = 2f;

    [Theory]
    [InlineData(8, 8)]
    [InlineData(24, 8)]
    [InlineData(12, 4)]
    public void Three_stacks_cover_the_side_and_keep_the_caps_and_the_end_rings(int slices, int stacks)
    {
        var (vertices, normals) = Stacked(slices, stacks);

        var (kept, moved) = CylinderMesh.Restack(vertices, normals);

        // The moves go into a copy because the untouched vertices are still needed as the
        // reference area below.
        var placed = (float[])vertices.Clone();
        foreach (var (corner, height) in moved)
        {
            // A corner holds three floats and the second is its height, so only y changes and the
            // corner stays on its vertical line.
            placed[(corner * 3) + 1] = height;
        }
        // Side normals lie flat with y at 0 and cap normals have y at 1 or -1, so the first
        // corner's normal is enough to tell them apart.
        var side = kept.Where(t => MathF.Abs(normals[(t * 9) + 1]) < 0.5f).ToList();
        Assert.Equal(2 * slices, kept.Count - side.Count);
        // Three stacks of two triangles per slice: 8 slices leave 48 side triangles where eight
        // stacks had 128.
        Assert.Equal(3 * 2 * slices, side.Count);
        Assert.Equal(SideArea(vertices, Enumerable.Range(0, vertices.Length / 9)), SideArea(placed, side), 3);
        // The first and last rings of the input must survive. With 8 stacks and height 2 the
        // allowed heights are 0, 0.25, 1.75 and 2, so the middle stack spans all between.
        var rings = new[] { 0f, Height / stacks, Height * (stacks - 1) / stacks, Height };
        Assert.All(side.SelectMany(t => new[] { placed[(t * 9) + 1], placed[(t * 9) + 4], placed[(t * 9) + 7] }), y => Assert.Contains(rings, r => MathF.Abs(r - y) < 1e-5f));
    }

    // As raylib lays a cylinder out: each stack's quads as two triangles, then a fan for each cap,
    // every corner repeated; the end rings' normals lean, as its generator leaves them.
    private static (float[] Vertices, float[] Normals) Stacked(int slices, int stacks)
    {
        var (vertices, normals) = (new List<float>(), new List<float>());
        void Corner(Vector3 p, Vector3 n)
        {
            vertices.AddRange([p.X, p.Y, p.Z]);
            normals.AddRange([n.X, n.Y, n.Z]);
        }
        // The point on the circle of radius 0.5 at slice s. Callers pass s + 1 up to slices, which
        // is a full turn and closes the side.
        Vector3 Rim(int s, float y) => new(0.5f * MathF.Cos(MathF.Tau * s / slices), y, 0.5f * MathF.Sin(MathF.Tau * s / slices));
        // Only the two end rings get the 0.2 push along x before normalizing, so their normals
        // differ from those of the rings between. The y part stays 0, which the side test above
        // relies on.
        Vector3 Out(int s, int ring) => Vector3.Normalize(new Vector3(Rim(s, 0).X, 0, Rim(s, 0).Z) + new Vector3(ring == 0 || ring == stacks ? 0.2f : 0f, 0, 0));
        for (var ring = 0; ring < stacks; ring++)
        {
            var (low, high) = (Height * ring / stacks, Height * (ring + 1) / stacks);
            for (var s = 0; s < slices; s++)
            {
                Corner(Rim(s, low), Out(s, ring));
                Corner(Rim(s + 1, high), Out(s + 1, ring + 1));
                Corner(Rim(s + 1, low), Out(s + 1, ring));
                Corner(Rim(s, low), Out(s, ring));
                Corner(Rim(s, high), Out(s, ring + 1));
                Corner(Rim(s + 1, high), Out(s + 1, ring + 1));
            }
        }
        foreach (var (y, up) in new[] { (0f, -Vector3.UnitY), (Height, Vector3.UnitY) })
        {
            for (var s = 0; s < slices; s++)
            {
                Corner(new Vector3(0, y, 0), up);
                Corner(Rim(s, y), up);
                Corner(Rim(s + 1, y), up);
            }
        }
        return (vertices.ToArray(), normals.ToArray());
    }

    /// <summary>
    /// Sums triangle areas as half the cross product's length. Triangles whose corners share one
    /// height are left out, which drops the caps when the whole mesh is passed in.
    /// </summary>
    private static double SideArea(float[] vertices, IEnumerable<int> triangles) => triangles
        .Where(t => MathF.Abs(vertices[(t * 9) + 1] - vertices[(t * 9) + 4]) + MathF.Abs(vertices[(t * 9) + 4] - vertices[(t * 9) + 7]) > 0)
        .Sum(t =>
        {
            var a = new Vector3(vertices[t * 9], vertices[(t * 9) + 1], vertices[(t * 9) + 2]);
            var b = new Vector3(vertices[(t * 9) + 3], vertices[(t * 9) + 4], vertices[(t * 9) + 5]);
            var c = new Vector3(vertices[(t * 9) + 6], vertices[(t * 9) + 7], vertices[(t * 9) + 8]);
            return (double)Vector3.Cross(b - a, c - a).Length() / 2;
        });
}
