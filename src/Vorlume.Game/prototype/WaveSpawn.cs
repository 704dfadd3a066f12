using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game.Prototype;

/// <summary>Releases a wave of walking enemies at a spawn point, one every interval, all on the same path.</summary>
public sealed class WaveSpawn : Component
{
    public int WaveSize;
    public ObjectTemplate EnemyTemplate = null!;
    public float EnemyInterval;
    public SceneObject spawnPoint = null!;
    public float startTime;
    public SceneObject[] WayPoints = [];
    internal int enemyCount;

    private DelayedCall? spawning;

    protected override void OnFirstFrame() => spawning = InvokeRepeating(SpawnEnemy, startTime, EnemyInterval);

    protected override void OnFrame()
    {
        if (enemyCount == WaveSize)
        {
            spawning?.Cancel();
        }
    }

    public void SpawnEnemy()
    {
        enemyCount++;
        var enemy = Instantiate(EnemyTemplate, spawnPoint.Transform.Position, Quaternion.Identity);
        // One path for the whole wave: every enemy walks the same array.
        enemy.GetComponent<WalkingEnemy>()!.waypoints = WayPoints;
    }
}
