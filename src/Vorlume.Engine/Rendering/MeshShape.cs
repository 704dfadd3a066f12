using System.Numerics;

namespace Vorlume.Engine;

public enum Primitive
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Torus,
    Plane,
}

/// <summary>
/// A primitive mesh drawn lit at its object's placement; the object's scale sizes it. At scale 1
/// each is centred on its object: box 1 × 1 × 1, sphere diameter 1, cylinder and capsule diameter
/// 1 and height 2 along Y, cone diameter 1 and height 1 with its tip up, torus 1 across lying in
/// the XZ plane, plane 1 × 1 in XZ facing up.
/// </summary>
public sealed class MeshShape : Component
{
    public Primitive Primitive { get; set; } = Primitive.Box;
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>0: lit only by the scene's lights; 1: glows at its full colour.</summary>
    public float Emissive { get; set; }
}

/// <summary>A dark disc on the ground (y = 0) under a character.</summary>
public sealed class BlobShadow : Component
{
    public float Radius { get; set; } = 0.6f;
}

/// <summary>The camera the 3D scene is seen through.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 50f;
    public Rgba Background { get; set; } = Rgba.Hex(0x87CEEB);
}

/// <summary>The scene's sun and ambient fill.</summary>
public sealed class SceneLight : Component
{
    public Vector3 Direction { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Rgba Color { get; set; } = Rgba.White;
    public Rgba Ambient { get; set; } = Rgba.Hex(0x6A7A99);
}
