/*
 * Runs the shop's purchases against one table of buttons, prices and store keys, at exactly the
 * price and a fraction below it. Open builds a game holding a single currency amount, opens the
 * popup if the button needs one, and hands it back ready for the click. Further tests check how
 * level, strength and price grow from one purchase to the next, and how the rows show stored
 * values. Amounts are compared as stored text, so expected numbers go through NumberText or the
 * invariant culture.
 */
using System.Globalization;

namespace Vorlume.Game.Tests.Shop;

public class PurchaseTests
{
    // Popup opener (none: the bottom bar), buy button, currency, price, a key the purchase writes, its sound, a skill it needs.
    public static TheoryData<string?, string, string, double, string, string, string?> Purchases => new()
    {
        { null, "fireballUpgradeButton", "Gold", 100, "FireballLevel", "upgrade", null },
        { "skillButton", "skillMegaballUpgradeButton", "Gold", 500, "SkillMegaballLevel", "upgrade", null },
        { "skillButton", "skillLightningUpgradeButton", "Gold", 1000, "SkillLightningLevel", "upgrade", null },
        { "skillButton", "skillFrozenUpgradeButton", "Gold", 2000, "SkillFrozenLevel", "upgrade", null },
        { "skillButton", "skillGoldUpgradeButton", "Gold", 3000, "SkillGoldLevel", "upgrade", null },
        { "friendButton", "friendHanUpgradeButton", "Gold", 5000, "FriendHanLevel", "upgrade", null },
        { "friendButton", "friendAraUpgradeButton", "Gold", 10000, "FriendAraLevel", "upgrade", null },
        { "friendButton", "friendMusaUpgradeButton", "Gold", 20000, "FriendMusaLevel", "upgrade", null },
        { "friendButton", "cannonPurchaseButton", "Gem", 30, "CannonTimer", "upgrade", null },
        { "potionButton", "bluePotionButton", "Gem", 10, "BluePotionTimer", "select", "SkillMegaballLevel" },
        { "potionButton", "greenPotionButton", "Gem", 10, "GreenPotionTimer", "select", "SkillLightningLevel" },
        { "potionButton", "orangePotionButton", "Gem", 10, "OrangePotionTimer", "select", "SkillFrozenLevel" },
        { "boostButton", "boostPurchaseButtonByGem", "Gem", 10, "BoostTimer", "select", null },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_at_exactly_the_price_goes_through_and_leaves_nothing(string? opener, string button, string currency, double price, string written, string sound, string? skill)
    {
        var h = Open(opener, currency, price, skill);
        Assert.True(Button(h, button).Interactable);
        // Opening the popup may already have played a sound, so only what follows this count is
        // compared.
        var played = h.Played.Count;

        h.Click(button);
        Assert.Equal("0", h.Stored(currency));
        Assert.NotNull(h.Stored(written));
        // Comparing the whole remainder also rules out a second sound.
        Assert.Equal([sound], h.Played.Skip(played));
    }

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_fraction_below_the_price_disables_the_button_and_the_purchase_itself_refuses(string? opener, string button, string currency, double price, string written, string sound, string? skill)
    {
        // Leaves 99.9 for a price of 100, which a check on rounded amounts would let through.
        var h = Open(opener, currency, price - 0.1, skill);
        Assert.False(Button(h, button).Interactable);
        var played = h.Played.Count;

        // Even a click that got past the disabled look changes nothing.
        Button(h, button).Interactable = true;
        // Now that the button reacts, the refusal has to come from the purchase code's own check
        // of the amount.
        h.Click(button);
        // Formats the same expression that Open stored, so an unchanged amount gives identical
        // text.
        Assert.Equal(NumberText.Format(price - 0.1), h.Stored(currency));
        Assert.Null(h.Stored(written));
        Assert.DoesNotContain(sound, h.Played.Skip(played));
    }

    // Button, store prefix; level, strength, price before; level, strength, price after (no strength: the gold skill).
    [Theory]
    [InlineData("fireballUpgradeButton", "Fireball", 3, 120L, 550L, 4, 135L, 1000L)]
    [InlineData("fireballUpgradeButton", "Fireball", 1, 100L, 100L, 2, 105L, 250L)]
    [InlineData("fireballUpgradeButton", "Fireball", 2, 105L, 250L, 3, 115L, 550L)]
    [InlineData("skillMegaballUpgradeButton", "SkillMegaball", 0, 2000L, 500L, 1, 2000L, 1500L)]
    [InlineData("skillMegaballUpgradeButton", "SkillMegaball", 1, 2000L, 1500L, 2, 2800L, 3500L)]
    [InlineData("skillLightningUpgradeButton", "SkillLightning", 0, 100L, 1000L, 1, 130L, 2000L)]
    [InlineData("skillFrozenUpgradeButton", "SkillFrozen", 1, 1200L, 3000L, 2, 1600L, 5000L)]
    [InlineData("skillGoldUpgradeButton", "SkillGold", 0, null, 3000L, 1, null, 4000L)]
    [InlineData("skillGoldUpgradeButton", "SkillGold", 2, null, 6000L, 3, null, 9000L)]
    public void Each_track_grows_by_its_own_steps(string button, string prefix, int level, long? strength, long price, int levelAfter, long? strengthAfter, long priceAfter)
    {
        // Seeds one track just before a purchase. In the fireball rows strength grows by 5 and
        // price by 150 times the current level: at level 3, 120 becomes 135 and 550 becomes 1000.
        // In the skill rows the price grows by 1000 times the new level, and the megaball's first
        // purchase leaves its strength at 2000.
        var stored = new Dictionary<string, string>
        {
            ["Gold"] = "1000000",
            [prefix + "Level"] = Text(level),
            [prefix + "UpgradeCost"] = Text(price),
        };
        // The gold skill has no strength, so no damage key is seeded; the null expected below then
        // proves that the purchase did not write one.
        if (strength is { } s)
        {
            stored[prefix + "Damage"] = Text(s);
        }
        var h = new GameHarness(stored);
        h.Frames(1);
        // The fireball is bought from the bottom bar; the skill buttons need their popup open
        // first.
        if (prefix != "Fireball")
        {
            h.Click("skillButton");
        }

        h.Click(button);
        Assert.Equal(Text(levelAfter), h.Stored(prefix + "Level"));
        Assert.Equal(Text(priceAfter), h.Stored(prefix + "UpgradeCost"));
        Assert.Equal(strengthAfter is { } after ? Text(after) : null, h.Stored(prefix + "Damage"));
        // The price charged is the one from before the purchase, not the raised one stored by it.
        Assert.Equal(NumberText.Format(1000000d - price), h.Stored("Gold"));
    }

    [Fact]
    public void Buying_the_megaball_from_the_skill_popup_stores_its_level_price_and_the_gold_left()
    {
        var h = new GameHarness(new() { ["Gold"] = "1000000" });
        h.Frames(1);
        h.Click("skillButton");
        // The caption reads as a purchase until the skill is owned and as an upgrade afterwards,
        // checked again after the click.
        Assert.Equal(h.Text("purchaseText"), h.Text("skillMegaballUpgradeButtonText"));

        h.Click("skillMegaballUpgradeButton");
        Assert.Equal("1", h.Stored("SkillMegaballLevel"));
        Assert.Equal("999500", h.Stored("Gold"));
        Assert.Equal("1500", h.Stored("SkillMegaballUpgradeCost"));
        Assert.Equal(h.Text("upgradeText"), h.Text("skillMegaballUpgradeButtonText"));
        Assert.True(h.Shown("skillMegaballButton"));
    }

    // Stored values, a label of the rows, and its text after the caption it starts with.
    [Theory]
    [InlineData("SkillMegaballDamage", "1000", "skillMegaballDamageText", "attackDamageText", " 3000")]
    [InlineData("SkillLightningDamage", "12.5", "skillLightningDamageText", "attackDamageText", " 12.5")]
    [InlineData("SkillFrozenDamage", "1400", "skillFrozenDamageText", "attackDamageText", " 1400")]
    [InlineData("SkillGoldLevel", "0", "skillGoldValueText", "skillGoldQuantityText", "  1 ~ 0")]
    [InlineData("SkillGoldLevel", "1", "skillGoldValueText", "skillGoldQuantityText", "  1 ~ 100")]
    [InlineData("SkillGoldLevel", "2", "skillGoldValueText", "skillGoldQuantityText", "  1 ~ 200")]
    [InlineData("SkillGoldLevel", "3", "skillGoldValueText", "skillGoldQuantityText", "  1 ~ 400")]
    [InlineData("SkillFrozenLevel", "7", "skillFrozenLevelText", null, "LV.7")]
    [InlineData("SkillGoldUpgradeCost", "12345678", "skillGoldCostText", null, "12345678")]
    public void The_skill_rows_show_the_stored_values(string key, string value, string label, string? caption, string text)
    {
        // Seeds a single key and leaves the rest at their defaults. A stored megaball damage of
        // 1000 is shown as 3000, three times the value, while the lightning and frozen damages
        // appear as stored. The gold skill's upper bound is 0 at level 0, then 100, 200 and 400,
        // doubling from level 1 on.
        var h = new GameHarness(new() { [key] = value });
        h.Frames(1);
        h.Click("skillButton");

        // Some labels start with a caption in the player's language, which is read from its own
        // label; with a null caption the text must match in full.
        Assert.Equal((caption is null ? "" : h.Text(caption)) + text, h.Text(label));
    }

    [Fact]
    public void The_fireball_row_always_offers_an_upgrade()
    {
        var h = new GameHarness(new() { ["FireballDamage"] = "135", ["FireballLevel"] = "4", ["FireballUpgradeCost"] = "1000" });
        h.Frames(1);

        Assert.Equal(h.Text("attackDamageText") + " 135", h.Text("fireballExplainText"));
        Assert.Equal("LV.4", h.Text("fireballLevelText"));
        Assert.Equal("1000", h.Text("fireballCostText"));
        Assert.Equal(h.Text("upgradeText"), h.Text("fireballUpgradeButtonText"));
    }

    /// <summary>
    /// The skill is a store key set to level 1, needed by the potions, which are not sold without
    /// it; null seeds nothing. A null opener means that the button is on the bottom bar. The frame
    /// before the click lets the game start up with the stored values.
    /// </summary>
    private static GameHarness Open(string? opener, string currency, double amount, string? skill)
    {
        var stored = new Dictionary<string, string> { [currency] = NumberText.Format(amount) };
        if (skill is not null)
        {
            stored[skill] = "1";
        }
        var h = new GameHarness(stored);
        h.Frames(1);
        if (opener is not null)
        {
            h.Click(opener);
        }
        return h;
    }

    private static Engine.Button Button(GameHarness h, string name) => h.World.FindObject(name)!.GetComponent<Engine.Button>()!;

    /// <summary>
    /// Takes long so that levels and prices share one helper, and uses the invariant culture so
    /// that the machine's settings cannot change the text.
    /// </summary>
    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
