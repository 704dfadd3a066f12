using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game.Prototype;

/// <summary>A tower's homing shot: its tower's damage on the enemy it hits; the impact shows on the enemy.</summary>
public sealed class TowerBullet : HomingBullet
{
    public Tower? twr;

    protected override void Strike(SceneObject victim)
    {
        if (twr is not null)
        {
            victim.GetComponent<EnemyHp>()?.Dmg(twr.dmg);
        }
    }

    protected override Vector3 ImpactPoint(SceneObject victim) => victim.Transform.Position;
}
