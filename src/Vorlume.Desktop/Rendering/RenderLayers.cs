namespace Vorlume.Desktop.Rendering;

/// <summary>What a frame draws, layer by layer; the render benchmark leaves one out at a time to price it.</summary>
[Flags]
internal enum RenderLayers
{
    None = 0,

    /// <summary>The clear to the camera's background.</summary>
    Sky = 1 << 0,

    /// <summary>The scenery's flat shapes: the ground and the lane.</summary>
    Ground = 1 << 1,

    /// <summary>The rest of the scenery: hills, trees, rocks, flowers.</summary>
    Props = 1 << 2,

    /// <summary>Lit shapes that do not glow (the mage, allies, enemies, the cannon) and their blob shadows.</summary>
    Characters = 1 << 3,

    /// <summary>Glowing shapes: shots, flashes, bolts, rings.</summary>
    Projectiles = 1 << 4,

    /// <summary>The soft halos around glowing shapes, and particle bursts.</summary>
    Glows = 1 << 5,

    Trails = 1 << 6,
    DamageNumbers = 1 << 7,
    Ui = 1 << 8,

    All = (1 << 9) - 1,
}
