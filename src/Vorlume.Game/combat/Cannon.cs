using System.Collections;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The rented cannon: a shot every quarter of <see cref="speed"/> while a wave is fought, with no animation.</summary>
public sealed class Cannon : Component
{
    public AnimationController? shooter;
    public ObjectTemplate fireball = null!;
    public Transform firePos = null!;
    public float speed = 4.0f;
    public SceneObject? fireballInstance;
    public float force;

    /// <summary>A shot every this share of <see cref="speed"/>.</summary>
    private const float ShotShare = 0.25f;

    private WaitSeconds? wait;

    private GameManager Game { get; set; } = null!;

    protected override void OnCreated()
    {
        Game = Require<GameManager>();
        shooter = GetComponent<AnimationController>();
    }

    // Switching the object off ends its routine, so each switch-on starts one: a cannon rented
    // again after its last rental ran out fires again.
    protected override void OnActivated() => StartRoutine(AutoFireRoutine());

    public void Fire()
    {
        var game = Game;
        if (!game.isGameover && game.isRoundActive)
        {
            Shoot();
        }
    }

    public void Shoot()
    {
        fireballInstance = Instantiate(fireball, firePos.Position, firePos.Rotation);
        fireballInstance.GetComponent<RigidBody>()!.Velocity = force * firePos.Forward;
    }

    private IEnumerator AutoFireRoutine()
    {
        while (true)
        {
            Fire();
            yield return ReusedWait.For(ref wait, speed * ShotShare);
        }
    }
}
