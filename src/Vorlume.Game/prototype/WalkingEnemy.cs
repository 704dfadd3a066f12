using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game.Prototype;

/// <summary>
/// A walking enemy: follows its waypoints, stops at the first castle its trigger volume touches
/// and attacks it (its attack animation calls <see cref="Shooting"/> or <see cref="GetDamage"/>),
/// walks on when that castle falls, cheers at the end of the path and dies at no health.
/// </summary>
public sealed class WalkingEnemy : Component
{
    /// <summary>Closer than this to a waypoint, the enemy heads for the next one.</summary>
    private const float WaypointReach = 0.5f;

    private const float RemovalDelay = 5f;

    public SceneObject? shootElement;
    public ObjectTemplate? bullet;
    public SceneObject Enemybug = null!;
    public int Creature_Damage = 10;
    public float Speed;
    public SceneObject[] waypoints = [];
    internal int curWaypointIndex;
    public float previous_Speed;
    public AnimationController anim = null!;
    public EnemyHp Enemy_Hp = null!;
    public SceneObject? target;
    public SceneObject? EnemyTarget;

    private bool removalScheduled;

    protected override void OnFirstFrame()
    {
        anim = GetComponent<AnimationController>()!;
        Enemy_Hp = Enemybug.GetComponent<EnemyHp>()!;
        previous_Speed = Speed;
    }

    protected override void OnFrame()
    {
        Walk();
        if (Enemy_Hp.EnemyHP <= 0)
        {
            Speed = 0f;
            if (!removalScheduled)
            {
                removalScheduled = true;
                Remove(SceneObject, RemovalDelay);
            }
            anim.SetBool(PrototypeParams.Death, true);
        }
        // A castle that fell while this enemy had already stepped is gone by the next frame; walk on all the same.
        if (EnemyTarget is { } castle && (castle.Tag == PrototypeTags.CastleDestroyed || castle.IsRemoved))
        {
            anim.SetBool(PrototypeParams.Attack, false);
            anim.SetBool(PrototypeParams.Run, true);
            EnemyTarget = null;
            Speed = previous_Speed;
        }
    }

    private void Walk()
    {
        if (curWaypointIndex >= waypoints.Length)
        {
            anim.SetBool(PrototypeParams.Victory, true);
            return;
        }
        var point = waypoints[curWaypointIndex].Transform.Position;
        Transform.Position = GameMath.MoveTowards(Transform.Position, point, Speed * World.Time.DeltaTime);
        if (!Presence.Exists(EnemyTarget))
        {
            Presence.Face(Transform, point);
        }
        if (Vector3.Distance(Transform.Position, point) < WaypointReach)
        {
            curWaypointIndex++;
        }
    }

    protected override void OnTriggerContact(Collider other)
    {
        var castle = other.SceneObject;
        if (castle.Tag != PrototypeTags.Castle)
        {
            return;
        }
        Speed = 0f;
        EnemyTarget = castle;
        target = castle;
        var at = castle.Transform.Position;
        Presence.Face(Transform, new Vector3(at.X, Transform.Position.Y, at.Z));
        anim.SetBool(PrototypeParams.Run, false);
        anim.SetBool(PrototypeParams.Attack, true);
    }

    /// <summary>The ranged attack, at the release moment of the attack animation: one homing shot at the castle.</summary>
    public void Shooting()
    {
        if (bullet is null || shootElement is null)
        {
            return;
        }
        var shot = Instantiate(bullet, shootElement.Transform.Position, Quaternion.Identity).GetComponent<EnemyBullet>()!;
        shot.target = target;
        shot.twr = this;
    }

    /// <summary>The melee attack, at the moment the blow lands: one blow on the castle it stands at.</summary>
    public void GetDamage()
    {
        if (Presence.Exists(EnemyTarget))
        {
            EnemyTarget!.GetComponent<TowerHP>()?.Dmg_2(Creature_Damage);
        }
    }
}
