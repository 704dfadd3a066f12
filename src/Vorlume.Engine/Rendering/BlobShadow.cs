namespace Vorlume.Engine;

/// <summary>A dark disc on the ground (y = 0) under a character.</summary>
public sealed class BlobShadow : Component
{
    public float Radius { get; set; } = 0.6f;
}
