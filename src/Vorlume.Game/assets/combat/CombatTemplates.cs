using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The damage number and the two glows that are switched on and off rather than copied.</summary>
internal static class CombatTemplates
{
    /// <summary>A bold yellow number ringed in dark brown, so it reads on sand, snow and sky alike, with the hit's thud.</summary>
    public static readonly ObjectTemplate DamageNumber = new("DamageText", root =>
    {
        var label = root.AddComponent<Label3D>();
        label.Color = Rgba.Hex(0xFFEE58);
        label.Outline = Rgba.Hex(0x3E2200);
        label.Size = 0.6f;
        root.AddComponent<DamageText>();
        EffectTemplates.Sound(root, CombatSounds.HitThud);
    }, recycled: true);

    /// <summary>The boost's pulsing aura around the mage; starts hidden.</summary>
    public static SceneObject BoostGlow(SceneObject mage)
    {
        // A faint shell that lets the mage show through, and a bright ring on the ground that reads at a glance.
        var glow = Glow(mage, "boostEffect", Rgba.Hex(0xFFCA28, 55), new(0f, 1.1f, 0f), new(1.6f, 2.4f, 1.6f));
        ModelKit.Part(glow, "Ring", Primitive.Torus, Rgba.Hex(0xFFD54F, 200), new(0f, -1.05f, 0f), new(1.1f, 0.25f, 1.1f), emissive: 1f);
        return glow;
    }

    /// <summary>The crimson aura in the raised hands while a megaball forms; starts hidden.</summary>
    public static SceneObject MegaballAura(SceneObject mage, Vector3 hands) =>
        Glow(mage, "megaballAuraEffect", Rgba.Hex(0xFF1744, 90), hands, new(1.35f, 1.35f, 1.35f));

    private static SceneObject Glow(SceneObject mage, string name, Rgba color, Vector3 position, Vector3 size)
    {
        var holder = ModelKit.Pivot(mage, name, position);
        ModelKit.Part(holder, "Glow", Primitive.Sphere, color, Vector3.Zero, size, emissive: 1f);
        holder.AddComponent<AnimationController>().Definition = EffectAnimations.Pulse;
        holder.SetActive(false);
        return holder;
    }
}
