/*
 * Tests that failures in game code are contained and that unknown names are reported clearly. An
 * exception from a frame hook or a click listener becomes a log entry, and a Counter on another
 * object shows that the rest of the frame still ran. Asking the world for an unknown scene,
 * template or resource throws instead, with the name in the message.
 */
using System.Numerics;

namespace Vorlume.Engine.Tests.Core;

public class BadInputTests
{
    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Component
    {
        public int Frames { get; private set; }

        protected internal override void OnFrame() => Frames++;
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_its_object_and_the_frame_goes_on()
    {
        var world = new World();
        // The thrower is created first, so it runs before the counter and would stop it if the
        // exception escaped.
        world.CreateObject("bad").AddComponent<Thrower>();
        var counter = world.CreateObject("good").AddComponent<Counter>();

        world.Step(0.02f);
        world.Step(0.02f);

        Assert.Equal(2, counter.Frames);
        // One error for each of the two steps: a component that throws is still called in the next
        // frame.
        Assert.Equal(2, world.Log.ErrorCount);
        Assert.Contains(world.Log.Entries, e => e.Message.Contains("'bad'", StringComparison.Ordinal) && e.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Unknown_names_are_errors_that_name_them()
    {
        var world = new World();
        Assert.Contains("'Nowhere'", Assert.Throws<KeyNotFoundException>(() => world.LoadScene("Nowhere")).Message, StringComparison.Ordinal);
        Assert.Contains("'ghost'", Assert.Throws<KeyNotFoundException>(() => world.Template("ghost")).Message, StringComparison.Ordinal);
        Assert.Contains("'missing'", Assert.Throws<FileNotFoundException>(() => world.Resources.Load("missing")).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_throwing_click_listener_does_not_stop_the_frame()
    {
        var world = new World();
        var button = world.CreateObject("b").AddComponent<Button>();
        button.Size = new Vector2(100, 100);
        button.AddListener(() => throw new InvalidOperationException("click failed"));
        var counter = world.CreateObject("c").AddComponent<Counter>();
        var input = new InputSnapshot();
        // The press must land within the 100 by 100 button, or the listener would not run and the
        // log check below would fail.
        input.Presses.Add(new Vector2(50, 50));

        world.Step(0.02f);
        world.Step(0.02f, input);

        Assert.Equal(2, counter.Frames);
        Assert.True(world.Log.Contains("click failed"));
    }
}
