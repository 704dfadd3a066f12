using BenchmarkDotNet.Attributes;
using Vorlume.Engine;
using Vorlume.Game;

namespace Vorlume.Benchmarks;

/// <summary>One frame of the real game scene in the middle of a wave, with no popup and with the skill popup open.</summary>
[MemoryDiagnoser]
public class MainFrameBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private World world = null!;

    [Params(false, true)]
    public bool PopupOpen { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        world = new World(new WorldOptions { Store = new ProgressStore() });
        GameContent.Register(world);
        world.LoadSceneNow(GameContent.StartScene);
        // Past the wave's intro: the fight's HUD is up and the wave loop waits frame by frame.
        HeadlessLoop.Run(world, 2f, 60);
        if (PopupOpen)
        {
            UIManager.instance!.SetActiveSkillUpgradePopup(true);
        }
    }

    [Benchmark]
    public void Frame() => world.Step(FrameTime);
}
