using System.Numerics;

namespace Vorlume.Game;

/// <summary>The megaball skill's ball: triple damage (six-fold in a boost); touching any living actor ends the launch.</summary>
public sealed class Megaball : Projectile
{
    private bool touched;

    protected override float HitDamage() => Data.skillMegaballDamage * (IsBoosted ? 6L : 3L);

    protected override void Strike(LivingEntity target, Vector3 hitPoint, Vector3 hitNormal)
    {
        base.Strike(target, hitPoint, hitNormal);
        touched = true;
        ReleasePlayerFire();
    }

    /// <summary>A ball that expires without touching anything must not keep the player's fire blocked.</summary>
    protected override void Restart() => touched = false;

    protected override void OnRemoved()
    {
        if (!touched)
        {
            ReleasePlayerFire();
        }
    }

    private void ReleasePlayerFire() => Game.isMegaballActive = false;
}
