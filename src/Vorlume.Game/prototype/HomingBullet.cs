using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game.Prototype;

/// <summary>
/// A shot that homes on its target and strikes it on contact; with the target gone it flies on to
/// where the target was last seen and ends there.
/// </summary>
public abstract class HomingBullet : Component
{
    private const float ImpactLifetime = 3f;

    public float Speed;
    public SceneObject? target;
    public ObjectTemplate? impactParticle;
    public Vector3 impactNormal = Vector3.UnitY;
    internal Vector3 lastBulletPosition;
    internal float i = 0.05f;

    private bool removalScheduled;

    /// <summary>Deals the shooter's damage to the target.</summary>
    protected abstract void Strike(SceneObject victim);

    /// <summary>Where the impact effect of a hit appears.</summary>
    protected abstract Vector3 ImpactPoint(SceneObject victim);

    protected override void OnFrame()
    {
        var step = Speed * World.Time.DeltaTime;
        if (Presence.Exists(target))
        {
            var at = target!.Transform.Position;
            Presence.Face(Transform, at);
            Transform.Position = GameMath.MoveTowards(Transform.Position, at, step);
            lastBulletPosition = at;
            return;
        }
        Transform.Position = GameMath.MoveTowards(Transform.Position, lastBulletPosition, step);
        if (Transform.Position == lastBulletPosition)
        {
            ScheduleRemoval();
            if (impactParticle is not null)
            {
                Remove(Instantiate(impactParticle, Transform.Position, Presence.UpAlong(impactNormal)), ImpactLifetime);
            }
        }
    }

    protected override void OnTriggerContact(Collider other)
    {
        var victim = other.SceneObject;
        if (victim != target || !Presence.Exists(victim))
        {
            return;
        }
        Strike(victim);
        ScheduleRemoval();
        if (impactParticle is not null)
        {
            var effect = Instantiate(impactParticle, ImpactPoint(victim), Presence.UpAlong(impactNormal));
            // It rides on the target it hit.
            effect.SetParent(victim, keepWorldPlacement: true);
            Remove(effect, ImpactLifetime);
        }
    }

    private void ScheduleRemoval()
    {
        if (!removalScheduled)
        {
            removalScheduled = true;
            Remove(SceneObject, i);
        }
    }
}
