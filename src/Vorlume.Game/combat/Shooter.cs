using System.Collections;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// The mage's throws. <see cref="Fire"/> only starts the throwing animation; the animation calls
/// <see cref="Shoot"/> at its release. Also the automatic fire of a boost and the megaball skill.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The megaball template field and the button's operation share their names by design.")]
public sealed class Shooter : Component
{
    public AnimationController player = null!;
    public ObjectTemplate fireball = null!;
    public ObjectTemplate megaball = null!;
    public ObjectTemplate frozenball = null!;
    public Transform firePos = null!;
    public Transform megaballPos = null!;
    public SceneObject chargingEffect = null!;
    public SceneObject? fireballInstance;
    public float force = 10f;
    public float speed = 1f;
    public SceneObject? megaballInstance;

    /// <summary>From the boost's speed threshold a throw waits this share of <see cref="speed"/>.</summary>
    private const float BoostedFireShare = 0.25f;

    /// <summary>A frozen ball flies this many times slower than a fireball.</summary>
    private const float FrozenSlowdown = 5f;

    private WaitSeconds? slowWait;
    private WaitSeconds? fastWait;

    private DataController Data { get; set; } = null!;

    private GameManager Game { get; set; } = null!;

    private UIManager UI { get; set; } = null!;

    private EffectManager Effects { get; set; } = null!;

    protected override void OnCreated()
    {
        Data = Require<DataController>();
        Game = Require<GameManager>();
        UI = Require<UIManager>();
        Effects = Require<EffectManager>();
        player = RequireOwn<AnimationController>();
        // The animation's events call the throws by name.
        player.Bind(AnimationNames.Shoot, Shoot);
        player.Bind(AnimationNames.CreateMegaball, CreateMegaball);
        player.Bind(AnimationNames.MegaBallShoot, MegaBallShoot);
    }

    protected override void OnFirstFrame() => StartRoutine(AutoFireRoutine());

    protected override void OnFrame()
    {
        if (player.CurrentStateFullName == AnimationNames.IdleState)
        {
            ShowCharging();
        }
        else
        {
            HideCharging();
        }
    }

    public void ShowCharging() => chargingEffect.SetActive(true);

    public void HideCharging() => chargingEffect.SetActive(false);

    /// <summary>A tap (or an automatic throw): ignored outside a wave, during a defeat and while a megaball is out.</summary>
    public void Fire()
    {
        var game = Game;
        if (game.isGameover || !game.isRoundActive || game.isMegaballActive)
        {
            return;
        }
        player.SetTrigger(AnimationNames.Fire);
        HideCharging();
    }

    /// <summary>The release: now and then a frozen ball at a fifth of the speed instead of a fireball.</summary>
    public void Shoot()
    {
        var roll = World.Random.Range(0f, 100f);
        var data = Data;
        var frozenRate = data.orangePotionTimer > 0f ? data.orangePotionFrozenRate : data.skillFrozenRate;
        fireballInstance = roll < frozenRate && data.skillFrozenLevel >= 1
            ? Launch(frozenball, force / FrozenSlowdown)
            : Launch(fireball, force);
    }

    /// <summary>The megaball button: the aura, the button locked, throws held back, the cool-down started, the raise.</summary>
    public void MegaBall()
    {
        Effects.ShowMegaballAuraEffect();
        UI.megaballButton.Interactable = false;
        var game = Game;
        game.isMegaballActive = true;
        Data.megaballTimer = Data.bluePotionTimer > 0f ? game.megaballReduceTime : game.megaballWaitingTime;
        player.SetTrigger(AnimationNames.Megaball);
    }

    /// <summary>The ball forms in the raised hands and waits there.</summary>
    public void CreateMegaball() => megaballInstance = Instantiate(megaball, megaballPos.Position, megaballPos.Rotation);

    public void MegaBallShoot()
    {
        Effects.HideMegaballAuraEffect();
        if (megaballInstance?.GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = force * firePos.Forward;
        }
    }

    /// <summary>Fires while a boost runs, four times as often from the boost's speed threshold; one routine for the component's life.</summary>
    private IEnumerator AutoFireRoutine()
    {
        while (true)
        {
            if (Data.boostTimer > 0f)
            {
                Fire();
            }
            yield return Data.boostTimer >= Game.boostSpeedTime ? ReusedWait.For(ref fastWait, speed * BoostedFireShare) : ReusedWait.For(ref slowWait, speed);
        }
    }

    private SceneObject Launch(ObjectTemplate template, float launchSpeed)
    {
        var copy = Instantiate(template, firePos.Position, firePos.Rotation);
        copy.GetComponent<RigidBody>()!.Velocity = launchSpeed * firePos.Forward;
        return copy;
    }
}
