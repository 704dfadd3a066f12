using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The wave's one enemy: flinches and shows a number on every accepted hit; its death ends the wave.</summary>
public sealed class Enemy : LivingEntity
{
    public AnimationController animator = null!;
    public ObjectTemplate hudDamageText = null!;
    public Transform hudPos = null!;

    protected override void OnCreated() => animator = GetComponent<AnimationController>()!;

    public void Setup(float newHealth) => health = newHealth;

    /// <summary>Hits outside a wave, the ones after the killing blow included, are dropped whole.</summary>
    public override void OnDamage(float attack, Vector3 hitPoint, Vector3 hitNormal)
    {
        if (GameManager.instance is not { isRoundActive: true })
        {
            return;
        }
        if (!dead)
        {
            animator.SetTrigger("Hit");
        }
        var number = Instantiate(hudDamageText, hudPos.Position, Quaternion.Identity);
        number.GetComponent<DamageText>()!.damage = ShownDamage(attack);
        base.OnDamage(attack, hitPoint, hitNormal);
        if (UIManager.instance is { } ui)
        {
            ui.healthSlider.Value = health;
        }
    }

    public override void Die()
    {
        base.Die();
        animator.SetTrigger("Die");
        EffectManager.Instance?.GoldEffect(Transform.Position, Transform.Rotation);
        if (GameManager.instance is { } game)
        {
            game.isRoundActive = false;
        }
    }

    /// <summary>Truncated toward zero, clamped to the 32-bit range (a NaN shows as 0).</summary>
    public static int ShownDamage(float attack) =>
        float.IsNaN(attack) ? 0 : attack >= int.MaxValue ? int.MaxValue : attack <= int.MinValue ? int.MinValue : (int)attack;
}
