using System.Numerics;

namespace Vorlume.Engine;

/// <summary>A collision volume; a trigger reports contacts without colliding.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Centre offset in the object's local space.</summary>
    public Vector3 Center { get; set; }

    internal RigidBody? Body { get; set; }

    protected internal override void OnActivated() => World.Physics.Register(this);

    protected internal override void OnDeactivated() => World.Physics.Unregister(this);

    public Vector3 WorldCenter => Vector3.Transform(Center, Transform.WorldMatrix);

    /// <summary>The point of the volume closest to <paramref name="point"/> (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>Bounding sphere radius in world units, for the broad test.</summary>
    internal abstract float BoundingRadius { get; }
}
