namespace Vorlume.Game;

/// <summary>What one enemy's three death handlers share: the spawner, the enemy and the gold it pays, fixed at its creation.</summary>
internal sealed class EnemyDeathRecord(EnemySpawner spawner, Enemy enemy, long monsterGold)
{
    private const float BodyLifetime = 2f;

    public void TakeOffList() => spawner.enemies.Remove(enemy);

    /// <summary>The body lies there while its fall plays.</summary>
    public void ScheduleRemoval() => Engine.Component.Remove(enemy.SceneObject, BodyLifetime);

    public void PayGold() => spawner.Game.AddGold(monsterGold);
}
