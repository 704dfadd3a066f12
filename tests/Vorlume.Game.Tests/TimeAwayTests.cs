/*
 * Checks how time spent with the game closed or paused is taken off six stored countdowns, and how
 * the player is told about it. The lower tests build a data controller over a bare world and a
 * fixed clock and call it directly. The others play a whole game through the harness, where frames
 * move game time and the wall clock moves only when a test advances it. A case therefore runs a
 * frame to write the stamp, pauses, advances the clock, resumes, and then reads the timers, the
 * store or the card.
 */
using System.Globalization;
using Vorlume.Engine;
using State = Vorlume.Game.GameManager.State;

namespace Vorlume.Game.Tests;

/// <summary>The last-play stamp, the catch-up of the six timers for time spent away, and the card that tells about it.</summary>
public class TimeAwayTests
{
    /// <summary>
    /// The order matters: the theory below pairs these keys by position with the space-separated
    /// numbers of its rows, and compares the reported timers in the same order.
    /// </summary>
    private static readonly string[] TimerKeys = ["MegaballTimer", "BoostTimer", "BluePotionTimer", "GreenPotionTimer", "OrangePotionTimer", "CannonTimer"];

    /// <summary>
    /// Setting the top bit of the tick count makes the number negative and leaves the ticks
    /// readable in the lower bits. Ticks of 0, the first moment of year 1, give
    /// "-9223372036854775808", the literal used in a row below.
    /// </summary>
    private static string Stamp(DateTime utc) => (utc.Ticks | long.MinValue).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A negative argument puts the stamp after the start time, which is how the row with a clock
    /// set back is made.
    /// </summary>
    private static string StampedAgo(double seconds) => Stamp(GameHarness.StartTime - TimeSpan.FromSeconds(seconds));

    // The stamp: seconds before now (negative: a clock set back past it), a literal text, or none.
    // Timers in catch-up order: megaball, boost, blue, green, orange, cannon.
    [Theory]
    [InlineData(null, "30 100 0 0 0 0", "30 100 0 0 0 0", 0)]
    [InlineData(90.0, "30 100 0 0 0 0", "0 10 0 0 0 0", 90)]
    [InlineData(59.9, "0 100 600 0 0 86400", "0 41 541 0 0 86341", 59)]
    [InlineData(-1000.0, "30 100 0 0 0 0", "30 100 0 0 0 0", 0)]
    [InlineData("yesterday", "30 100 0 0 0 5", "30 100 0 0 0 5", 0)]
    [InlineData("-9223372036854775808", "30 100 600 600 600 86400", "0 0 0 0 0 0", int.MaxValue)]
    public void The_catch_up_takes_the_whole_seconds_away_off_every_timer_and_stops_at_0(object? time, string before, string after, int counted)
    {
        // Each number is stored as text under the key at its position, so a timer of 0 is a
        // present key holding "0", not a missing one.
        var stored = TimerKeys.Zip(before.Split(' ')).ToDictionary(e => e.First, e => StoreValue.Of(e.Second));
        var stamp = time switch
        {
            double ago => StampedAgo(ago),
            string text => text,
            _ => null,
        };
        if (stamp is not null)
        {
            // The key is left out altogether for the null row, which stands for a store that was
            // never stamped.
            stored["Time"] = StoreValue.Of(stamp);
        }
        var store = new ProgressStore(initial: stored);
        var data = DataController.Of(new World(new WorldOptions { Store = store, Clock = new FixedClock(GameHarness.StartTime) }));
        TimeAway? report = null;
        // The report arrives only through this event, raised during the catch-up, so the handler
        // has to be attached before the call. It is expected even when nothing was counted.
        data.timeAwayCounted += away => report = away;

        data.CalcOfflineTimer();

        // The fraction of the time away is dropped: 59.9 seconds count as 59, so 100 becomes 41
        // and 86400 becomes 86341. With ticks of 0 the seconds exceed an int, the count stops at
        // int.MaxValue and every timer ends at 0.
        Assert.Equal(after, string.Join(' ', TimerKeys.Select(k => store.GetString(k))));
        Assert.Equal(counted, report!.Seconds);
        // The report keeps the values from before the subtraction, since the store no longer has
        // them.
        Assert.Equal(before, string.Join(' ', report.Timers.Select(t => NumberText.Format(t.Before))));
        // The catch-up leaves the stamp as it found it.
        Assert.Equal(stamp, store.HasKey("Time") ? store.GetString("Time") : null);
    }

