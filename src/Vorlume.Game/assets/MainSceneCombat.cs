using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The fight's part of "Main": effects, ally tables, the enemy spawner and the mage's shooter, and their bindings.</summary>
internal static class MainSceneCombat
{
    // Where throws leave the mage's right hand and where a megaball forms above the raised hands.
    private static readonly Vector3 FireOffset = new(0.45f, 1.25f, 0.5f);
    private static readonly Vector3 HandsOffset = new(0f, 2.6f, 0.35f);

    // Throws aim low at an enemy on the spawn point, so the megaball, which leaves from above the head, still hits.
    private const float AimHeight = 0.6f;

    public static Fight Build(World world, GameManager game, UIManager ui, PlayerRig player, Arena arena, GameTuning tuning)
    {
        var mage = player.SceneObject;

        var effects = world.CreateObject("EffectManager").AddComponent<EffectManager>();
        effects.goldDropEffect = EffectTemplates.GoldDrop;
        effects.lightningEffect = EffectTemplates.Lightning;
        effects.summonCircleEffect = EffectTemplates.SummonCircle;
        effects.boostEffect = CombatTemplates.BoostGlow(mage);
        effects.megaballAuraEffect = CombatTemplates.MegaballAura(mage, HandsOffset);

        var tables = world.CreateObject("GameData").AddComponent<GameData>();
        tables.hanDamages = tuning.HanDamages;
        tables.araDamages = tuning.AraDamages;
        tables.musaDamages = tuning.MusaDamages;

        var spawner = world.CreateObject("EnemySpawner").AddComponent<EnemySpawner>();
        spawner.enemyTemplates = EnemyTemplates.All;
        spawner.spawnPoint = arena.SpawnPoint;
        spawner.tuning = tuning.Enemies;
        game.onReset.AddListener(spawner.SpawnEnemy);

        var shooter = mage.AddComponent<Shooter>();
        shooter.fireball = ProjectileTemplates.Fireball;
        shooter.frozenball = ProjectileTemplates.Frozenball;
        shooter.megaball = ProjectileTemplates.Megaball;
        var firePos = ModelKit.Pivot(mage, "firePos", FireOffset);
        var target = arena.SpawnPoint.Position + new Vector3(0f, AimHeight, 0f);
        firePos.Transform.Rotation = GameMath.LookRotation(target - firePos.Transform.Position);
        shooter.firePos = firePos.Transform;
        shooter.megaballPos = ModelKit.Pivot(mage, "megaballPos", HandsOffset).Transform;
        shooter.chargingEffect = player.ChargeOrb;

        world.Ui.PlayArea?.AddListener(shooter.Fire);
        ui.megaballButton.AddListener(shooter.MegaBall);
        return new Fight(effects, tables, spawner, shooter);
    }
}
