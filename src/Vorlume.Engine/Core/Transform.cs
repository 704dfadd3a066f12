using System.Numerics;

namespace Vorlume.Engine;

/// <summary>Local placement of a scene object relative to its parent.</summary>
public sealed class Transform
{
    private readonly SceneObject owner;

    internal Transform(SceneObject owner) => this.owner = owner;

    public Vector3 LocalPosition { get; set; }
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform? Parent => owner.Parent?.Transform;

    /// <summary>
    /// Scale, then rotation, then translation. Written out rather than as two matrix products: the
    /// scale only multiplies the rotation's rows and the translation only fills the last row, so the
    /// entries are the products' own, at a fraction of the work (colliders and bodies ask every frame).
    /// </summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(LocalRotation);
            var s = LocalScale;
            m.X *= s.X;
            m.Y *= s.Y;
            m.Z *= s.Z;
            m.Translation = LocalPosition;
            return m;
        }
    }

    public Matrix4x4 WorldMatrix => Parent is { } p ? LocalMatrix * p.WorldMatrix : LocalMatrix;

    public Vector3 Position
    {
        get => Parent is { } p ? Vector3.Transform(LocalPosition, p.WorldMatrix) : LocalPosition;
        set
        {
            if (Parent is { } p && Matrix4x4.Invert(p.WorldMatrix, out var inverse))
            {
                LocalPosition = Vector3.Transform(value, inverse);
            }
            else
            {
                LocalPosition = value;
            }
        }
    }

    public Quaternion Rotation
    {
        get => Parent is { } p ? Quaternion.Normalize(p.Rotation * LocalRotation) : LocalRotation;
        set => LocalRotation = Parent is { } p ? Quaternion.Normalize(Quaternion.Inverse(p.Rotation) * value) : value;
    }

    /// <summary>World scale along the object's own axes, ignoring shear.</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * LocalScale : LocalScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public void LookAt(Vector3 target) => Rotation = GameMath.LookRotation(target - Position);
}
