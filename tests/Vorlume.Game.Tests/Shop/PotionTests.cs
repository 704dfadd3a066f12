/*
 * Covers the potion shop: when a potion is for sale, what its button says, and what a purchase
 * does to timers and gems. The sale rules are checked through the open popup, while the effects
 * are checked by calling PotionButton directly, with no popup open. A last test holds the back key
 * over three shop popups to see that one press closes one thing.
 */
using State = Vorlume.Game.GameManager.State;

namespace Vorlume.Game.Tests.Shop;

public class PotionTests
{
    [Theory]
    [InlineData("bluePotionButton", "SkillMegaballLevel", "Needs Megaball")]
    [InlineData("greenPotionButton", "SkillLightningLevel", "Needs Lightning")]
    [InlineData("orangePotionButton", "SkillFrozenLevel", "Needs Frozen ball")]
    public void A_potion_is_for_sale_only_once_its_skill_is_owned_and_says_so_until_then(string button, string skill, string reason)
    {
        // Plenty of gems, so the missing skill is the one thing that blocks the sale.
        var h = new GameHarness(new() { ["Gem"] = "1000" });
        h.Frames(1);
        h.Click("potionButton");
        Assert.False(Button(h, button).Interactable);
        Assert.Equal([reason], ShownWords(h, button));

        // Written while the popup is open: one frame is enough for the button to pick up the new
        // skill.
        h.Store.SetString(skill, "1");
        h.Frames(1);
        Assert.True(Button(h, button).Interactable);
        Assert.Equal(["Buy"], ShownWords(h, button));
        // Turns "bluePotionButton" into "bluePotionCostText", the label of the same row.
        Assert.Equal("10", h.Text(button.Replace("Button", "CostText", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_potion_short_of_gems_only_is_grey_with_its_caption()
    {
        var h = new GameHarness(new() { ["Gem"] = "5", ["SkillMegaballLevel"] = "1" });
        h.Frames(1);
        h.Click("potionButton");
        Assert.False(Button(h, "bluePotionButton").Interactable);
        Assert.Equal(["Buy"], ShownWords(h, "bluePotionButton"));
    }

    /// <summary>
    /// Returns the texts of the active children, so a reason and a caption shown together would
    /// give two entries. An active child without a Label would throw.
    /// </summary>
    private static List<string> ShownWords(GameHarness h, string button) =>
        h.World.FindObject(button)!.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<Vorlume.Engine.Label>()!.Text).ToList();

    /// <summary>
    /// The result is the smaller of the cool-down and 10: 250 and 10.5 become 10, while 5 and 0
    /// stay, so a potion never lengthens a wait.
    /// </summary>
    [Theory]
    [InlineData(250f, 10f)]
    [InlineData(10.5f, 10f)]
    [InlineData(5f, 5f)]
    [InlineData(0f, 0f)]
    public void A_blue_potion_cuts_a_long_megaball_cool_down_to_the_short_one(float coolDown, float after)
    {
        var h = new GameHarness();
        h.Data.megaballTimer = coolDown;
        Potions(h).PurchaseBluePotion();

        Assert.Equal(after, h.Data.megaballTimer);
        Assert.Equal(600f, h.Data.bluePotionTimer);
        Assert.Equal("90", h.Stored("Gem"));
    }

    [Fact]
    public void Potions_stack_their_time_and_each_takes_its_price()
    {
        var h = new GameHarness();
        h.Data.orangePotionTimer = 30f;
        Potions(h).PurchaseGreenPotion();
        Potions(h).PurchaseGreenPotion();
        Potions(h).PurchaseOrangePotion();

        Assert.Equal("1200", h.Stored("GreenPotionTimer"));
        // Each potion adds 600 s to what is left: 30 + 600 = 630 for orange, and two from zero
        // make 1200 for green. Three at 10 gems take the starting 100 down to 70.
        Assert.Equal("630", h.Stored("OrangePotionTimer"));
        Assert.Equal("70", h.Stored("Gem"));
        Assert.Equal(3, h.SelectSounds);
    }

    // Popups whose own component closes them while the back key is held, and the game's state for each.
    [Theory]
    [InlineData("potionButton", "potionPopup")]
    [InlineData("skillButton", "skillUpgradePopup")]
    [InlineData("friendButton", "friendUpgradePopup")]
    public void A_held_back_key_closes_a_shop_popup_once(string opener, string popup)
    {
        var h = new GameHarness();
        h.Frames(1);
        h.Click(opener);
        h.HoldBack();
        // The second call is the key still being down. Taken as a new press, it would reach the
        // menu beneath and open the quit popup.
        h.HoldBack();

        Assert.False(h.Shown(popup));
        Assert.False(h.Shown("quitPopup"));
        Assert.Equal(State.Default, h.Game.menuState);
        // One sound for opening and one for closing.
        Assert.Equal(2, h.SelectSounds);
    }

    private static PotionButton Potions(GameHarness h) => h.World.FindComponent<PotionButton>()!;

    private static Engine.Button Button(GameHarness h, string name) => h.World.FindObject(name)!.GetComponent<Engine.Button>()!;
}
