/*
 * Builds the enemy models from primitive shapes. Each template first calls Creature for the shared
 * joints, collider, animator and Enemy component, then hangs its own shapes and Eyes on the "Body"
 * joint it gets back. Shapes added to the root instead would stay still while the body bobs,
 * flinches and falls. PreparedCopies lists the same four templates, so a new model needs an entry
 * there too if its copies are to be ready before play.
 */
using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// The four enemy models. Each has eyes, a shadow, a point above its head for numbers and a hidden
/// boss crown. Recycled: a wave's enemy is the copy of one that lay dead before, not a new build.
/// </summary>
internal static class EnemyTemplates
{
    private static readonly Rgba EyeWhite = Rgba.White;
    private static readonly Rgba Pupil = Rgba.Hex(0x212121);

    public static readonly ObjectTemplate Slime = new("Slime", root =>
    {
        var body = Creature(root, height: 1.7f, radius: 0.95f);
        var green = Rgba.Hex(0x7ED957);
        ModelKit.Part(body, "Blob", Primitive.Sphere, green, new(0f, 0.6f, 0f), new(1.9f, 1.25f, 1.9f));
        ModelKit.Part(body, "Drop", Primitive.Cone, green, new(0f, 1.3f, 0f), new(0.5f, 0.5f, 0.5f));
        // The depth follows the blob's curve: at height 0.85 and 0.3 to the side, its surface lies
        // about 0.82 in front of the centre. Resizing the blob means moving the eyes.
        Eyes(body, 0.85f, 0.3f, 0.82f, 0.3f);
    }, recycled: true);

    public static readonly ObjectTemplate Mushroom = new("Mushroom", root =>
    {
        var body = Creature(root, height: 2.3f, radius: 0.9f);
        ModelKit.Part(body, "Stem", Primitive.Cylinder, Rgba.Hex(0xFFF3E0), new(0f, 0.55f, 0f), new(0.8f, 1.1f, 0.8f));
        ModelKit.Part(body, "Cap", Primitive.Sphere, Rgba.Hex(0xE53935), new(0f, 1.4f, 0f), new(2f, 1.1f, 2f));
        ModelKit.Part(body, "SpotLeft", Primitive.Sphere, Rgba.White, new(-0.5f, 1.75f, -0.45f), new(0.32f, 0.18f, 0.32f));
        ModelKit.Part(body, "SpotRight", Primitive.Sphere, Rgba.White, new(0.45f, 1.8f, -0.35f), new(0.26f, 0.16f, 0.26f));
        // These eyes sit on the stem, not the cap: 0.42 is just beyond the stem's half-width of
        // 0.4.
        Eyes(body, 0.8f, 0.2f, 0.42f, 0.22f);
    }, recycled: true);

    public static readonly ObjectTemplate RockGolem = new("RockGolem", root =>
    {
        var body = Creature(root, height: 2.6f, radius: 1.1f);
        var stone = Rgba.Hex(0x8D8D8D);
        var dark = Rgba.Hex(0x5D5D5D);
        ModelKit.Part(body, "Legs", Primitive.Box, dark, new(0f, 0.4f, 0f), new(1.2f, 0.8f, 0.8f));
        ModelKit.Part(body, "Chest", Primitive.Box, stone, new(0f, 1.3f, 0f), new(1.7f, 1.2f, 1.1f), new(0f, 8f, 0f));
        ModelKit.Part(body, "Head", Primitive.Box, stone, new(0f, 2.15f, 0f), new(0.8f, 0.6f, 0.7f));
        ModelKit.Part(body, "LeftFist", Primitive.Sphere, dark, new(-1.1f, 0.9f, 0f), new(0.6f, 0.7f, 0.6f));
        ModelKit.Part(body, "RightFist", Primitive.Sphere, dark, new(1.1f, 0.9f, 0f), new(0.6f, 0.7f, 0.6f));
        // The head is 0.7 deep, so 0.36 puts the eyes just proud of its front face at 0.35.
        Eyes(body, 2.2f, 0.2f, 0.36f, 0.16f, glow: Rgba.Hex(0xFFAB00));
    }, recycled: true);

