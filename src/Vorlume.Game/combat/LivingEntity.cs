using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>A damageable actor with health that dies once it reaches zero.</summary>
public class LivingEntity : Component, IDamageable
{
    public float startHealth = 100f;

    public float health { get; protected set; }

    public bool dead { get; protected set; }

    /// <summary>Handlers run in the order added; an invocation under way keeps the list it began with.</summary>
    public event Action? onDeath;

    protected void ForgetDeathHandlers() => onDeath = null;

    /// <summary>Every activation, a copy from a template included, starts alive at full health.</summary>
    protected override void OnActivated()
    {
        dead = false;
        health = startHealth;
    }

    public virtual void OnDamage(float newDamage, Vector3 hitPoint, Vector3 hitNormal)
    {
        health -= newDamage;
        if (health <= 0f && !dead)
        {
            Die();
        }
    }

    /// <summary>The handlers still see the entity alive; a direct second call runs them again.</summary>
    public virtual void Die()
    {
        onDeath?.Invoke();
        dead = true;
    }
}
