namespace Vorlume.Engine;

/// <summary>
/// A primitive mesh drawn lit at its object's placement; the object's scale sizes it. At scale 1
/// each is centred on its object: box 1 × 1 × 1, sphere diameter 1, cylinder and capsule diameter
/// 1 and height 2 along Y, cone diameter 1 and height 1 with its tip up, torus 1 across lying in
/// the XZ plane, plane 1 × 1 in XZ facing up.
/// </summary>
public sealed class MeshShape : Component, IRecyclable
{
    private (Primitive, Rgba, float) built;

    public Primitive Primitive { get; set; } = Primitive.Box;
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>0: lit only by the scene's lights; 1: glows at its full colour.</summary>
    public float Emissive { get; set; }

    void IRecyclable.KeepBuilt() => built = (Primitive, Color, Emissive);

    void IRecyclable.RestoreBuilt() => (Primitive, Color, Emissive) = built;
}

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
