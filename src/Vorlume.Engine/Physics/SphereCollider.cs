/*
 * A sphere volume that stays round under uneven scale: the largest axis sets one world radius,
 * used by both the broad test and the closest-point query.
 */
using System.Numerics;

namespace Vorlume.Engine;

public sealed class SphereCollider : Collider, IRecyclable
{
    private (bool, Vector3, float) built;

    public float Radius { get; set; } = 0.5f;

    void IRecyclable.KeepBuilt() => built = (IsTrigger, Center, Radius);

    void IRecyclable.RestoreBuilt() => (IsTrigger, Center, Radius) = built;

    internal float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            // Radius 0.5 at scale (1, -3, 2) gives 1.5; Abs makes a mirrored axis count by its
            // size.
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    internal override float BoundingRadius => WorldRadius;

    public override Vector3 ClosestPoint(Vector3 point) => ClosestPoint(WorldCenter, WorldRadius, point);

    /// <summary>The same, for a sphere whose world centre and radius are already worked out.</summary>
    internal static Vector3 ClosestPoint(Vector3 center, float radius, Vector3 point)
    {
        var d = point - center;
        // Inside points return first, so a zero d is never normalized into NaN.
        return d.LengthSquared() <= radius * radius ? point : center + (Vector3.Normalize(d) * radius);
    }
}
