using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// What the spawner does at one enemy's death, in this order: takes it off the list, leaves the
/// body lying while its fall plays, pays its gold. Made with the enemy's copy and kept with it;
/// the spawner and the wave's gold are set at each spawn. One handler, made once, so a wave's
/// spawn allocates nothing.
/// </summary>
internal sealed class EnemyDeathRecord
{
    private const float BodyLifetime = 2f;

    private readonly Enemy enemy;

    public EnemyDeathRecord(Enemy enemy)
    {
        this.enemy = enemy;
        Died = OnDied;
    }

    public EnemySpawner Spawner { get; set; } = null!;

    public long MonsterGold { get; set; }

    public Action Died { get; }

    private void OnDied()
    {
        Spawner.enemies.RemoveSame(enemy);
        Engine.Component.Remove(enemy.SceneObject, BodyLifetime);
        Spawner.Game.AddGold(MonsterGold);
    }
}
