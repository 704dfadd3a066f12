/*
 * Feeds FocusLifecycle a window state per frame and compares the pause and resume hooks a
 * component receives. A window that never had focus is not paused for lacking it, but minimizing
 * pauses it, and being visible again is then enough to resume.
 */
using Vorlume.Desktop.Platform;
using Vorlume.Engine;

namespace Vorlume.Desktop.Tests;

public class FocusLifecycleTests
{
    /// <summary>
    /// Keeps the hooks in the order they arrive, so a repeated or swapped call changes the joined
    /// text.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Hooks { get; } = [];

        protected override void OnPause() => Hooks.Add("pause");

        protected override void OnResume() => Hooks.Add("resume");
    }

    // Each frame: m = minimized, f = focused, - = neither (an unfocused, visible window).
    [Theory]
    [InlineData("f f f", "")]
    [InlineData("- - -", "")]
    [InlineData("f - f", "pause resume")]
    [InlineData("f m m f", "pause resume")]
    [InlineData("- m -", "pause resume")]
    [InlineData("f - m - f", "pause resume")]
    public void The_game_pauses_once_in_the_background_and_resumes_once_in_front(string frames, string hooks)
    {
        var world = new World();
        var recorder = world.CreateObject("recorder").AddComponent<Recorder>();
        var lifecycle = new FocusLifecycle(world);
        foreach (var frame in frames.Split(' '))
        {
            lifecycle.Update(minimized: frame == "m", focused: frame == "f");
        }
        Assert.Equal(hooks, string.Join(' ', recorder.Hooks));
        // Whatever the hooks said, a run ending in focus must not leave the world paused.
        Assert.False(world.IsPaused && frames.EndsWith('f'));
    }
}
