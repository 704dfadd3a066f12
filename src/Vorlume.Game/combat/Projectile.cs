using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// What every thrown or fired thing shares: it flies with the velocity its shooter gave it, goes
/// after <see cref="lifeTime"/>, and on touching a living actor deals its damage, shows an
/// explosion and goes. Anything else it touches (ground, scenery, other shots) it flies through.
/// </summary>
public abstract class Projectile : Component, IRecyclable
{
    // Just past what an explosion shows: its flash is gone at 0.35 s, its sparks at 0.6 s. A copy
    // that lingers unseen still costs every frame its step, its contacts and its draw walk.
    internal const float ExplosionLifetime = 1f;

    public ObjectTemplate explosionFireball = null!;
    public float lifeTime = 10f;

    private (ObjectTemplate, float) built;

    /// <summary>Whether a boost is running now.</summary>
    protected bool IsBoosted => Data.boostTimer > 0f;

    protected DataController Data { get; private set; } = null!;

    protected GameManager Game { get; private set; } = null!;

    protected override void OnCreated()
    {
        Data = Require<DataController>();
        Game = Require<GameManager>();
    }

    protected override void OnFirstFrame() => Remove(SceneObject, lifeTime);

    void IRecyclable.KeepBuilt() => built = (explosionFireball, lifeTime);

    void IRecyclable.RestoreBuilt()
    {
        (explosionFireball, lifeTime) = built;
        Restart();
    }

    /// <summary>What a kind of shot sets back for its next flight when its copy is handed out again.</summary>
    protected virtual void Restart()
    {
    }

    protected override void OnTriggerContact(Collider other)
    {
        // Two volumes touched in the same frame: only the first is a hit.
        if (SceneObject.IsRemovalPending || other.SceneObject.GetComponent<LivingEntity>() is not { } target)
        {
            return;
        }
        var position = Transform.Position;
        var hitPoint = other.ClosestPoint(position);
        var hitNormal = position - other.Transform.Position;
        Strike(target, hitPoint, hitNormal);
        Remove(Instantiate(explosionFireball, position, Transform.Rotation), ExplosionLifetime);
        Remove(SceneObject);
    }

    /// <summary>The damage of one hit, read at the moment of the hit.</summary>
    protected abstract float HitDamage();

    protected virtual void Strike(LivingEntity target, Vector3 hitPoint, Vector3 hitNormal) =>
        target.OnDamage(HitDamage(), hitPoint, hitNormal);
}
