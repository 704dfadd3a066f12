using System.Collections;
using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game.Prototype;

/// <summary>
/// A tower on a castle: turns its turret toward its target and, once per shot delay, fires a homing
/// shot at it or, as a catcher, plays its attack (whose animation calls <see cref="GetDamage"/>).
/// It falls with its castle.
/// </summary>
public sealed class Tower : Component
{
    private const float AimRate = 5f;
    private const float HomeRate = 1f;
    private const float DestroyEffectLifetime = 3f;

    public bool Catcher;
    public SceneObject? shootElement;
    public SceneObject Towerbug = null!;
    public SceneObject LookAtObj = null!;
    public ObjectTemplate? bullet;
    public ObjectTemplate? DestroyParticle;
    public Vector3 impactNormal_2 = Vector3.UnitY;
    public SceneObject? target;
    public int dmg = 10;
    public float shootDelay;
    internal bool isShoot;
    public AnimationController anim_2 = null!;
    public TowerHP TowerHp = null!;
    internal float homeY;

    protected override void OnFirstFrame()
    {
        anim_2 = GetComponent<AnimationController>()!;
        homeY = Presence.HeadingDegrees(LookAtObj.Transform.LocalRotation);
        TowerHp = Towerbug.GetComponent<TowerHP>()!;
    }

    protected override void OnFrame()
    {
        Aim();
        if (!isShoot)
        {
            StartRoutine(shoot());
        }
        if (Catcher && (!Presence.Exists(target) || target!.Tag == PrototypeTags.Dead))
        {
            StopCatcherAttack();
        }
        if (TowerHp.CastleHp <= 0)
        {
            Remove(SceneObject);
            if (DestroyParticle is not null)
            {
                var effect = Instantiate(DestroyParticle, Towerbug.Transform.Position, Presence.UpAlong(impactNormal_2));
                Remove(effect, DestroyEffectLifetime);
            }
        }
    }

    private void Aim()
    {
        var turret = LookAtObj.Transform;
        Quaternion desired;
        float rate;
        if (Presence.Exists(target))
        {
            var direction = target!.Transform.Position - turret.Position;
            direction.Y = 0f;
            desired = GameMath.LookRotation(direction);
            rate = AimRate;
        }
        else
        {
            desired = GameMath.Euler(0f, homeY, 0f);
            rate = HomeRate;
        }
        turret.Rotation = GameMath.Slerp(turret.Rotation, desired, MathF.Min(1f, rate * World.Time.DeltaTime));
    }

    /// <summary>The shot cycle: wait the delay, then act on the target if there still is one.</summary>
    public IEnumerator shoot()
    {
        isShoot = true;
        yield return new WaitSeconds(shootDelay);
        if (Presence.Exists(target) && !Catcher && bullet is not null && shootElement is not null)
        {
            var shot = Instantiate(bullet, shootElement.Transform.Position, Quaternion.Identity).GetComponent<TowerBullet>()!;
            shot.target = target;
            shot.twr = this;
        }
        if (Presence.Exists(target) && Catcher)
        {
            anim_2.SetBool(PrototypeParams.Attack, true);
            anim_2.SetBool(PrototypeParams.TPose, false);
        }
        isShoot = false;
    }

    /// <summary>The catcher's blow, at the moment its attack animation strikes.</summary>
    public void GetDamage()
    {
        if (Presence.Exists(target))
        {
            target!.GetComponent<EnemyHp>()?.Dmg(dmg);
        }
    }

    public void StopCatcherAttack()
    {
        target = null;
        anim_2.SetBool(PrototypeParams.Attack, false);
        anim_2.SetBool(PrototypeParams.TPose, true);
    }
}
