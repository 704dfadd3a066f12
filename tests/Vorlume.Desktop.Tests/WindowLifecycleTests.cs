using Vorlume.Desktop.Platform;
using Vorlume.Engine;

namespace Vorlume.Desktop.Tests;

public class WindowLifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Hooks { get; } = [];

        protected override void OnPause() => Hooks.Add("pause");

        protected override void OnResume() => Hooks.Add("resume");
    }

    // Each frame: m = minimized, w = a shown window (in front or behind others).
    [Theory]
    [InlineData("w w w", "")]
    [InlineData("w m w", "pause resume")]
    [InlineData("w m m m w w", "pause resume")]
    [InlineData("m w m w", "pause resume pause resume")]
    [InlineData("w m", "pause")]
    public void Only_minimizing_pauses_and_restoring_resumes_once(string frames, string hooks)
    {
        var world = new World();
        var recorder = world.CreateObject("recorder").AddComponent<Recorder>();
        var lifecycle = new WindowLifecycle(world);
        var resumes = 0;
        foreach (var frame in frames.Split(' '))
        {
            resumes += lifecycle.Update(minimized: frame == "m") ? 1 : 0;
        }
        Assert.Equal(hooks, string.Join(' ', recorder.Hooks));
        Assert.Equal(recorder.Hooks.Count(h => h == "resume"), resumes);
        Assert.Equal(frames.EndsWith('m'), world.IsPaused);
    }
}
