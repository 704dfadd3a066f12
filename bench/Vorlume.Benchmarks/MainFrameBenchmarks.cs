using BenchmarkDotNet.Attributes;
using Vorlume.Engine;
using Vorlume.Game;

namespace Vorlume.Benchmarks;

/// <summary>One frame of the real game scene in the middle of a wave, with no popup and with each shop popup open.</summary>
[MemoryDiagnoser]
public class MainFrameBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private World world = null!;

    /// <summary>The bottom-bar button whose popup is open, or "none".</summary>
    [Params("none", "skillButton", "friendButton", "potionButton")]
    public string Popup { get; set; } = "none";

    [GlobalSetup]
    public void SetUp()
    {
        world = new World(new WorldOptions { Store = new ProgressStore(), AudioOutput = new SilentAudioOutput() });
        GameContent.Register(world);
        world.LoadSceneNow(GameContent.StartScene);
        // Past the wave's intro: the fight's HUD is up and the wave loop waits frame by frame.
        HeadlessLoop.Run(world, 2f, 60);
        if (Popup != "none")
        {
            var click = new InputSnapshot();
            click.ScriptedClicks.Add(Popup);
            world.Step(FrameTime, click);
        }
    }

    [Benchmark]
    public void Frame() => world.Step(FrameTime);
}
