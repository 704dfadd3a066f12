using BenchmarkDotNet.Attributes;
using Vorlume.Engine;
using Vorlume.Game;

namespace Vorlume.Benchmarks;

/// <summary>
/// One frame of "Main" in the thick of a fight: a long boost throws every quarter second, lightning
/// strikes now and then, the three allies and the cannon fire on their own, so fireballs fly while
/// explosions, bolts and damage numbers come and go.
/// </summary>
[MemoryDiagnoser]
public class CombatFrameBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private World world = null!;

    [GlobalSetup]
    public void SetUp()
    {
        var store = new ProgressStore();
        // A boost far longer than any run keeps the fast automatic fire going.
        store.SetString("BoostTimer", "1000000");
        store.SetString("SkillLightningLevel", "1");
        foreach (var ally in (string[])["FriendHanLevel", "FriendAraLevel", "FriendMusaLevel"])
        {
            store.SetString(ally, "1");
        }
        store.SetInt("IsCannonPurchased", 1);
        store.SetString("CannonTimer", "1000000");
        world = new World(new WorldOptions { Store = store, AudioOutput = new SilentAudioOutput() });
        GameContent.Register(world);
        world.LoadSceneNow(GameContent.StartScene);
        HeadlessLoop.Run(world, 1.5f, 60);
        // An enemy no run can kill, so the wave never ends.
        world.FindComponent<EnemySpawner>()!.enemies[0].Setup(float.MaxValue);
        // Into the steady state: every kind of copy on the field, the oldest already expiring.
        HeadlessLoop.Run(world, 6f, 60);
    }

    [Benchmark]
    public void Frame() => world.Step(FrameTime);
}
