namespace Vorlume.Engine;

/// <summary>The camera the 3D scene is seen through.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 50f;
    public Rgba Background { get; set; } = Rgba.Hex(0x87CEEB);
}
