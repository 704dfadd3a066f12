/*
 * Builds the two enemies that the prototype scene's spawners send down the path. Each template
 * holds a callback that receives an object as root and first calls Walker, which adds the trigger,
 * rigid body, animator, health-carrying body, feet and health bar. The callback then hangs the
 * enemy's own shapes on that body, adds an arm joint with its weapon and binds one animation event
 * to a method of the enemy. Walker has to come first, since the later steps look up components it
 * has added.
 */
using System.Numerics;
using Vorlume.Engine;
using Vorlume.Game.Prototype;

namespace Vorlume.Game;

/// <summary>
/// The two walking enemies, small and distinct at a glance: the caster, a violet imp in a pointed hat
/// whose staff shoots from range, and the brute, a squat orange ogre whose club strikes the wall.
/// Each walks on its own root (trigger volume, rigid body, animator) and is hit on its "Body", which
/// carries its health.
/// </summary>
internal static class WalkerTemplates
{
    /// <summary>
    /// Radius of the trigger sphere on the root. It shares its centre with the body's 0.4 collider,
    /// so the caster senses 2.0 beyond its body and the brute only 0.2.
    /// </summary>
    private const float CasterReach = 2.4f;
    private const float BruteReach = 0.6f;

    public static readonly ObjectTemplate Caster = new("Caster", root =>
    {
        var (enemy, body) = Walker(root, CasterReach, PrototypeAnimations.Caster, speed: 1.6f);
        var robe = Rgba.Hex(0x8E24AA);
        ModelKit.Part(body, "Robe", Primitive.Cone, robe, new(0f, -0.05f, 0f), new(0.8f, 0.75f, 0.8f));
        ModelKit.Part(body, "Head", Primitive.Sphere, Rgba.Hex(0xCE93D8), new(0f, 0.42f, 0f), new(0.55f, 0.5f, 0.55f));
        ModelKit.Part(body, "HatBrim", Primitive.Cylinder, Rgba.Hex(0x4A148C), new(0f, 0.64f, 0f), new(0.7f, 0.03f, 0.7f));
        ModelKit.Part(body, "Hat", Primitive.Cone, Rgba.Hex(0x4A148C), new(0f, 0.9f, -0.04f), new(0.45f, 0.55f, 0.45f), new(-12f, 0f, 0f));
        Eyes(body, 0.45f, 0.11f, 0.24f, 0.12f);
        // Staff and orb hang on this joint, not on the body, so turning the arm carries both
        // along.
        var arm = ModelKit.Pivot(body, "Arm", new(0.33f, 0.15f, 0.05f));
        ModelKit.Part(arm, "Staff", Primitive.Cylinder, Rgba.Hex(0x6D4C41), new(0f, 0.2f, 0.1f), new(0.06f, 0.42f, 0.06f));
        var orb = ModelKit.Part(arm, "Orb", Primitive.Sphere, Rgba.Hex(0xE040FB), new(0f, 0.65f, 0.1f), new(0.18f, 0.18f, 0.18f), emissive: 1f);
        // The orb doubles as the enemy's shootElement; only the caster sets this and a bullet.
        enemy.shootElement = orb;
        enemy.bullet = PrototypeEffects.CasterShot;
        root.GetComponent<AnimationController>()!.Bind(PrototypeParams.Shooting, enemy.Shooting);
    });

