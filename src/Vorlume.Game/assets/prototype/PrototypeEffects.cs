/*
 * Holds templates whose build callbacks fill an empty root object with parts, components and
 * sound. A tower or an enemy is given a shot template, the shot carries its impact template in
 * impactParticle, and the shooter's glow colours both. CastleRubble stands apart: CastleModels
 * hands it to each tower as its DestroyParticle.
 */
using System.Numerics;
using Vorlume.Engine;
using Vorlume.Game.Prototype;

namespace Vorlume.Game;

/// <summary>The prototype's homing shots, each glowing in its shooter's colour, and the impacts and the castle's fall.</summary>
internal static class PrototypeEffects
{
    /// <summary>
    /// The two glows must stay above the impacts: static fields are initialized in textual order,
    /// and Impact takes the colour by value, so an impact placed first would capture a default
    /// colour.
    /// </summary>
    public static readonly Rgba ArrowTowerGlow = Rgba.Hex(0x4DD0E1);
    public static readonly Rgba CasterGlow = Rgba.Hex(0xE040FB);

    public static readonly ObjectTemplate TowerImpact = Impact("TowerImpact", ArrowTowerGlow);
    public static readonly ObjectTemplate CasterImpact = Impact("CasterImpact", CasterGlow);

    public static readonly ObjectTemplate TowerShot = new("TowerShot", root =>
        Shot<TowerBullet>(root, ArrowTowerGlow, speed: 9f, TowerImpact));

    public static readonly ObjectTemplate CasterShot = new("CasterShot", root =>
        Shot<EnemyBullet>(root, CasterGlow, speed: 6f, CasterImpact));

    /// <summary>The keep bursts into tumbling stones and a cloud of dust (kept dim: bursts glow additively).</summary>
    public static readonly ObjectTemplate CastleRubble = new("CastleRubble", root =>
    {
        ModelKit.Part(root, "Flash", Primitive.Sphere, Rgba.Hex(0xFFCC80), new(0f, 1f, 0f), new(2.2f, 2.2f, 2.2f), emissive: 1f);
        root.AddComponent<AnimationController>().Definition = EffectAnimations.Flash;
        // Stones and dust each get a pivot of their own, since they are two bursts with different
        // settings. The stones fall under negative gravity within 1.4 seconds, while the slower
        // dust drifts up and outlasts them at 2.5.
        var stones = ModelKit.Pivot(root, "Stones", Vector3.Zero).AddComponent<ParticleBurst>();
        stones.Color = Rgba.Hex(0x8A8A8A);
        stones.Count = 26;
        stones.Speed = 5f;
        stones.Lifetime = 1.4f;
        stones.ParticleSize = 0.3f;
        stones.Gravity = -9f;
        stones.Upward = true;
        var dust = ModelKit.Pivot(root, "Dust", new(0f, 0.5f, 0f)).AddComponent<ParticleBurst>();
        dust.Color = Rgba.Hex(0x5E5046);
        dust.Count = 18;
        dust.Speed = 1.6f;
        dust.Lifetime = 2.5f;
        dust.ParticleSize = 0.45f;
        dust.Gravity = 0.4f;
        EffectTemplates.Sound(root, CombatSounds.Explosion);
    });

    /// <summary>
    /// T must derive from HomingBullet, which supplies Speed and impactParticle; the two shots
    /// differ only in that type, colour, speed and impact.
    /// </summary>
    private static void Shot<T>(SceneObject root, Rgba color, float speed, ObjectTemplate impact) where T : HomingBullet, new()
    {
        var shot = root.AddComponent<T>();
        shot.Speed = speed;
        shot.impactParticle = impact;
        var volume = root.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        // A little wider than the visible ball, whose 0.24 diameter gives a radius of 0.12.
        volume.Radius = 0.15f;
        root.AddComponent<RigidBody>();
        ModelKit.Part(root, "Ball", Primitive.Sphere, color, Vector3.Zero, new(0.24f, 0.24f, 0.24f), emissive: 1f);
        var trail = root.AddComponent<Trail>();
        trail.Color = color;
        trail.Width = 0.12f;
        EffectTemplates.Sound(root, CombatSounds.ThrowWhoosh);
    }

    /// <summary>A small flash and a spray of sparks in the shot's colour, with a thud.</summary>
    private static ObjectTemplate Impact(string name, Rgba color) => new(name, root =>
    {
        ModelKit.Part(root, "Flash", Primitive.Sphere, color, Vector3.Zero, new(0.5f, 0.5f, 0.5f), emissive: 1f);
        root.AddComponent<AnimationController>().Definition = EffectAnimations.Flash;
        var sparks = root.AddComponent<ParticleBurst>();
        sparks.Color = color;
        sparks.Count = 12;
        sparks.Speed = 2.5f;
        sparks.Lifetime = 0.45f;
        sparks.ParticleSize = 0.08f;
        EffectTemplates.Sound(root, CombatSounds.HitThud);
    });
}
