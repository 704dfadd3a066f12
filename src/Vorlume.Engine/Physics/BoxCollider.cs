/*
 * A box volume that turns and scales with its object; closest-point queries are clamped in local
 * space, then carried back to world.
 */
using System.Numerics;

namespace Vorlume.Engine;

public sealed class BoxCollider : Collider, IRecyclable
{
    private (bool, Vector3, Vector3) built;

    public Vector3 Size { get; set; } = Vector3.One;

    void IRecyclable.KeepBuilt() => built = (IsTrigger, Center, Size);

    void IRecyclable.RestoreBuilt() => (IsTrigger, Center, Size) = built;

    /// <summary>
    /// Half the scaled diagonal: a unit box at scale 1 gives about 0.87.
    /// </summary>
    internal override float BoundingRadius => (Size * Transform.LossyScale).Length() * 0.5f;

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var world = Transform.WorldMatrix;
        // A zero scale on one axis leaves no inverse, so the centre answers.
        if (!Matrix4x4.Invert(world, out var inverse))
        {
            return WorldCenter;
        }
        var local = Vector3.Transform(point, inverse) - Center;
        var half = Size * 0.5f;
        var clamped = Vector3.Clamp(local, -half, half);
        return Vector3.Transform(clamped + Center, world);
    }
}
