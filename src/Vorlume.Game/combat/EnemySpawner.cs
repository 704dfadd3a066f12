using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>Puts each wave's single enemy on the field, with health and gold from the stage, and clears it away when it dies.</summary>
public sealed class EnemySpawner : Component
{
    public ObjectTemplate[] enemyTemplates = [];
    public Transform spawnPoint = null!;
    public Vector3 bossScale = new(0.5f, 0.5f, 0.5f);
    public readonly List<Enemy> enemies = [];
    public EnemyTuning tuning = EnemyTuning.Default;

    private DataController Data { get; set; } = null!;

    private UIManager UI { get; set; } = null!;

    /// <summary>Where the death of each enemy pays its gold.</summary>
    internal GameManager Game { get; private set; } = null!;

    protected override void OnCreated()
    {
        Data = Require<DataController>();
        UI = Require<UIManager>();
        Game = Require<GameManager>();
    }

    /// <summary>The start-of-wave listener: a boss in the boss wave, up to 10 % tougher than the base at random.</summary>
    public void SpawnEnemy()
    {
        var intensity = World.Random.Value();
        CreateEnemy(Data.wave == Data.bossWave, intensity);
    }

    public void CreateEnemy(bool isBoss, float intensity)
    {
        var baseHealth = BaseHealth(Data.stage, tuning);
        var health = GameMath.Lerp(baseHealth, baseHealth * tuning.MaxHealthFactor, intensity);
        long reward = Data.rewardGold;
        var monsterGold = isBoss ? reward * tuning.BossFactor : reward;
        var finalHealth = isBoss ? health * tuning.BossFactor : health;

        var template = enemyTemplates[World.Random.Range(0, enemyTemplates.Length)];
        var copy = Instantiate(template, spawnPoint.Position, spawnPoint.Rotation);
        var enemy = copy.GetComponent<Enemy>()!;
        if (isBoss)
        {
            copy.Transform.LocalScale += bossScale;
            enemy.bossCrown.SetActive(true);
        }
        enemy.Setup(finalHealth);
        enemies.Add(enemy);
        var record = enemy.DeathRecord ??= new EnemyDeathRecord(enemy);
        record.Spawner = this;
        record.MonsterGold = monsterGold;
        enemy.onDeath += record.Died;

        UI.healthSlider.MaxValue = enemy.health;
        UI.healthSlider.Value = enemy.health;
    }

    /// <summary>
    /// S² × 800 plus a step of (S / 10)² × 2400 every ten stages. The squares are taken in 64 bits
    /// so the health keeps growing past stage 46340, where a 32-bit square would turn negative.
    /// </summary>
    public static float BaseHealth(int stage, EnemyTuning? tuning = null)
    {
        var t = tuning ?? EnemyTuning.Default;
        long s = stage;
        var step = s / t.StagesPerStep;
        return ((float)(s * s) * t.HealthPerStageSquared) + ((float)(step * step) * t.HealthPerStepSquared);
    }
}
