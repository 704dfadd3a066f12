/*
 * Places a parent and its child alike and compares their matrices with ones built by
 * System.Numerics, to pin down the order in which scale, rotation, translation and parent are
 * combined.
 */
using System.Numerics;

namespace Vorlume.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Includes negative scales and a zero scale, whose matrix has no inverse.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Placements() => new()
    {
        { Vector3.Zero, Vector3.Zero, Vector3.One },
        { new Vector3(1.5f, -2f, 3.25f), new Vector3(30f, 45f, -60f), new Vector3(2f, 0.5f, 3f) },
        { new Vector3(-4f, 0.1f, 7f), new Vector3(0f, 180f, 90f), new Vector3(-1f, 1f, -2.5f) },
        { new Vector3(0f, 1f, 0f), new Vector3(-15f, 0f, 0f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_local_matrix_is_scale_then_turn_then_move_and_a_child_follows_its_parent(Vector3 position, Vector3 degrees, Vector3 scale)
    {
        var world = new World();
        var parentObject = world.CreateObject("parent");
        var parent = parentObject.Transform;
        var child = world.CreateObject("child", parentObject).Transform;
        foreach (var t in (Transform[])[parent, child])
        {
            t.LocalPosition = position;
            t.LocalRotation = GameMath.Euler(degrees.X, degrees.Y, degrees.Z);
            t.LocalScale = scale;
        }
        // With row vectors the leftmost factor acts first. Another order would let the scale
        // stretch the position, for example.
        var local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(parent.LocalRotation) * Matrix4x4.CreateTranslation(position);

        Assert.Equal(local, parent.LocalMatrix);
        // Both have the same local matrix, so child times parent is its square.
        Assert.Equal(local * local, child.WorldMatrix);
    }
}
