namespace Vorlume.Engine;

/// <summary>A dark disc on the ground (y = 0) under a character.</summary>
public sealed class BlobShadow : Component, IRecyclable
{
    private float built;

    public float Radius { get; set; } = 0.6f;

    void IRecyclable.KeepBuilt() => built = Radius;

    void IRecyclable.RestoreBuilt() => Radius = built;
}
