using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>Spawns the short-lived effects and switches the two long-running ones.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The scene's template fields and the operations that copy them share their names by design.")]
public sealed class EffectManager : Component
{
    private const float EffectLifetime = 5f;

    public ObjectTemplate goldDropEffect = null!;
    public ObjectTemplate lightningEffect = null!;
    public SceneObject boostEffect = null!;
    public SceneObject megaballAuraEffect = null!;
    public ObjectTemplate summonCircleEffect = null!;

    public void ShowMegaballAuraEffect() => megaballAuraEffect.SetActive(true);

    public void HideMegaballAuraEffect() => megaballAuraEffect.SetActive(false);

    public void GoldEffect(Vector3 pos, Quaternion rotation) => Spawn(goldDropEffect, pos, rotation);

    /// <summary>The bolt's forward axis follows the hit vector, world up as its up.</summary>
    public void LightningEffect(Vector3 pos, Vector3 normal) => Spawn(lightningEffect, pos, GameMath.LookRotation(normal, Vector3.UnitY));

    public void SummonCircleEffect(Vector3 pos) => Spawn(summonCircleEffect, pos, Quaternion.Identity);

    private void Spawn(ObjectTemplate template, Vector3 pos, Quaternion rotation) => Remove(Instantiate(template, pos, rotation), EffectLifetime);
}
