using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game.Prototype;

/// <summary>What the tower-defense components ask of the objects they point at.</summary>
internal static class Presence
{
    /// <summary>A reference still names an object of the scene: set, and not yet removed.</summary>
    public static bool Exists(SceneObject? target) => target is { IsRemoved: false };

    /// <summary>Turns <paramref name="transform"/> to look at <paramref name="point"/>; standing on it, keeps the heading it has.</summary>
    public static void Face(Transform transform, Vector3 point)
    {
        var direction = point - transform.Position;
        if (direction.LengthSquared() > 1e-8f)
        {
            transform.Rotation = GameMath.LookRotation(direction);
        }
    }

    /// <summary>A rotation that turns the up axis onto <paramref name="normal"/>, the way an effect is stood on a surface.</summary>
    public static Quaternion UpAlong(Vector3 normal)
    {
        if (normal.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }
        var n = Vector3.Normalize(normal);
        var dot = Vector3.Dot(Vector3.UnitY, n);
        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        var axis = Vector3.Cross(Vector3.UnitY, n);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }

    /// <summary>The heading of a rotation in degrees about the vertical axis: where its forward points, seen from above.</summary>
    public static float HeadingDegrees(Quaternion rotation)
    {
        var forward = GameMath.Forward(rotation);
        return MathF.Atan2(forward.X, forward.Z) / GameMath.Deg2Rad;
    }
}
