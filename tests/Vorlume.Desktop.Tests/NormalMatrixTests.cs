/*
 * Checks ShapeBatch.NormalMatrix by geometry, not against expected matrix values: a transformed
 * normal must stay perpendicular to tangents carried by the model matrix and must not flip sides.
 * A flattened shape is the special case.
 */
using System.Numerics;
using Vorlume.Desktop.Rendering;

namespace Vorlume.Desktop.Tests;

public class NormalMatrixTests
{
    [Theory]
    [InlineData(1f, 1f, 1f, 0f)]
    [InlineData(1f, 3f, 0.5f, 30f)]
    [InlineData(-2f, 0.4f, 1f, 75f)]
    public void A_placed_normal_stays_square_to_its_placed_surface(float sx, float sy, float sz, float degrees)
    {
        var angle = degrees * MathF.PI / 180f;
        // Row vectors apply this left to right: scale, rotate, then move. Uneven scale is what
        // tilts a normal carried by the model itself.
        var model = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationY(angle) * Matrix4x4.CreateRotationX(angle / 2f) * Matrix4x4.CreateTranslation(4f, -1f, 7f);
        var normals = ShapeBatch.NormalMatrix(model);
        var normal = Vector3.Normalize(new Vector3(1f, 2f, -0.5f));
        var placed = normals.Apply(normal);

        // These two cross products are not parallel, so together they span the surface's plane.
        foreach (var tangent in new[] { Vector3.Cross(normal, Vector3.UnitX), Vector3.Cross(normal, Vector3.UnitY) })
        {
            Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(placed), Vector3.Normalize(Vector3.TransformNormal(tangent, model))), 4);
        }
        // And on the same side as the normal carried along with the shape, mirrored placements included.
        Assert.True(Vector3.Dot(placed, Vector3.TransformNormal(normal, model)) > 0f);
    }

    [Fact]
    public void A_shape_squashed_flat_keeps_its_normals()
    {
        // A zero Y scale makes the determinant zero, so this matrix has no inverse.
        var normals = ShapeBatch.NormalMatrix(Matrix4x4.CreateScale(1f, 0f, 1f));
        Assert.Equal(Vector3.UnitY, normals.Apply(Vector3.UnitY));
    }
}
