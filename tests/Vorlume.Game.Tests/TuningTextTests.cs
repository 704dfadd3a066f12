/*
 * Checks that numbers in the game's texts come from its tuning values and not from fixed wording.
 * One set of changed values serves the theory and the rules test: the theory builds a game with
 * the shipped values and one with the changed, and reads the same label in both. The rules test
 * then plays with the changed set, to show that behaviour follows the same numbers as the texts.
 */
using Vorlume.Engine;

namespace Vorlume.Game.Tests;

public class TuningTextTests
{
    // Every number a text shows changed, so a text that kept a shipped number shows it.
    private static readonly GameTuning Changed = GameTuning.Shipped with
    {
        BoostAddSeconds = 180,
        BoostPurchaseMaxCount = 5,
        BoostSpeedSeconds = 90,
        BoostDoubleIncomeSeconds = 240,
        BoostCost = 7,
        MegaballReduceSeconds = 8,
        FreeChargeGem = 25,
        BossSeconds = 30f,
        BossWave = 5,
    };

    /// <summary>
    /// Some texts show a value worked out from several: the changed limit is 180 seconds times 5
    /// purchases, 900 seconds or 15 minutes. The cannon row reads the same in both columns because
    /// the changed set leaves its time alone.
    /// </summary>
    [Theory]
    [InlineData("boostPopup", "explain", "Automatic fire and double damage. Up to 20 minutes.", "Automatic fire and double damage. Up to 15 minutes.")]
    [InlineData("boostPopup", "step2", "STEP 2  from 02:00, four times as fast", "STEP 2  from 01:30, four times as fast")]
    [InlineData("boostPopup", "step3", "STEP 3  from 05:00, double gold", "STEP 3  from 04:00, double gold")]
    [InlineData("boostPurchaseButton", "caption", "+02:00", "+03:00")]
    [InlineData("boostPurchaseButtonByGem", "caption", "+02:00", "+03:00")]
    [InlineData("boostPurchaseButtonByGem", "boostCostText", "10", "7")]
    [InlineData("cannonRow", "note", "Fires beside you for 24 hours", "Fires beside you for 24 hours")]
    [InlineData("bluePotionRow", "note", "Megaball ready every 10 s", "Megaball ready every 8 s")]
    [InlineData("gemChargePopup", "explain", "Watch a short video and get 10 gems.", "Watch a short video and get 25 gems.")]
    [InlineData("purchaseSuccessPopup", "message", "You got 10 gems!", "You got 25 gems!")]
    [InlineData(HouseAdverts.BossKey, "text", "Wave 10 of every stage is a boss: beat it in 20 seconds.", "Wave 5 of every stage is a boss: beat it in 30 seconds.")]
    [InlineData(HouseAdverts.GemsKey, "text", "Watch a short video for 10 free gems.", "Watch a short video for 25 free gems.")]
    public void Texts_that_name_a_tuning_value_show_the_value_the_scene_was_built_with(string parent, string label, string shipped, string changed)
    {
        // Each reading needs its own harness, since the tuning is given when the game is built.
        Assert.Equal(shipped, Shown(new GameHarness(), parent, label));
        Assert.Equal(changed, Shown(new GameHarness(tuning: Changed), parent, label));
    }

    [Fact]
    public void The_rules_read_the_same_values_as_the_texts()
    {
        // Wave 5 is an ordinary wave in the shipped game and the boss wave here, so the boss panel
        // alone shows that the changed value is in use.
        var h = new GameHarness(new() { ["Stage"] = "12", ["Wave"] = "5", ["Gem"] = "100" }, tuning: Changed);
        h.Frames(2);
        Assert.True(h.Shown("bossStageInfoPanel"));
        // The boss clock starts after the panel's one second, and has then run for a few frames at
        // most.
        h.Seconds(1.05);
        Assert.InRange(h.Game.bossTimer, 29.9f, 30f);

        // The gem video (loaded by now) pays the tuned gems, and the advert reports as much.
        h.Seconds(0.6);
        h.Click("gemChargeButton");
        h.Click("freeGemButton");
        h.Seconds(9);
        // The 100 gems stored at the start plus the 25 for the video.
        Assert.Equal(125d, h.Data.gem);
        Assert.Contains(h.World.Log.Entries, e => e.Message == "HandleRewardedAdRewarded event received for 25 gems");

        // A boss reset with the clock at 0 ends the game at the tuned boss wave.
        h.Game.bossTimer = 0f;
        h.Game.BossReset();
        h.Frames(1);
        // Stage 12 loses a tenth in whole stages, which is 1, and play restarts at wave 1.
        Assert.Equal(("11", "1"), (h.Stored("Stage"), h.Stored("Wave")));
    }

    // A label's text as the player sees it: the popups opened, the banner loaded.
    private static string Shown(GameHarness h, string parent, string label)
    {
        h.Frames(40);
        var found = h.World.FindObject(parent)?.FindChild(label)?.GetComponent<Label>();
        Assert.NotNull(found);
        // Switches on the label and every object above it up to the root, because a closed parent
        // would keep the label hidden.
        for (var o = found.SceneObject; o is not null; o = o.Parent)
        {
            o.SetActive(true);
        }
        return found.Text;
    }

    /// <summary>
    /// Seconds are divided by 60 without rounding to whole minutes, so 90 gives 1.5, and a whole
    /// result carries no decimals.
    /// </summary>
    [Theory]
    [InlineData(1200, "20")]
    [InlineData(90, "1.5")]
    [InlineData(0, "0")]
    public void A_template_takes_the_value_as_it_is(int seconds, string minutes) =>
        Assert.Equal($"Up to {minutes} minutes.", TextTemplate.Fill("Up to {0} minutes.", TuningTexts.Minutes(seconds)));
}
