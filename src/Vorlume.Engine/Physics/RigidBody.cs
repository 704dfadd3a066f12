using System.Numerics;

namespace Vorlume.Engine;

/// <summary>Moves its object by velocity × dt each frame; makes its volumes able to touch triggers.</summary>
public sealed class RigidBody : Component, IRecyclable
{
    private Vector3 built;

    public Vector3 Velocity { get; set; }

    void IRecyclable.KeepBuilt() => built = Velocity;

    void IRecyclable.RestoreBuilt() => Velocity = built;

    protected internal override void OnActivated() => World.Physics.Register(this);

    protected internal override void OnDeactivated() => World.Physics.Unregister(this);
}
