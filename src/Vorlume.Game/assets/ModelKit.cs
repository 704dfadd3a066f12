/*
 * Builds models as trees of named child objects: Pivot makes a bare joint placed and turned
 * relative to its parent, and Part starts from such a joint and adds a coloured mesh. Shadow makes
 * no child and puts its component on the owner itself.
 */
using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>Builds models out of primitive shapes as child objects.</summary>
internal static class ModelKit
{
    public static SceneObject Part(SceneObject parent, string name, Primitive shape, Rgba color, Vector3 position, Vector3 scale, Vector3 eulerDegrees = default, float emissive = 0f)
    {
        var part = Pivot(parent, name, position, eulerDegrees);
        // Pivot sets only position and rotation, so the part's size has to be set here.
        part.Transform.LocalScale = scale;
        var mesh = part.AddComponent<MeshShape>();
        mesh.Primitive = shape;
        mesh.Color = color;
        mesh.Emissive = emissive;
        return part;
    }

    /// <summary>An empty joint that animation tracks turn, carrying the parts below it.</summary>
    public static SceneObject Pivot(SceneObject parent, string name, Vector3 position, Vector3 eulerDegrees = default)
    {
        var pivot = parent.World.CreateObject(name, parent);
        pivot.Transform.LocalPosition = position;
        pivot.Transform.LocalRotation = GameMath.Euler(eulerDegrees.X, eulerDegrees.Y, eulerDegrees.Z);
        return pivot;
    }

    public static void Shadow(SceneObject owner, float radius) => owner.AddComponent<BlobShadow>().Radius = radius;
}
