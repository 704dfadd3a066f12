using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>Spawns the short-lived effects and switches the two long-running ones.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The scene's template fields and the operations that copy them share their names by design.")]
public sealed class EffectManager : Component
{
    // Each copy goes once it shows nothing: the bolt's flicker ends at 0.5 s, the coins fade at
    // 1.2 s (the sounds play on without their copy). The circle's rings stay lit its whole life.
    internal const float LightningLifetime = 1f;
    internal const float GoldDropLifetime = 1.5f;
    internal const float SummonCircleLifetime = 5f;

    public ObjectTemplate goldDropEffect = null!;
    public ObjectTemplate lightningEffect = null!;
    public SceneObject boostEffect = null!;
    public SceneObject megaballAuraEffect = null!;
    public ObjectTemplate summonCircleEffect = null!;

    public void ShowMegaballAuraEffect() => megaballAuraEffect.SetActive(true);

    public void HideMegaballAuraEffect() => megaballAuraEffect.SetActive(false);

    public void GoldEffect(Vector3 pos, Quaternion rotation) => Spawn(goldDropEffect, pos, rotation, GoldDropLifetime);

    /// <summary>The bolt's forward axis follows the hit vector, world up as its up.</summary>
    public void LightningEffect(Vector3 pos, Vector3 normal) => Spawn(lightningEffect, pos, GameMath.LookRotation(normal, Vector3.UnitY), LightningLifetime);

    public void SummonCircleEffect(Vector3 pos) => Spawn(summonCircleEffect, pos, Quaternion.Identity, SummonCircleLifetime);

    private void Spawn(ObjectTemplate template, Vector3 pos, Quaternion rotation, float lifetime) => Remove(Instantiate(template, pos, rotation), lifetime);
}
