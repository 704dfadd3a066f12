using System.Collections;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// An ally's own fire: every <see cref="speed"/> seconds it plays its "Fire" animation, whose
/// release launches its projectile, as long as a wave is being fought.
/// </summary>
public sealed class AutoShooter : Component
{
    public AnimationController shooter = null!;
    public ObjectTemplate fireball = null!;
    public Transform firePos = null!;
    public SceneObject chargingEffect = null!;
    public float speed = 4.0f;
    public SceneObject? fireballInstance;
    public float force;

    private WaitSeconds? wait;

    private GameManager Game { get; set; } = null!;

    protected override void OnCreated()
    {
        Game = Require<GameManager>();
        shooter = RequireOwn<AnimationController>();
        shooter.Bind(AnimationNames.Shoot, Shoot);
    }

    // Switching the object off ends its routine, so each switch-on starts one: a summoned ally
    // fires from then on, and so would one switched off and on again.
    protected override void OnActivated() => StartRoutine(AutoFireRoutine());

    protected override void OnFrame()
    {
        if (shooter.CurrentStateFullName == AnimationNames.IdleState)
        {
            ShowCharging();
        }
        else
        {
            HideCharging();
        }
    }

    /// <summary>Only while a wave is fought; unlike the player, a megaball in flight does not hold it back.</summary>
    public void Fire()
    {
        var game = Game;
        if (!game.isGameover && game.isRoundActive)
        {
            shooter.SetTrigger(AnimationNames.Fire);
            HideCharging();
        }
    }

    /// <summary>Called by the "Fire" animation at its release.</summary>
    public void Shoot()
    {
        fireballInstance = Instantiate(fireball, firePos.Position, firePos.Rotation);
        fireballInstance.GetComponent<RigidBody>()!.Velocity = force * firePos.Forward;
    }

    private void ShowCharging() => chargingEffect.SetActive(true);

    private void HideCharging() => chargingEffect.SetActive(false);

    private IEnumerator AutoFireRoutine()
    {
        while (true)
        {
            Fire();
            yield return ReusedWait.For(ref wait, speed);
        }
    }
}
