using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game.Prototype;

/// <summary>A ranged enemy's homing shot: its shooter's damage on the castle it hits; the impact shows where the shot is.</summary>
public sealed class EnemyBullet : HomingBullet
{
    public WalkingEnemy? twr;

    protected override void Strike(SceneObject victim)
    {
        if (twr is not null)
        {
            victim.GetComponent<TowerHP>()?.Dmg_2(twr.Creature_Damage);
        }
    }

    protected override Vector3 ImpactPoint(SceneObject victim) => Transform.Position;
}
