using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// Outfits the three ally figures of the scene: each gets its own headgear and weapon, a weapon
/// arm that its "Fire" animation swings, a glow in the hand while it waits, and its AutoShooter.
/// </summary>
internal static class Allies
{
    /// <summary>Launch speed of the allies' projectiles, units per second.</summary>
    private const float Force = 11f;

    private static readonly Rgba Skin = Rgba.Hex(0xFFCC99);

    public static AutoShooter Han(AllyFigure han, Vector3 target)
    {
        ModelKit.Part(han.Torso, "Hood", Primitive.Cone, Rgba.Hex(0xFAFAFA), new(0f, 1.86f, -0.04f), new(0.5f, 0.5f, 0.5f));
        var arm = Arm(han.Torso, Rgba.Hex(0xECEFF1));
        ModelKit.Part(arm, "Staff", Primitive.Cylinder, Rgba.Hex(0x90A4AE), new(0f, -0.45f, 0.2f), new(0.06f, 1.1f, 0.06f), new(70f, 0f, 0f));
        ModelKit.Part(arm, "StaffFlame", Primitive.Sphere, Rgba.White, new(0f, -0.26f, 0.72f), new(0.2f, 0.2f, 0.2f), emissive: 1f);
        return Equip(han.Root, ProjectileTemplates.Whitefire, AllyAnimations.Han, Glow(han.Root, Rgba.Hex(0xE3F2FD)), target);
    }

    public static AutoShooter Ara(AllyFigure ara, Vector3 target)
    {
        var torso = ara.Torso;
        ModelKit.Part(torso, "HatBrim", Primitive.Cylinder, Rgba.Hex(0xD4E157), new(0f, 1.74f, 0f), new(0.95f, 0.04f, 0.95f));
        ModelKit.Part(torso, "HatCrown", Primitive.Cone, Rgba.Hex(0xC0CA33), new(0f, 1.9f, 0f), new(0.4f, 0.3f, 0.4f));
        var arm = Arm(ara.Torso, Rgba.Hex(0x66BB6A));
        ModelKit.Part(arm, "Fan", Primitive.Cylinder, Rgba.Hex(0xA5D6A7), new(0f, -0.7f, 0.1f), new(0.5f, 0.03f, 0.5f), new(90f, 0f, 0f));
        return Equip(ara.Root, ProjectileTemplates.Tornado, AllyAnimations.Ara, Glow(ara.Root, Rgba.Hex(0x69F0AE)), target);
    }

    public static AutoShooter Musa(AllyFigure musa, Vector3 target)
    {
        var torso = musa.Torso;
        ModelKit.Part(torso, "Helmet", Primitive.Sphere, Rgba.Hex(0xB0BEC5), new(0f, 1.66f, 0f), new(0.48f, 0.36f, 0.48f));
        ModelKit.Part(torso, "Plume", Primitive.Capsule, Rgba.Hex(0xE53935), new(0f, 1.92f, -0.08f), new(0.08f, 0.18f, 0.22f));
        ModelKit.Part(torso, "Shield", Primitive.Cylinder, Rgba.Hex(0x8D6E63), new(-0.42f, 0.95f, 0.12f), new(0.5f, 0.05f, 0.5f), new(90f, 0f, 90f));
        var arm = Arm(musa.Torso, Rgba.Hex(0xFFD54F));
        ModelKit.Part(arm, "Blade", Primitive.Box, Rgba.Hex(0xECEFF1), new(0f, -0.62f, 0.5f), new(0.06f, 0.08f, 0.8f));
        ModelKit.Part(arm, "Guard", Primitive.Box, Palette.Gold, new(0f, -0.62f, 0.1f), new(0.26f, 0.06f, 0.06f));
        return Equip(musa.Root, ProjectileTemplates.SwordEnergy, AllyAnimations.Musa, Glow(musa.Root, Palette.Gold), target);
    }

    /// <summary>The throwing arm: a pivot at the right shoulder that the "Fire" animation turns.</summary>
    private static SceneObject Arm(SceneObject torso, Rgba sleeve)
    {
        var arm = ModelKit.Pivot(torso, AllyAnimations.WeaponArm, new(0.32f, 1.22f, 0f));
        ModelKit.Part(arm, "Sleeve", Primitive.Capsule, sleeve, new(0f, -0.26f, 0f), new(0.16f, 0.3f, 0.16f));
        ModelKit.Part(arm, "Hand", Primitive.Sphere, Skin, new(0f, -0.54f, 0.03f), new(0.14f, 0.14f, 0.14f));
        return arm;
    }

    /// <summary>The orb that glows in front of an idle ally, in its projectile's colour.</summary>
    private static SceneObject Glow(SceneObject ally, Rgba color) =>
        ModelKit.Part(ally, "ChargingEffect", Primitive.Sphere, color.WithAlpha(0.85f), new(0.34f, 0.85f, 0.36f), new(0.22f, 0.22f, 0.22f), emissive: 1f);

    private static AutoShooter Equip(SceneObject ally, ObjectTemplate projectile, AnimatorDefinition moves, SceneObject charging, Vector3 target)
    {
        // Launched from in front of the chest, aimed at where the enemy stands.
        var firePos = ModelKit.Pivot(ally, "FirePos", new(0.3f, 1.1f, 0.5f));
        firePos.Transform.LookAt(target);
        ally.AddComponent<AnimationController>().Definition = moves;
        var shooter = ally.AddComponent<AutoShooter>();
        shooter.fireball = projectile;
        shooter.firePos = firePos.Transform;
        shooter.chargingEffect = charging;
        shooter.force = Force;
        return shooter;
    }
}
