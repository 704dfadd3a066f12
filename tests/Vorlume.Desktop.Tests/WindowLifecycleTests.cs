/*
 * Feeds WindowLifecycle made-up window states, one letter per frame, without opening a window. The
 * static Update helper turns a letter into the four flags, and both tests go through it. One test
 * follows the pause and resume hooks over a sequence of frames, the other checks the presence
 * reported after a single frame.
 */
using Vorlume.Desktop.Platform;
using Vorlume.Engine;

namespace Vorlume.Desktop.Tests;

public class WindowLifecycleTests
{
    /// <summary>
    /// Notes the hooks in the order the world calls them, so a repeated or misplaced call shows up
    /// in the joined text.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Hooks { get; } = [];

        protected override void OnPause() => Hooks.Add("pause");

        protected override void OnResume() => Hooks.Add("resume");
    }

    // Each frame: m = minimized, w = a window in front, b = behind others (not focused),
    // c = focused yet wholly covered, h = unmapped without being minimized.
    [Theory]
    [InlineData("w w w", "")]
    [InlineData("w m w", "pause resume")]
    [InlineData("w m m m w w", "pause resume")]
    [InlineData("m w m w", "pause resume pause resume")]
    [InlineData("w m", "pause")]
    [InlineData("w b c h b w", "")]
    [InlineData("h m h", "pause resume")]
    public void Only_minimizing_pauses_and_restoring_resumes_once(string frames, string hooks)
    {
        // In "w m m m w w" the first m pauses, the next two add nothing, the following w resumes
        // and the last is silent, giving "pause resume".
        var world = new World();
        var recorder = world.CreateObject("recorder").AddComponent<Recorder>();
        var lifecycle = new WindowLifecycle(world);
        var resumes = 0;
        foreach (var frame in frames.Split(' '))
        {
            // Update returns true on a frame that resumes the game, so the count must match the
            // resume hooks recorded.
            resumes += Update(lifecycle, frame) ? 1 : 0;
        }
        Assert.Equal(hooks, string.Join(' ', recorder.Hooks));
        Assert.Equal(recorder.Hooks.Count(h => h == "resume"), resumes);
        // The world stays paused exactly when the last frame is minimized, as in "w m".
        Assert.Equal(frames.EndsWith('m'), world.IsPaused);
    }

    [Theory]
    [InlineData("w", "Front", false)]
    [InlineData("b", "Background", false)]
    [InlineData("c", "Background", false)]
    [InlineData("h", "Hidden", true)]
    [InlineData("m", "Minimized", true)]
    public void What_can_be_seen_of_the_window_sets_how_it_is_drawn(string frame, string presence, bool unseen)
    {
        // A new lifecycle sees one frame, so the result depends on that state alone and not on a
        // change from an earlier one.
        var lifecycle = new WindowLifecycle(new World());
        Update(lifecycle, frame);
        Assert.Equal((presence, unseen), (lifecycle.Presence.ToString(), lifecycle.IsUnseen));
    }

    // A minimized window is unmapped and unfocused too, as a window manager leaves it.
    private static bool Update(WindowLifecycle lifecycle, string frame) =>
        lifecycle.Update(minimized: frame == "m", mapped: frame is not ("h" or "m"), focused: frame is "w" or "c", covered: frame == "c");
}