    public static readonly ObjectTemplate Brute = new("Brute", root =>
    {
        var (enemy, body) = Walker(root, BruteReach, PrototypeAnimations.Brute, speed: 1.5f);
        // Replaces the starting health of the component Walker added; the caster keeps the
        // component's own default. The health bar holds a reference to this same component.
        body.GetComponent<EnemyHp>()!.EnemyHP = 40;
        var hide = Rgba.Hex(0xF4511E);
        ModelKit.Part(body, "Belly", Primitive.Box, hide, new(0f, 0f, 0f), new(0.75f, 0.7f, 0.6f));
        ModelKit.Part(body, "Head", Primitive.Box, Rgba.Hex(0xFF7043), new(0f, 0.5f, 0.02f), new(0.5f, 0.38f, 0.45f));
        ModelKit.Part(body, "LeftHorn", Primitive.Cone, Rgba.Hex(0xFFF8E1), new(-0.2f, 0.78f, 0f), new(0.1f, 0.22f, 0.1f), new(0f, 0f, 20f));
        ModelKit.Part(body, "RightHorn", Primitive.Cone, Rgba.Hex(0xFFF8E1), new(0.2f, 0.78f, 0f), new(0.1f, 0.22f, 0.1f), new(0f, 0f, -20f));
        ModelKit.Part(body, "Jaw", Primitive.Box, Rgba.Hex(0xBF360C), new(0f, 0.34f, 0.2f), new(0.4f, 0.1f, 0.1f));
        Eyes(body, 0.55f, 0.12f, 0.23f, 0.11f);
        var arm = ModelKit.Pivot(body, "Arm", new(0.45f, 0.15f, 0f));
        ModelKit.Part(arm, "Club", Primitive.Capsule, Rgba.Hex(0x795548), new(0f, 0.3f, 0.08f), new(0.14f, 0.22f, 0.14f));
        ModelKit.Part(arm, "ClubHead", Primitive.Sphere, Rgba.Hex(0x5D4037), new(0f, 0.56f, 0.08f), new(0.24f, 0.26f, 0.24f));
        root.GetComponent<AnimationController>()!.Bind(PrototypeParams.GetDamage, enemy.GetDamage);
    });

    /// <summary>What both enemies share; returns the enemy and its "Body" joint, which carries its health.</summary>
    private static (WalkingEnemy Enemy, SceneObject Body) Walker(SceneObject root, float reach, AnimatorDefinition animation, float speed)
    {
        ModelKit.Shadow(root, 0.45f);
        var sensor = root.AddComponent<SphereCollider>();
        sensor.IsTrigger = true;
        sensor.Center = new(0f, 0.5f, 0f);
        sensor.Radius = reach;
        root.AddComponent<RigidBody>();
        root.AddComponent<AnimationController>().Definition = animation;

        // Parts placed on this joint count from 0.5 above the root: a head at 0.42 stands at 0.92.
        var body = ModelKit.Pivot(root, "Body", new(0f, 0.5f, 0f));
        body.AddComponent<SphereCollider>().Radius = 0.4f;
        body.AddComponent<EnemyHp>();
        var dark = Rgba.Hex(0x3E2723);
        // The feet belong to the root, so moving the body joint leaves them where they are.
        ModelKit.Part(root, "LeftFoot", Primitive.Sphere, dark, new(-0.17f, 0.08f, 0f), new(0.2f, 0.14f, 0.28f));
        ModelKit.Part(root, "RightFoot", Primitive.Sphere, dark, new(0.17f, 0.08f, 0f), new(0.2f, 0.14f, 0.28f));

        var bar = ModelKit.Pivot(root, "HealthBar", new(0f, 1.55f, 0f));
        ModelKit.Part(bar, "Back", Primitive.Box, Rgba.Hex(0x212121), Vector3.Zero, new(0.8f, 0.1f, 0.06f));
        // Smaller than the back, leaving a rim of 0.03 at each end, and shifted 0.02 toward
        // negative Z so that the two front faces don't coincide.
        var fill = ModelKit.Part(bar, "Fill", Primitive.Box, Palette.Green, new(0f, 0f, -0.02f), new(0.74f, 0.07f, 0.06f), emissive: 0.4f);
        var gauge = bar.AddComponent<HealthBar>();
        // The lookup relies on EnemyHp having been added to the body above.
        gauge.health = body.GetComponent<EnemyHp>()!;
        gauge.fill = fill.GetComponent<MeshShape>()!;

        var enemy = root.AddComponent<WalkingEnemy>();
        enemy.Enemybug = body;
        enemy.Speed = speed;
        return (enemy, body);
    }

    private static void Eyes(SceneObject body, float y, float spread, float front, float size)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Mirrors the pair about the body's middle: a spread of 0.11 gives -0.11 and 0.11. The
            // pupil's centre lies 0.28 of the eye's size further forward, 0.0336 for a size of
            // 0.12, so it shows on the front of the white.
            var x = side * spread;
            ModelKit.Part(body, "Eye", Primitive.Sphere, Rgba.White, new(x, y, front), new(size, size, size * 0.6f));
            ModelKit.Part(body, "Pupil", Primitive.Sphere, Rgba.Hex(0x212121), new(x, y, front + (size * 0.28f)), new(size * 0.45f, size * 0.45f, size * 0.2f));
        }
    }
}
