/*
 * Checks the gap between a countdown's exact time, held in memory, and its text in the store,
 * which is rewritten only now and then. The first tests drive one timer step by step on a bare
 * data controller and compare both values after each step or competing write. The later ones play
 * a full game for half a second, so that the two differ, and then trigger something that needs the
 * whole store. A small writer keeps what was handed over for saving.
 */
using Vorlume.Engine;

namespace Vorlume.Game.Tests;

/// <summary>When a running timer's text reaches the store: once a whole second, at 0, and before the store is read or saved whole.</summary>
public class TimerTextTests
{
    // A start, a frame's time, and frames played (the timer may end before).
    [Theory]
    [InlineData("3.5", 1f / 60f, 400)]
    [InlineData("0.5", 0.25f, 4)]
    [InlineData("2", 0.3f, 10)]
    [InlineData("86400", 1f / 60f, 200)]
    public void A_running_timer_is_stored_at_each_new_whole_second_and_at_0_while_every_read_is_exact(string start, float dt, int frames)
    {
        var (data, store) = DataControllerTests.Fresh(("BoostTimer", start));
        NumberText.TryParse(start, out float expected);
        var storedValue = expected;
        var writes = 0;
        // The loop ends early once the time is 0, since a timer that has run out has no further
        // step to check.
        for (var i = 0; i < frames && expected > 0f; i++)
        {
            var ended = BuffTimer.Boost.CountDown(data, dt);
            // What storing each step and reading it back gives.
            NumberText.TryParse(NumberText.Format(expected - dt), out expected);
            // The last step may overshoot, as 0.2 less 0.3 does, and the timer has to stop at 0.
            expected = Math.Max(expected, 0f);

            Assert.Equal(expected, data.boostTimer);
            Assert.Equal(expected == 0f, ended);
            NumberText.TryParse(store.GetString("BoostTimer"), out float stored);
            // A changed stored value is the sign of a write; between writes the text lags behind
            // the exact time.
            if (stored != storedValue)
            {
                Assert.True(expected == 0f || (int)stored != (int)storedValue, $"{stored} stored after {storedValue}, in the same second");
                Assert.Equal(expected, stored);
                storedValue = stored;
                writes++;
            }
        }
        // The bound is one write for each whole second entered, plus the one at 0. From 3.5 these
        // fall in the seconds 2, 1 and 0 and then at 0, four in all.
        Assert.InRange(writes, 1, (int)float.Parse(start, System.Globalization.CultureInfo.InvariantCulture) + 1);
    }

    // A write that does not come from the countdown, made while the countdown runs ahead of its text.
    [Theory]
    [InlineData("property", 100.5f, "100.5")]
    [InlineData("store", 50f, "50")]
    [InlineData("delete", 0f, null)]
    [InlineData("replace", 50f, "50")]
    public void Any_other_write_wins_over_a_time_held_back(string how, float read, string? stored)
    {
        var (data, store) = DataControllerTests.Fresh(("BoostTimer", "100.5"));
        // 100.5 less 0.25 stays within second 100, so the new time is held back and the text
        // remains "100.5".
        BuffTimer.Boost.CountDown(data, 0.25f);
        Assert.Equal(100.25f, data.boostTimer);
        Assert.Equal("100.5", store.GetString("BoostTimer"));

        switch (how)
        {
            // This writes the very value the store already holds, so it must still discard the
            // held 100.25 even though the text does not change.
            case "property": data.boostTimer = 100.5f; break;
            case "store": store.SetString("BoostTimer", "50"); break;
            case "delete": store.DeleteKey("BoostTimer"); break;
            default: store.ReplaceAll(new Dictionary<string, StoreValue> { ["BoostTimer"] = StoreValue.Of("50") }); break;
        }
        Assert.Equal(read, data.boostTimer);
        // Settling stores held times. It must not bring back 100.25 over the newer write, nor
        // recreate a deleted key.
        data.SettleTimers();
        Assert.Equal(read, data.boostTimer);
        Assert.Equal(stored, store.HasKey("BoostTimer") ? store.GetString("BoostTimer") : null);
    }

    // What reads or saves the store as a whole, half a second into a second of countdown.
    [Theory]
    [InlineData("pause", true)]
    [InlineData("quit", true)]
    [InlineData("stamp", false)]
    [InlineData("catch-up", false)]
    public void The_exact_time_is_stored_before_the_store_is_read_or_saved_whole(string moment, bool saved)
    {
        var writer = new LastSubmission();
        var h = new GameHarness(new() { ["BoostTimer"] = "100", ["CannonTimer"] = "50" }, saveWriter: writer);
        h.Frames(1);
        h.Seconds(0.5);
        // Makes sure that the text really lags here; otherwise the checks below would prove
        // nothing.
        Assert.NotEqual(NumberText.Format(h.Data.boostTimer), h.Stored("BoostTimer"));

        switch (moment)
        {
            case "pause": h.World.Pause(); break;
            case "quit": h.World.Shutdown(); break;
            case "stamp": h.Data.UpdateLastPlayDate(); break;
            // The clock has not moved since the stamp, so the catch-up takes nothing off, yet it
            // still has to store the exact times.
            default: h.Data.CalcOfflineTimer(); break;
        }
        // Two timers run, so settling just one of them would fail.
        foreach (var key in (string[])["BoostTimer", "CannonTimer"])
        {
            var exact = NumberText.Format(key == "BoostTimer" ? h.Data.boostTimer : h.Data.cannonTimer);
            Assert.Equal(exact, h.Stored(key));
            if (saved)
            {
                Assert.Equal(exact, writer.Entries[key].Text);
            }
        }
    }

    [Fact]
    public void A_scene_loaded_anew_goes_on_from_the_exact_time()
    {
        var h = new GameHarness(new() { ["BoostTimer"] = "100" });
        h.Frames(1);
        h.Seconds(0.5);
        var exact = h.Data.boostTimer;

        h.World.LoadScene(GameContent.GameScene);
        h.Frames(2);

        // The old text, written as the timer entered second 99, lies almost half a second above
        // the exact time. Resuming from it would break the upper bound, and the lower one allows
        // for the frames played since.
        Assert.InRange(h.Data.boostTimer, exact - (3 * GameHarness.FrameTime), exact);
    }

    /// <summary>The entries the store last handed over to be saved.</summary>
    private sealed class LastSubmission : IProgressWriter
    {
        public Dictionary<string, StoreValue> Entries { get; private set; } = [];

        /// <summary>
        /// The entries are copied into a new dictionary, so later changes to the store's own do not
        /// alter what a test sees.
        /// </summary>
        public void Submit(IReadOnlyDictionary<string, StoreValue> entries, long generation) => Entries = new(entries);

        public void Flush() { }
    }
}
