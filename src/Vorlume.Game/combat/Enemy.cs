using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The wave's one enemy: flinches and shows a number on every accepted hit; its death ends the wave.</summary>
public sealed class Enemy : LivingEntity, IRecyclable
{
    public AnimationController animator = null!;
    public ObjectTemplate hudDamageText = null!;
    public Transform hudPos = null!;

    /// <summary>The boss's own look, part of every model and hidden until a boss wears it.</summary>
    public SceneObject bossCrown = null!;

    // Hits in quick succession take turns in the lanes, so each number stays readable as it rises.
    private int numbersShown;

    private (ObjectTemplate, Transform, SceneObject, float) built;

    /// <summary>What the spawner does at this enemy's death; made with the copy, so a wave's spawn makes none.</summary>
    internal EnemyDeathRecord? DeathRecord { get; set; }

    private GameManager Game { get; set; } = null!;

    private UIManager UI { get; set; } = null!;

    private EffectManager Effects { get; set; } = null!;

    protected override void OnCreated()
    {
        Game = Require<GameManager>();
        UI = Require<UIManager>();
        Effects = Require<EffectManager>();
        animator = RequireOwn<AnimationController>();
    }

    public void Setup(float newHealth) => health = newHealth;

    void IRecyclable.KeepBuilt()
    {
        built = (hudDamageText, hudPos, bossCrown, startHealth);
        DeathRecord = new EnemyDeathRecord(this);
    }

    /// <summary>A new wave's enemy: its numbers start in the first lane and no handler of the last wave's stays.</summary>
    void IRecyclable.RestoreBuilt()
    {
        (hudDamageText, hudPos, bossCrown, startHealth) = built;
        numbersShown = 0;
        ForgetDeathHandlers();
    }

    /// <summary>Hits outside a wave, the ones after the killing blow included, are dropped whole.</summary>
    public override void OnDamage(float attack, Vector3 hitPoint, Vector3 hitNormal)
    {
        if (!Game.isRoundActive)
        {
            return;
        }
        if (!dead)
        {
            animator.SetTrigger(AnimationNames.Hit);
        }
        var number = Instantiate(hudDamageText, hudPos.Position, Quaternion.Identity);
        var shown = number.GetComponent<DamageText>()!;
        shown.damage = ShownDamage(attack);
        var label = number.GetComponent<Label3D>()!;
        label.Offset = DamageText.Lane(numbersShown++, shown.damage, label.Size);
        base.OnDamage(attack, hitPoint, hitNormal);
        UI.healthSlider.Value = health;
    }

    public override void Die()
    {
        base.Die();
        animator.SetTrigger(AnimationNames.Die);
        Effects.GoldEffect(Transform.Position, Transform.Rotation);
        Game.isRoundActive = false;
    }

    /// <summary>Truncated toward zero, clamped to the 32-bit range (a NaN shows as 0).</summary>
    public static int ShownDamage(float attack) =>
        float.IsNaN(attack) ? 0 : attack >= int.MaxValue ? int.MaxValue : attack <= int.MinValue ? int.MinValue : (int)attack;
}
