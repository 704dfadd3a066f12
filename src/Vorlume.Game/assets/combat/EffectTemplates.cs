/*
 * Fills the roots of the fight's short effects with shapes, particles, sound and motion. Each
 * template holds a callback that does this when a copy is built, and PreparedCopies asks for a
 * number of copies before play. EffectAnimations moves joints by name, so an explosion's "Flash"
 * part and the bolt's "Strike" pivot must match the names in its tracks.
 */
using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The copied effects: explosions, gold burst, lightning strike and summon circle; all recycled, as they come and go all fight long.</summary>
internal static class EffectTemplates
{
    public static readonly ObjectTemplate FireExplosion = Explosion("FireExplosion", Rgba.Hex(0xFF7043));
    public static readonly ObjectTemplate IceExplosion = Explosion("IceExplosion", Rgba.Hex(0x81D4FA));
    public static readonly ObjectTemplate WhiteExplosion = Explosion("WhiteExplosion", Rgba.Hex(0xF5F5F5));
    public static readonly ObjectTemplate GreenExplosion = Explosion("GreenExplosion", Rgba.Hex(0x66BB6A));
    public static readonly ObjectTemplate GoldExplosion = Explosion("GoldExplosion", Rgba.Hex(0xFFD54F));

    public static readonly ObjectTemplate GoldDrop = new("GoldDrop", root =>
    {
        var burst = root.AddComponent<ParticleBurst>();
        burst.Color = Palette.Gold;
        burst.Count = 14;
        burst.Speed = 4f;
        burst.Lifetime = 1.2f;
        burst.ParticleSize = 0.18f;
        // Pulls the coins back down: one thrown straight up at 4 peaks after 4 / 9 ≈ 0.44 s and is
        // back at its starting height by 0.89 s, within its 1.2 s life.
        burst.Gravity = -9f;
        burst.Upward = true;
        Sound(root, CombatSounds.Coin);
    }, recycled: true);

    /// <summary>A jagged bolt from the sky down to the hit point, in a few crooked segments.</summary>
    public static readonly ObjectTemplate Lightning = new("Lightning", root =>
    {
        var bolt = Rgba.Hex(0xE1F5FE);
        var strike = ModelKit.Pivot(root, "Strike", Vector3.Zero);
        Vector3[] joints = [new(0f, 0f, 0f), new(0.35f, 1.6f, 0f), new(-0.25f, 3.1f, 0f), new(0.3f, 4.8f, 0f), new(-0.1f, 6.5f, 0f)];
        for (var i = 1; i < joints.Length; i++)
        {
            var from = joints[i - 1];
            var to = joints[i];
            // Placed halfway between two joints and stretched to their full distance, so
            // neighbouring segments meet. The first sits at (0.175, 0.8, 0) and is about 1.64
            // long.
            var segment = ModelKit.Pivot(strike, "Bolt", (from + to) * 0.5f);
            // The 90° turn lays the box's long Y axis along the look direction. Z serves as the up
            // hint because the joints all have z = 0, so no segment can run parallel to it, as a
            // nearly vertical one would to Y.
            segment.Transform.LocalRotation = GameMath.LookRotation(to - from, Vector3.UnitZ) * GameMath.Euler(90f, 0f, 0f);
            segment.Transform.LocalScale = new Vector3(0.12f, (to - from).Length(), 0.12f);
            var mesh = segment.AddComponent<MeshShape>();
            mesh.Primitive = Primitive.Box;
            mesh.Color = bolt;
            mesh.Emissive = 1f;
        }
        // A child of the "Strike" pivot, so it flickers and shrinks with the bolt; the explosions'
        // Flash animation plays no part here.
        ModelKit.Part(strike, "Flash", Primitive.Sphere, bolt, Vector3.Zero, new(0.7f, 0.7f, 0.7f), emissive: 1f);
        Sound(root, CombatSounds.LightningCrackle);
        root.AddComponent<AnimationController>().Definition = EffectAnimations.Strike;
    }, recycled: true);

    /// <summary>A glowing ring on the ground where an ally appears.</summary>
    public static readonly ObjectTemplate SummonCircle = new("SummonCircle", root =>
    {
        var glow = Rgba.Hex(0x4DD0E1);
        ModelKit.Part(root, "Ring", Primitive.Torus, glow, new(0f, 0.03f, 0f), new(1.4f, 1.4f, 1.4f), emissive: 1f);
        ModelKit.Part(root, "InnerRing", Primitive.Torus, glow, new(0f, 0.03f, 0f), new(0.8f, 0.8f, 0.8f), emissive: 0.8f);
        var sparks = root.AddComponent<ParticleBurst>();
        sparks.Color = glow;
        sparks.Upward = true;
        // Without gravity the sparks keep rising instead of falling back into the ring.
        sparks.Gravity = 0f;
        sparks.Speed = 1.5f;
        sparks.Lifetime = 1.5f;
    }, recycled: true);

    /// <summary>A flash that swells and a burst of sparks in the shot's own colour.</summary>
    private static ObjectTemplate Explosion(string name, Rgba color) => new(name, root =>
    {
        // The Flash track scales this 0.9 sphere from 0.36 up to 1.44 at 0.12 s and to nothing at
        // 0.35 s, while the sparks live on to 0.6 s.
        ModelKit.Part(root, "Flash", Primitive.Sphere, color, Vector3.Zero, new(0.9f, 0.9f, 0.9f), emissive: 1f);
        var burst = root.AddComponent<ParticleBurst>();
        burst.Color = color;
        burst.Count = 20;
        burst.Speed = 4.5f;
        burst.Lifetime = 0.6f;
        Sound(root, CombatSounds.Explosion);
        var flash = root.AddComponent<AnimationController>();
        flash.Definition = EffectAnimations.Flash;
    }, recycled: true);

    /// <summary>
    /// Gives the owner its own source, but hands the clip to SpawnSound. Call it once per root, as
    /// each call adds another pair of components.
    /// </summary>
    public static void Sound(SceneObject owner, AudioClip clip)
    {
        owner.AddComponent<AudioSource>();
        owner.AddComponent<SpawnSound>().clip = clip;
    }
}