    [Fact]
    public void The_stamp_is_the_text_of_a_negative_number_that_reads_back_as_the_same_moment()
    {
        // The extra ticks are a fraction of a second, 0.1234567, so a stamp rounded to seconds or
        // milliseconds would fail to read back equal.
        var clock = new FixedClock(new DateTime(2026, 7, 14, 23, 59, 59, DateTimeKind.Utc).AddTicks(1234567));
        var store = new ProgressStore();
        var data = DataController.Of(new World(new WorldOptions { Store = store, Clock = clock }));

        data.UpdateLastPlayDate();

        Assert.StartsWith("-", store.GetString("Time"), StringComparison.Ordinal);
        Assert.Equal(clock.UtcNow, data.GetLastPlayDate());
        Assert.Equal(DateTimeKind.Utc, data.GetLastPlayDate().Kind);
    }

    [Fact]
    public void The_stamp_is_written_at_once_then_every_five_seconds_of_game_time_and_at_quit_but_not_at_a_pause()
    {
        var h = new GameHarness();
        h.Frames(1);
        Assert.Equal(Stamp(GameHarness.StartTime), h.Stored("Time"));

        // The wall clock jumps without any frame being played. The stamp must stay put, because
        // the five seconds are counted in game time: 4.8 seconds are too few, and 0.3 more pass
        // the mark.
        h.Clock.Advance(TimeSpan.FromSeconds(100));
        h.Seconds(4.8);
        Assert.Equal(Stamp(GameHarness.StartTime), h.Stored("Time"));
        h.Seconds(0.3);
        Assert.Equal(Stamp(h.Clock.UtcNow), h.Stored("Time"));

        var stamped = h.Stored("Time");
        // Moving the clock first makes a stamp written at the pause differ from the old one, so
        // the comparison below can notice it.
        h.Clock.Advance(TimeSpan.FromSeconds(50));
        h.World.Pause();
        Assert.True(h.Data.isPaused);
        Assert.Equal(stamped, h.Stored("Time"));

        h.World.Resume();
        Assert.False(h.Data.isPaused);
        h.Clock.Advance(TimeSpan.FromSeconds(7));
        h.World.Shutdown();
        Assert.Equal(Stamp(h.Clock.UtcNow), h.Stored("Time"));
    }

    [Fact]
    public void A_resume_counts_every_second_since_the_last_stamp_including_those_already_played()
    {
        var h = new GameHarness(new() { ["BoostTimer"] = "600" });
        h.Frames(1);
        // Playing frames does not move the wall clock, so the same three seconds are added to it
        // by hand.
        h.Seconds(3);
        h.Clock.Advance(TimeSpan.FromSeconds(3));
        Assert.InRange(h.Data.boostTimer, 596.9f, 597f);

        h.World.Pause();
        h.Clock.Advance(TimeSpan.FromSeconds(60));
        h.World.Resume();

        // The last stamp dates from the first frame, so the resume takes off 3 + 60 = 63 seconds,
        // although the countdown had already taken the 3 played ones.
        Assert.InRange(h.Data.boostTimer, 596.9f - 63f, 597f - 63f);
    }

    [Fact]
    public void A_close_while_minimized_keeps_the_stamp_from_before_so_the_next_start_counts_the_time_minimized()
    {
        var h = new GameHarness(new() { ["BoostTimer"] = "600" });
        h.Frames(1);
        var stamped = h.Stored("Time");
        h.World.Pause();
        h.Clock.Advance(TimeSpan.FromSeconds(300));
        // A shutdown while paused writes no new stamp. If it did, the 300 seconds minimized would
        // be lost to the next start.
        h.World.Shutdown();
        Assert.Equal(stamped, h.Stored("Time"));

        // A second world over the same store and clock plays the part of the next launch. Its
        // scene creates only the data controller, and one step is enough for the start-up
        // catch-up: 600 less 300, less a few frames.
        var next = new World(new WorldOptions { Store = h.Store, Clock = h.Clock });
        next.RegisterScene("Empty", _ => DataController.Of(next));
        next.LoadSceneNow("Empty");
        next.Step(GameHarness.FrameTime);

        Assert.InRange(DataController.Of(next).boostTimer, 299.9f, 300f);
    }

