/*
 * Holds lighting settings only; the default direction is unit length and mostly downward, but the
 * setter normalizes nothing.
 */
using System.Numerics;

namespace Vorlume.Engine;

/// <summary>The scene's sun and ambient fill.</summary>
public sealed class SceneLight : Component
{
    public Vector3 Direction { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Rgba Color { get; set; } = Rgba.White;
    public Rgba Ambient { get; set; } = Rgba.Hex(0x6A7A99);
}
