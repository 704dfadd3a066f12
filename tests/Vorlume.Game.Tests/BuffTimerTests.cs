/*
 * Plays the game through GameHarness to check its countdowns (boost, cannon rental, potions,
 * megaball cool-down) and the badges that depend on prices. A test seeds stored values, plays
 * frames or seconds, or calls a game method directly, then compares the live data, the stored text
 * and what is shown. Timers run down as frames pass, so exact values are expected only where no
 * frame comes between, and ranges elsewhere.
 */
using State = Vorlume.Game.GameManager.State;

namespace Vorlume.Game.Tests;

public class BuffTimerTests
{
    [Fact]
    public void A_boost_ending_within_a_frame_shows_then_hides_its_glow_and_leaves_the_clock_and_slider_at_0()
    {
        var h = new GameHarness(new() { ["BoostTimer"] = "0.01" });
        // The frame is longer than the time left: 0.01 - 0.02 would be below zero, but the clock
        // has to stop at 0.
        h.Frames(1, dt: 0.02f);

        Assert.Equal("0", h.Stored("BoostTimer"));
        Assert.False(h.Shown("boostEffect"));
        Assert.Equal(0f, h.UI.boostTimeSlider.Value);
    }

    [Fact]
    public void The_boost_glow_and_slider_follow_the_running_clock()
    {
        var h = new GameHarness(new() { ["BoostTimer"] = "600" });
        h.Frames(1);
        Assert.True(h.Shown("boostEffect"));

        h.Seconds(1);
        // One frame and one second have been played, so 600 has dropped to just under 599.
        Assert.InRange(h.UI.boostTimeSlider.Value, 598.9f, 599f);
        // The slider carries the seconds left, not a fraction.
        Assert.Equal(h.Data.boostTimer, h.UI.boostTimeSlider.Value);
    }

    // Gem boosts bought through the popup, seconds played after them, then the phase shown and the gold a 100 reward pays.
    [Theory]
    [InlineData(1, 2, "STEP 1", 100)]
    [InlineData(2, 60, "STEP 2", 100)]
    [InlineData(2, 150, "STEP 1", 100)]
    [InlineData(3, 30, "STEP 3", 200)]
    [InlineData(3, 70, "STEP 2", 100)]
    public void Each_boost_bought_adds_two_minutes_and_the_clock_runs_down_through_the_phases(int purchases, double seconds, string phase, double reward)
    {
        // The phase follows the time left, not the number bought. Two boosts give 240 seconds:
        // after 60 some 180 are left, STEP 2; after 150 some 90, STEP 1. Three give 360: after 30
        // some 330 are left, STEP 3 with doubled gold; after 70 some 290, STEP 2 with plain gold.
        var h = new GameHarness();
        h.Frames(1);
        h.Click("boostButton");
        for (var i = 0; i < purchases; i++)
        {
            h.Click("boostPurchaseButtonByGem");
        }
        Assert.Equal(100 - (10 * purchases), h.Data.gem);
        // The 0.1 leaves room for time that runs while the clicks are made.
        Assert.InRange(h.Data.boostTimer, (120 * purchases) - 0.1f, 120 * purchases);

        h.Seconds(seconds);
        Assert.Equal(phase, h.Text("boostModeStateText"));
        // Read right before the reward, so gold earned during the played seconds does not count.
        var gold = h.Data.gold;
        h.Game.AddGold(100);
        Assert.Equal(gold + reward, h.Data.gold);
    }

    [Theory]
    [InlineData("9", "9", 0f, 0)]
    [InlineData("10", "0", 120f, 1)]
    public void A_gem_boost_needs_the_whole_price(string gems, string gemsAfter, float boost, int sounds)
    {
        // The price is 10: nine gems buy nothing and make no sound, exactly ten are enough. No
        // frame is played after the purchase, so the clock reads exactly 120.
        var h = new GameHarness(new() { ["Gem"] = gems });
        h.Game.PurchaseBoostByGem();

        Assert.Equal(gemsAfter, h.Stored("Gem"));
        Assert.Equal(boost, h.Data.boostTimer);
        Assert.Equal(sounds, h.SelectSounds);
    }

    [Fact]
    public void Through_the_popup_the_boost_clock_stops_at_exactly_twenty_minutes()
    {
        var h = new GameHarness();
        h.Frames(1);
        // 1080 + 120 lands exactly on the 1200 ceiling.
        h.Data.boostTimer = 1080f;
        h.Game.PurchaseBoostByGem();
        Assert.Equal(1200f, h.Data.boostTimer);

        h.Click("boostButton");
        Assert.False(h.UI.boostPurchaseButton.Interactable);
        Assert.False(h.UI.boostPurchaseButtonByGem.Interactable);
        // A click on the shut button must do nothing: the clock has only run down since, and the
        // gems stay at 100 - 10 = 90.
        h.Click("boostPurchaseButtonByGem");
        Assert.True(h.Data.boostTimer < 1200f);
        Assert.Equal("90", h.Stored("Gem"));
    }

