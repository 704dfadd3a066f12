using System.Numerics;

namespace Vorlume.Game;

/// <summary>Whatever can take a blow. The normal points from the target's origin towards the striker, unnormalised.</summary>
public interface IDamageable
{
    void OnDamage(float damage, Vector3 hitPoint, Vector3 hitNormal);
}
