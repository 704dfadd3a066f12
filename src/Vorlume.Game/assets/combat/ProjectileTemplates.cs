using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The seven shots: a glowing ball (or shape) with a short trail, a trigger volume and a rigid body.</summary>
internal static class ProjectileTemplates
{
    // Shots fly by the dozen a minute, so their copies are recycled; the megaball is one at a time.
    public static readonly ObjectTemplate Fireball = new("Fireball", root =>
        Ball<Fireball>(root, Rgba.Hex(0xFF6D00), 0.45f, EffectTemplates.FireExplosion), recycled: true);

    public static readonly ObjectTemplate Frozenball = new("Frozenball", root =>
        Ball<Frozenball>(root, Rgba.Hex(0x80D8FF), 0.5f, EffectTemplates.IceExplosion), recycled: true);

    /// <summary>Large and crimson; it waits in the mage's hands until it is thrown.</summary>
    public static readonly ObjectTemplate Megaball = new("Megaball", root =>
    {
        Ball<Megaball>(root, Rgba.Hex(0xC62828), 1.1f, EffectTemplates.FireExplosion);
        ModelKit.Part(root, "Halo", Primitive.Torus, Rgba.Hex(0xFF5252), Vector3.Zero, new(1.3f, 1.3f, 1.3f), new(90f, 0f, 0f), emissive: 0.8f);
    });

    public static readonly ObjectTemplate Bullet = new("Bullet", root =>
        Ball<Bullet>(root, Rgba.Hex(0x455A64), 0.35f, EffectTemplates.FireExplosion, emissive: 0.15f), recycled: true);

    public static readonly ObjectTemplate Whitefire = new("Whitefire", root =>
        Ball<Whitefire>(root, Rgba.Hex(0xFFFFFF), 0.4f, EffectTemplates.WhiteExplosion), recycled: true);

    /// <summary>A spinning funnel of three rings.</summary>
    public static readonly ObjectTemplate Tornado = new("Tornado", root =>
    {
        Shot<Tornado>(root, Rgba.Hex(0x66BB6A), 0.4f, EffectTemplates.GreenExplosion);
        var green = Rgba.Hex(0x43A047);
        ModelKit.Part(root, "Low", Primitive.Torus, green, new(0f, -0.25f, 0f), new(0.3f, 0.3f, 0.3f), emissive: 0.7f);
        ModelKit.Part(root, "Mid", Primitive.Torus, green, Vector3.Zero, new(0.5f, 0.5f, 0.5f), emissive: 0.7f);
        ModelKit.Part(root, "High", Primitive.Torus, green, new(0f, 0.28f, 0f), new(0.75f, 0.75f, 0.75f), emissive: 0.7f);
    }, recycled: true);

    /// <summary>A flat golden crescent.</summary>
    public static readonly ObjectTemplate SwordEnergy = new("SwordEnergy", root =>
    {
        Shot<SwordEnergy>(root, Rgba.Hex(0xFFD54F), 0.45f, EffectTemplates.GoldExplosion);
        ModelKit.Part(root, "Crescent", Primitive.Torus, Rgba.Hex(0xFFC107), Vector3.Zero, new(1f, 0.35f, 0.55f), emissive: 1f);
    }, recycled: true);

    private static void Ball<T>(SceneObject root, Rgba color, float diameter, ObjectTemplate explosion, float emissive = 1f) where T : Projectile, new()
    {
        Shot<T>(root, color, diameter * 0.5f, explosion);
        ModelKit.Part(root, "Ball", Primitive.Sphere, color, Vector3.Zero, new(diameter, diameter, diameter), emissive: emissive);
    }

    /// <summary>The parts every shot has: the component, its volume and body, a trail and the throw's whoosh.</summary>
    private static void Shot<T>(SceneObject root, Rgba color, float radius, ObjectTemplate explosion) where T : Projectile, new()
    {
        root.AddComponent<T>().explosionFireball = explosion;
        var volume = root.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = radius;
        root.AddComponent<RigidBody>();
        var trail = root.AddComponent<Trail>();
        trail.Color = color;
        trail.Width = radius;
        EffectTemplates.Sound(root, CombatSounds.ThrowWhoosh);
    }
}
