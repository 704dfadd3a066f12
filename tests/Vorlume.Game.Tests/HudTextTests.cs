/*
 * Checks the texts, fills and button states the game's HUD derives from stored progress. Apart
 * from the direct ClockText tests, each test boots a GameHarness with chosen store entries, plays
 * a frame so that the HUD is refreshed, and then reads labels or controls by name or through
 * UIManager. The number of frames matters: timers run down as frames pass, so exact expectations
 * are read after the first one. The last test instead compares two neighbouring frames, to show
 * that unchanged labels are left alone.
 */
namespace Vorlume.Game.Tests;

public class HudTextTests
{
    /// <summary>
    /// Minutes do not roll over into hours: 6000 seconds is 100 × 60 and shows as 100:00.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(300, "05:00")]
    [InlineData(3599, "59:59")]
    [InlineData(6000, "100:00")]
    public void Minutes_and_seconds(int seconds, string text) => Assert.Equal(text, ClockText.MinutesSeconds(seconds));

    /// <summary>
    /// Hours do not roll over into days, so 360000 seconds shows as 100 hours.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(600, "00:10:00")]
    [InlineData(3599, "00:59:59")]
    [InlineData(86400, "24:00:00")]
    [InlineData(360000, "100:00:00")]
    public void Hours_minutes_and_seconds(int seconds, string text) => Assert.Equal(text, ClockText.HoursMinutesSeconds(seconds));

    /// <summary>
    /// The clock and phase rows fit seconds rounded to the nearest whole, halves to the even one:
    /// 299.5 becomes 300 and is already STEP 3, 1.5 becomes 2, and 0.5 becomes 0 and reads as no
    /// boost at all. STEP 2 starts at 120 and STEP 3 at 300. Unlike ClockText, this clock drops
    /// full hours: 3660 seconds is 61 minutes and shows 01:00.
    /// </summary>
    [Theory]
    [InlineData("1200", "20:00", "STEP 3")]
    [InlineData("300", "05:00", "STEP 3")]
    [InlineData("299", "04:59", "STEP 2")]
    [InlineData("120", "02:00", "STEP 2")]
    [InlineData("119", "01:59", "STEP 1")]
    [InlineData("0", "", "Touch")]
    [InlineData("3660", "01:00", "STEP 3")]
    [InlineData("299.5", "05:00", "STEP 3")]
    [InlineData("0.5", "", "Touch")]
    [InlineData("1.5", "00:02", "STEP 1")]
    public void The_boost_clock_and_its_phase(string stored, string clock, string phase)
    {
        var h = new GameHarness(new() { ["BoostTimer"] = stored });
        h.Frames(1);

        Assert.Equal(clock, h.Text("boostTimerText"));
        Assert.Equal(phase, h.Text("boostModeStateText"));
    }

    /// <summary>
    /// At zero the labels differ: the megaball and cannon texts go empty, while the green potion's
    /// keeps showing 00:00:00. The megaball uses minutes and seconds, the others hours too.
    /// </summary>
    [Theory]
    [InlineData("MegaballTimer", "megaballCoolTimeText", "300", "05:00")]
    [InlineData("MegaballTimer", "megaballCoolTimeText", "59", "00:59")]
    [InlineData("MegaballTimer", "megaballCoolTimeText", "0", "")]
    [InlineData("CannonTimer", "cannonTimerText", "86400", "24:00:00")]
    [InlineData("CannonTimer", "cannonTimerText", "3599", "00:59:59")]
    [InlineData("CannonTimer", "cannonTimerText", "0", "")]
    [InlineData("BluePotionTimer", "bluePotionTimerText", "600", "00:10:00")]
    [InlineData("GreenPotionTimer", "greenPotionTimerText", "0", "00:00:00")]
    [InlineData("OrangePotionTimer", "orangePotionTimerText", "2.5", "00:00:02")]
    public void Timer_labels_show_the_stored_timers_in_whole_seconds(string key, string label, string stored, string text)
    {
        var h = new GameHarness(new() { [key] = stored });
        h.Frames(1);
        Assert.Equal(text, h.Text(label));
    }