    public static readonly ObjectTemplate Bat = new("Bat", root =>
    {
        var body = Creature(root, height: 2.4f, radius: 0.85f);
        var fur = Rgba.Hex(0x6A1B9A);
        ModelKit.Part(body, "Torso", Primitive.Sphere, fur, new(0f, 1.5f, 0f), new(1f, 1.05f, 0.9f));
        ModelKit.Part(body, "LeftWing", Primitive.Cone, Rgba.Hex(0x4A148C), new(-0.95f, 1.6f, 0.05f), new(0.5f, 1.3f, 0.12f), new(0f, 0f, 70f));
        ModelKit.Part(body, "RightWing", Primitive.Cone, Rgba.Hex(0x4A148C), new(0.95f, 1.6f, 0.05f), new(0.5f, 1.3f, 0.12f), new(0f, 0f, -70f));
        ModelKit.Part(body, "LeftEar", Primitive.Cone, fur, new(-0.28f, 2.1f, 0f), new(0.22f, 0.4f, 0.22f));
        ModelKit.Part(body, "RightEar", Primitive.Cone, fur, new(0.28f, 2.1f, 0f), new(0.22f, 0.4f, 0.22f));
        Eyes(body, 1.65f, 0.2f, 0.45f, 0.2f, glow: Rgba.Hex(0xFFEB3B));
    }, recycled: true);

    /// <summary>
    /// Must stay below the four templates: static fields are initialized in textual order, and
    /// above them this array would be filled with nulls.
    /// </summary>
    public static readonly ObjectTemplate[] All = [Slime, Mushroom, RockGolem, Bat];

    /// <summary>
    /// The parts every enemy shares; returns the "Body" joint its animations move. The enemy faces
    /// the mage (−Z), so the eyes sit on the near side.
    /// </summary>
    private static SceneObject Creature(SceneObject root, float height, float radius)
    {
        ModelKit.Shadow(root, radius);
        var body = ModelKit.Pivot(root, "Body", Vector3.Zero);
        // At the brow rather than above it: a boss stands half as tall again, and its numbers must fade before they reach the bars.
        var hudPos = ModelKit.Pivot(root, "hudPos", new(0f, height * 0.8f, 0f));
        // The crown hangs from the body and so tilts and falls with it, while hudPos hangs from
        // the root and keeps still. For the slime, 1.7 high, the crown sits at 1.45 and the
        // numbers start at 1.36.
        var crown = ModelKit.Pivot(body, "BossCrown", new(0f, height - 0.25f, 0f));
        ModelKit.Part(crown, "Band", Primitive.Cylinder, Palette.Gold, Vector3.Zero, new(0.7f, 0.22f, 0.7f), emissive: 0.3f);
        for (var i = 0; i < 5; i++)
        {
            // Spikes stand 72° apart, starting at the far side (+Z). The third and fourth, at 144°
            // and 216°, flank the near side and leave the gap where the jewel sits.
            var angle = i * MathF.Tau / 5f;
            ModelKit.Part(crown, "Spike", Primitive.Cone, Palette.Gold, new(0.3f * MathF.Sin(angle), 0.22f, 0.3f * MathF.Cos(angle)), new(0.16f, 0.3f, 0.16f), emissive: 0.3f);
        }
        ModelKit.Part(crown, "Jewel", Primitive.Sphere, Palette.Red, new(0f, 0.05f, -0.36f), new(0.14f, 0.14f, 0.14f), emissive: 0.8f);
        // Hiding the pivot hides band, spikes and jewel together. Every enemy carries a crown, and
        // its Enemy component can reach it through bossCrown.
        crown.SetActive(false);

        // The collider belongs to the root, so the animations of "Body" do not move it. For the
        // golem, 2.6 high with radius 1.1, the centre is at 1.17 and the sphere spans heights 0.07
        // to 2.27.
        var volume = root.AddComponent<SphereCollider>();
        volume.Center = new(0f, height * 0.45f, 0f);
        volume.Radius = radius;
        var animator = root.AddComponent<AnimationController>();
        animator.Definition = EnemyAnimations.Definition;
        var enemy = root.AddComponent<Enemy>();
        enemy.hudDamageText = CombatTemplates.DamageNumber;
        enemy.hudPos = hudPos.Transform;
        enemy.bossCrown = crown;
        return body;
    }

    /// <summary>
    /// Places a mirrored pair at ±spread, pushed towards −Z by front. Without a glow the eyeballs
    /// are plain white and emit nothing; with one they take its colour and shine at 0.9. The pupils
    /// stay dark either way.
    /// </summary>
    private static void Eyes(SceneObject body, float y, float spread, float front, float size, Rgba? glow = null)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * spread;
            ModelKit.Part(body, "Eye", Primitive.Sphere, glow ?? EyeWhite, new(x, y, -front), new(size, size, size * 0.6f), emissive: glow is null ? 0f : 0.9f);
            // Set forward so that it shows: the flattened eyeball reaches 0.3 × size from its
            // centre, the pupil 0.28 + 0.1 = 0.38 × size. At size 0.3 it stands out by 0.024.
            ModelKit.Part(body, "Pupil", Primitive.Sphere, Pupil, new(x, y, -front - (size * 0.28f)), new(size * 0.45f, size * 0.45f, size * 0.2f));
        }
    }
}