    [Fact]
    public void A_resume_the_controller_never_saw_paused_runs_no_catch_up()
    {
        var store = new ProgressStore(initial: new Dictionary<string, StoreValue> { ["BoostTimer"] = StoreValue.Of("100"), ["Time"] = StoreValue.Of(StampedAgo(90)) });
        var world = new World(new WorldOptions { Store = store, Clock = new FixedClock(GameHarness.StartTime) });
        world.RegisterScene("Empty", _ => { });
        world.LoadSceneNow("Empty");
        // The pause comes before the controller exists, so the controller only hears the resume.
        // With a stamp 90 seconds old, a catch-up would have left 10 instead of 100.
        world.Pause();
        var data = DataController.Of(world);

        world.Resume();

        Assert.Equal(100f, data.boostTimer);
    }

    [Fact]
    public void Timers_that_ran_out_while_minimized_pass_through_their_resets_on_resume()
    {
        var h = new GameHarness(new()
        {
            ["CannonTimer"] = "100",
            ["BluePotionTimer"] = "50",
            ["SkillMegaballLevel"] = "1",
            ["MegaballTimer"] = "30",
            ["BoostTimer"] = "40",
        });
        // Set before the first frame, so that the scene starts with the cannon owned as well as
        // its timer running.
        h.Store.SetInt("IsCannonPurchased", 1);
        h.Frames(1);
        Assert.Equal([true, true, true, true], new[] { h.Game.cannon.ActiveInHierarchy, h.Shown("bluePotionBuff"), h.Shown("boostEffect"), h.Shown("cannonButton") });
        Assert.False(h.UI.megaballButton.Interactable);

        h.World.Pause();
        // Longer than the longest of the four timers, 100 seconds, so each one reaches 0 during
        // the catch-up and not in a frame.
        h.Clock.Advance(TimeSpan.FromSeconds(200));
        h.World.Resume();
        // The resets are checked one frame after the resume: what a timer switched on must be off
        // again, just as when it runs out in play.
        h.Frames(1);

        Assert.Equal(0, h.Data.isCannonPurchased);
        Assert.False(h.Game.cannon.ActiveInHierarchy || h.Shown("bluePotionBuff") || h.Shown("boostEffect") || h.Shown("cannonButton"));
        Assert.True(h.UI.megaballButton.Interactable);
        Assert.Equal(0f, h.UI.boostTimeSlider.Value);
        // 200 seconds away also opened the away card, which has to be closed before the button
        // beneath is clicked.
        h.UI.SetActiveAwayPopup(false);
        h.Click("friendButton");
        Assert.True(h.UI.cannonPurchaseButton.Interactable);
    }

    [Theory]
    [InlineData(false, 59, false)]
    [InlineData(false, 60, true)]
    [InlineData(true, 59, false)]
    [InlineData(true, 3600, true)]
    public void The_away_card_opens_after_a_minute_or_more_away_at_start_or_on_resume(bool onResume, int seconds, bool shown)
    {
        // The start cases carry the absence in a stored stamp. The resume cases begin without one
        // and get it from the first frame, so the clock advance below is exactly the time away.
        var h = new GameHarness(onResume ? null : new() { ["Time"] = StampedAgo(seconds) });
        h.Frames(1);
        if (onResume)
        {
            h.World.Pause();
            h.Clock.Advance(TimeSpan.FromSeconds(seconds));
            h.World.Resume();
        }
        h.Frames(1);

        Assert.Equal(shown, h.Shown("awayPopup"));
        Assert.Equal(shown, h.Shown("awayBackdrop"));
        // The card opens over the game without becoming a menu state of its own.
        Assert.Equal(State.Default, h.Game.menuState);
    }