    /// <summary>
    /// The advert button depends on the clock alone, open up to 1080 seconds and shut from 1081.
    /// The gem button needs that and at least 10 gems, the cost its label shows.
    /// </summary>
    [Theory]
    [InlineData("1080", "100", true, true)]
    [InlineData("1081", "100", false, false)]
    [InlineData("0", "9", true, false)]
    [InlineData("0", "10", true, true)]
    public void The_boost_popup_buttons_follow_the_clock_and_the_gems(string boostTimer, string gems, bool advert, bool byGem)
    {
        var h = new GameHarness(new() { ["BoostTimer"] = boostTimer, ["Gem"] = gems });
        h.Frames(1);

        Assert.Equal(advert, h.UI.boostPurchaseButton.Interactable);
        Assert.Equal(byGem, h.UI.boostPurchaseButtonByGem.Interactable);
        Assert.Equal("10", h.Text("boostCostText"));
        Assert.Equal(1200f, h.UI.boostTimeSlider.MaxValue);
    }

    [Fact]
    public void The_boost_popup_clock_shows_the_previous_frames_text()
    {
        var h = new GameHarness(new() { ["BoostTimer"] = "600" });
        h.Frames(1);
        // Set between two frames, so the next frame is the first to see it: the main clock moves
        // to 01:59 at once, while the popup's clock still has the 10:00 of the frame before.
        h.Data.boostTimer = 119f;
        h.Frames(1);

        Assert.Equal("10:00", h.Text("boostSliderTimeText"));
        Assert.Equal("01:59", h.Text("boostTimerText"));
    }

    [Fact]
    public void Counters_and_stage_labels_show_the_stored_values()
    {
        var h = new GameHarness(new() { ["Gold"] = "1234567", ["Stage"] = "12", ["Wave"] = "1" });
        h.Frames(1);

        Assert.Equal("1234567", h.Text("goldText"));
        Assert.Equal("100", h.Text("gemText"));
        // Gem was not stored, so the 100 above is its default. The three labels share one text,
        // stage before wave.
        Assert.All(new[] { "stageText", "stageInfoPanelText", "bossStageInfoPanelText" }, name => Assert.Equal("12 - 1", h.Text(name)));
    }

    /// <summary>
    /// The fill is one minus the share of the cool-down still left. The rows fit a cool-down of 300
    /// seconds, or 10 while the blue potion runs: 150 of 300 and 5 of 10 both give 0.5, and 100 of
    /// 10 is held at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData("150", "0", 0.5f)]
    [InlineData("0", "0", 1f)]
    [InlineData("300", "0", 0f)]
    [InlineData("5", "60", 0.5f)]
    [InlineData("100", "60", 0f)]
    public void The_megaball_icon_fills_as_the_cool_down_ends(string megaballTimer, string bluePotionTimer, float fill)
    {
        var h = new GameHarness(new() { ["MegaballTimer"] = megaballTimer, ["BluePotionTimer"] = bluePotionTimer });
        h.Frames(1);
        Assert.Equal(fill, h.UI.megaballIcon.FillAmount);
    }

    [Fact]
    public void The_megaball_and_cannon_buttons_show_once_owned()
    {
        var h = new GameHarness();
        h.Frames(1);
        Assert.False(h.Shown("skillMegaballButton"));
        Assert.False(h.Shown("cannonButton"));

        // The levels change in the running scene, so the buttons have to follow within a frame and
        // not only when the scene is built.
        h.Data.skillMegaballLevel = 1;
        h.Data.isCannonPurchased = 1;
        h.Frames(1);
        Assert.True(h.Shown("skillMegaballButton"));
        Assert.True(h.Shown("cannonButton"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("skillButton")]
    [InlineData("friendButton")]
    [InlineData("potionButton")]
    public void A_steady_frame_leaves_every_label_holding_the_very_text_it_had(string? opened)
    {
        var h = new GameHarness(new() { ["CannonTimer"] = "5000", ["IsCannonPurchased"] = "1", ["BluePotionTimer"] = "90" });
        h.Frames(1);
        if (opened is not null)
        {
            h.Click(opened);
        }
        // Past the intro, and at a whole second, so no clock shown changes in the next frame.
        h.Seconds(1.5);
        // The walk also reaches hidden objects, so labels in closed popups are held to the same
        // rule. OfType drops the nulls of objects that have no label.
        var labels = h.World.Roots.SelectMany(Tree).Select(o => o.GetComponent<Engine.Label>()).OfType<Engine.Label>().ToList();
        // ToList takes the texts now; a lazy query would read them after the frame and compare
        // each label with itself.
        var before = labels.Select(l => l.Text).ToList();

        h.Frames(1);

        // Same compares references, so a label given an equal but newly built string fails too.
        Assert.All(labels.Zip(before), p => Assert.Same(p.Second, p.First.Text));
    }

    /// <summary>
    /// Yields the object itself first, then its descendants depth first.
    /// </summary>
    private static IEnumerable<Engine.SceneObject> Tree(Engine.SceneObject root) => root.Children.SelectMany(Tree).Prepend(root);
}
