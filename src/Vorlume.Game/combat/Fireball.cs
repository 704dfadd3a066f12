using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The player's basic throw; its hits also roll the lightning and gold skills.</summary>
public sealed class Fireball : Projectile
{
    private EffectManager effects = null!;

    protected override void OnCreated()
    {
        base.OnCreated();
        effects = Require<EffectManager>();
    }

    protected override float HitDamage() => IsBoosted ? Data.fireballDamage * 2L : Data.fireballDamage;

    protected override void Strike(LivingEntity target, Vector3 hitPoint, Vector3 hitNormal)
    {
        base.Strike(target, hitPoint, hitNormal);
        var data = Data;
        var random = World.Random;

        var lightningChance = data.greenPotionTimer > 0f ? data.greenPotionLightningRate : data.skillLightningRate;
        if (random.Range(0f, 100f) < lightningChance && data.skillLightningLevel >= 1)
        {
            effects.LightningEffect(hitPoint, hitNormal);
            var lightning = IsBoosted ? data.skillLightningDamage * 2f : data.skillLightningDamage;
            target.OnDamage(lightning, hitPoint, hitNormal);
        }

        // Drawn on every hit, whatever the skill level, so the sequence of draws never depends on it.
        var goldRoll = random.Range(0f, 100f);
        if (data.skillGoldLevel >= 1 && goldRoll < data.skillGoldRate)
        {
            var bonus = MathF.Min(random.Range(1f, data.skillGoldValue), data.rewardGold);
            Game.AddGold(GameMath.RoundToInt(bonus));
            effects.GoldEffect(Transform.Position, Transform.Rotation);
        }
    }
}