    [Fact]
    public void The_away_card_tells_how_long_and_what_each_running_timer_came_to_and_gives_nothing()
    {
        var h = new GameHarness(new()
        {
            ["Time"] = StampedAgo(7500.5),
            ["Gold"] = "1234",
            ["Gem"] = "56",
            ["BoostTimer"] = "100",
            ["MegaballTimer"] = "30",
            ["CannonTimer"] = "86400",
            ["BluePotionTimer"] = "9000",
        });
        h.Frames(1);

        // 7500.5 seconds count as 7500, which is 2 hours and 5 minutes.
        Assert.Equal("02:05:00", h.Text("awayTimeText"));
        var rows = h.UI.awayCard.rows.Where(r => r.Root.SceneObject.ActiveSelf).ToList();
        // Only timers that were running get a row, so green and orange are missing. The rows have
        // their own order, with boost ahead of megaball, unlike the catch-up.
        Assert.Equal(["boostTimer", "megaballTimer", "cannonTimer", "bluePotionTimer"], rows.Select(r => r.Timer));
        Assert.Equal(rows.OrderBy(r => r.Root.Position.Y), rows);
        Assert.Equal(["Ran out", "Ready", "", ""], rows.Select(r => r.EndedText.IsShown ? r.EndedText.Text : ""));
        // The time left is the stored time less 7500: 86400 leaves 78900, or 21:55:00, and 9000
        // leaves 1500, or 00:25:00.
        Assert.Equal(["", "", "21:55:00", "00:25:00"], rows.Select(r => r.LeftText.IsShown ? r.LeftText.Text : ""));
        Assert.False(h.Shown("nothingRunningText"));
        Assert.Equal(1234d, h.Data.gold);
        Assert.Equal(56d, h.Data.gem);
    }

    [Fact]
    public void With_no_timer_running_the_card_says_so()
    {
        var h = new GameHarness(new() { ["Time"] = StampedAgo(600) });
        h.Frames(1);

        Assert.True(h.Shown("nothingRunningText"));
        Assert.False(h.Shown("timeLeftHeader"));
        Assert.DoesNotContain(h.UI.awayCard.rows, r => r.Root.SceneObject.ActiveSelf);
    }

    // The popup beneath: the boost popup goes by the menu state, the skill and potion popups by
    // their own held-key path, which must not take the press that closed the card.
    [Theory]
    [InlineData("boostButton", "boostPopup", "awayOkButton")]
    [InlineData("boostButton", "boostPopup", "closeAwayPopupButton")]
    [InlineData("boostButton", "boostPopup", "back")]
    [InlineData("skillButton", "skillUpgradePopup", "back")]
    [InlineData("potionButton", "potionPopup", "back")]
    public void The_away_card_closes_by_its_buttons_or_the_back_key_back_to_the_popup_beneath(string opener, string beneath, string how)
    {
        var h = new GameHarness();
        h.Frames(1);
        h.Click(opener);
        var state = h.Game.menuState;
        h.World.Pause();
        h.Clock.Advance(TimeSpan.FromMinutes(5));
        h.World.Resume();
        h.Frames(1);
        Assert.True(h.Shown("awayPopup"));
        // With the card open, a held back key must not reach the popup beneath.
        h.HoldBack();
        Assert.True(h.Shown(beneath));

        var sounds = h.SelectSounds;
        if (how == "back")
        {
            h.Back();
            // The same press goes on being held after it closed the card, and must not close the
            // popup as well.
            h.HoldBack();
        }
        else
        {
            h.Click(how);
        }

        Assert.False(h.Shown("awayPopup") || h.Shown("awayBackdrop"));
        // One sound more means that the press was handled once, by the card alone.
        Assert.Equal(sounds + 1, h.SelectSounds);
        Assert.True(h.Shown(beneath));
        Assert.Equal(state, h.Game.menuState);
        // After a frame in between, a new press belongs to the popup and closes it.
        h.Frames(1);
        h.Back();
        h.Frames(1);
        Assert.False(h.Shown(beneath));
    }
}