    [Fact]
    public void An_advert_boost_adds_two_minutes_without_price_sound_or_ceiling()
    {
        var h = new GameHarness(new() { ["BoostTimer"] = "1200" });
        // Starts at the popup's ceiling and still goes up, 1200 + 120 = 1320, with the 100 gems
        // untouched.
        h.Game.PurchaseBoost();

        Assert.Equal("1320", h.Stored("BoostTimer"));
        Assert.Equal("100", h.Data.gem.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Empty(h.Played);
    }

    [Fact]
    public void A_free_gem_reward_adds_ten_gems_and_shows_the_confirmation()
    {
        var h = new GameHarness();
        h.Frames(1);
        h.Click("gemChargeButton");
        h.Game.GetFreeGem();

        Assert.Equal("110", h.Stored("Gem"));
        Assert.True(h.Shown("purchaseSuccessPopup"));
        Assert.Equal(State.GemSuccess, h.Game.menuState);
        // The count covers the whole run, the click as well as the reward.
        Assert.Equal(2, h.SelectSounds);
    }

    // A rental the away-time catch-up has run down to 0 before the game's start steps.
    [Fact]
    public void A_cannon_rental_that_ended_while_closed_is_released_at_the_next_start()
    {
        var h = new GameHarness(new() { ["CannonTimer"] = "0" });
        // The flag has to be in the store before the first frame, where the start steps find it
        // beside a timer of 0 and clear it.
        h.Store.SetInt("IsCannonPurchased", 1);
        h.Frames(1);

        Assert.Equal("0", h.Stored("IsCannonPurchased"));
        Assert.False(h.Shown("Cannon"));
        Assert.False(h.Shown("cannonButton"));
        h.Click("friendButton");
        // With the rental released, the cannon can be bought again.
        Assert.True(h.UI.cannonPurchaseButton.Interactable);
    }

    [Fact]
    public void A_rental_still_running_at_start_shows_the_cannon_until_its_time_is_up()
    {
        var h = new GameHarness(new() { ["CannonTimer"] = "1" });
        h.Store.SetInt("IsCannonPurchased", 1);
        h.Frames(1);
        Assert.True(h.Shown("Cannon"));
        Assert.True(h.Shown("cannonButton"));

        // Slightly longer than the one second of rental, so the end falls inside this stretch.
        h.Seconds(1.05);
        Assert.Equal("0", h.Stored("CannonTimer"));
        Assert.Equal("0", h.Stored("IsCannonPurchased"));
        Assert.False(h.Shown("Cannon"));
        // The cannon must be gone already; its button gets one more frame to follow.
        h.Frames(1);
        Assert.False(h.Shown("cannonButton"));
    }

    [Theory]
    [InlineData("BluePotionTimer", "bluePotionBuff")]
    [InlineData("GreenPotionTimer", "greenPotionBuff")]
    [InlineData("OrangePotionTimer", "orangePotionBuff")]
    public void A_potion_marker_shows_while_its_timer_runs_and_goes_when_it_lands_on_0(string key, string marker)
    {
        // 0.5 - 0.25 - 0.25 lands on exactly 0: the end of the buff all the same.
        var h = new GameHarness(new() { [key] = "0.5" });
        h.Frames(1, dt: 0.25f);
        Assert.True(h.Shown(marker));

        h.Frames(1, dt: 0.25f);
        Assert.Equal("0", h.Stored(key));
        Assert.False(h.Shown(marker));
    }

    [Theory]
    [InlineData("100", false)]
    [InlineData("0", true)]
    public void The_megaball_button_is_shut_while_a_cool_down_loaded_with_the_scene_runs(string megaballTimer, bool clickable)
    {
        var h = new GameHarness(new() { ["SkillMegaballLevel"] = "1", ["MegaballTimer"] = megaballTimer });
        h.Frames(1);
        Assert.Equal(clickable, h.UI.megaballButton.Interactable);

        // Nearly run out, so the next frame ends it. In the row that began at 0 this also covers a
        // cool-down that starts later in play.
        h.Data.megaballTimer = 0.01f;
        h.Frames(1);
        Assert.Equal("0", h.Stored("MegaballTimer"));
        Assert.True(h.UI.megaballButton.Interactable);
    }

    // Gold 1000 against one price of 1000 and every other price far above it.
    [Theory]
    [InlineData("SkillMegaballUpgradeCost", true, false)]
    [InlineData("SkillLightningUpgradeCost", true, false)]
    [InlineData("SkillFrozenUpgradeCost", true, false)]
    [InlineData("SkillGoldUpgradeCost", true, false)]
    [InlineData("FriendHanUpgradeCost", false, true)]
    [InlineData("FriendAraUpgradeCost", false, true)]
    [InlineData("FriendMusaUpgradeCost", false, true)]
    [InlineData(null, false, false)]
    public void A_badge_shows_when_one_price_of_its_popup_is_affordable(string? affordable, bool skillBadge, bool allyBadge)
    {
        string[] prices = ["SkillMegaballUpgradeCost", "SkillLightningUpgradeCost", "SkillFrozenUpgradeCost", "SkillGoldUpgradeCost",
            "FriendHanUpgradeCost", "FriendAraUpgradeCost", "FriendMusaUpgradeCost"];
        // Gold equal to the price counts as affordable. In the null row no key matches, so each
        // price stays at 1000000000 and both badges stay hidden, even with 1000 gems.
        var stored = prices.ToDictionary(p => p, p => p == affordable ? "1000" : "1000000000");
        stored["Gold"] = "1000";
        stored["Gem"] = "1000";
        var h = new GameHarness(stored);
        h.Frames(1);

        Assert.Equal(skillBadge, h.Shown("skillUpgradeBadge"));
        Assert.Equal(allyBadge, h.Shown("friendUpgradeBadge"));
    }
}
