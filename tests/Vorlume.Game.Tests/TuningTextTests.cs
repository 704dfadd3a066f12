using Vorlume.Engine;

namespace Vorlume.Game.Tests;

public class TuningTextTests
{
    [Theory]
    [InlineData("boostPopup", "explain", "Automatic fire and double damage. Up to 20 minutes.")]
    [InlineData("boostPopup", "step2", "STEP 2  from 02:00, four times as fast")]
    [InlineData("boostPopup", "step3", "STEP 3  from 05:00, double gold")]
    [InlineData("boostPurchaseButton", "caption", "+02:00")]
    [InlineData("boostPurchaseButtonByGem", "caption", "+02:00")]
    [InlineData("boostPurchaseButtonByGem", "boostCostText", "10")]
    [InlineData("cannonRow", "note", "Fires beside you for 24 hours")]
    [InlineData("bluePotionRow", "note", "Megaball ready every 10 s")]
    [InlineData("gemChargePopup", "explain", "Watch a short video and get 10 gems.")]
    [InlineData("purchaseSuccessPopup", "message", "You got 10 gems!")]
    public void Texts_that_name_a_tuning_value_show_the_value_the_rules_read(string parent, string label, string text)
    {
        var h = new GameHarness();
        var found = h.World.FindObject(parent)?.FindChild(label)?.GetComponent<Label>();
        Assert.NotNull(found);
        // Shown, so a popup's words are set as when it opens.
        for (var o = found.SceneObject; o is not null; o = o.Parent)
        {
            o.SetActive(true);
        }
        Assert.Equal(text, found.Text);
    }

    [Theory]
    [InlineData(1200, "20")]
    [InlineData(90, "1.5")]
    [InlineData(0, "0")]
    public void A_template_takes_the_value_as_it_is(int seconds, string minutes) =>
        Assert.Equal($"Up to {minutes} minutes.", TuningTexts.Compose("Up to {0} minutes.", TuningTexts.Minutes(seconds)));
}
