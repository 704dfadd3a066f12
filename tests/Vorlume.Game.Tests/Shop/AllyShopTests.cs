/*
 * Covers the friend popup: buying and upgrading allies, restoring bought allies at the start, and
 * renting the cannon. Stored values passed to GameHarness set up the purchase state, and one frame
 * runs before the popup is opened. Results are read from the store, the labels and the objects in
 * the world. Captions are compared with the game's own text labels, so the checks do not depend on
 * the language.
 */
using Vorlume.Game.Tests.Combat;

namespace Vorlume.Game.Tests.Shop;

public class AllyShopTests
{
    [Fact]
    public void Buying_Han_summons_him_in_a_circle_once_and_raises_his_price_by_25000_then_50000()
    {
        var h = new GameHarness(new() { ["Gold"] = "1000000" });
        h.Frames(1);
        h.Click("friendButton");
        Assert.False(h.Shown("Han"));
        Assert.Equal(h.Text("purchaseText"), h.Text("friendHanUpgradeButtonText"));

        h.Click("friendHanUpgradeButton");
        Assert.Equal("1", h.Stored("FriendHanLevel"));
        // The first price is 5000, and 1000000 - 5000 = 995000. The price then rises by 25000 to
        // 30000, and after the second purchase by 50000 to 80000.
        Assert.Equal("995000", h.Stored("Gold"));
        Assert.Equal("30000", h.Stored("FriendHanUpgradeCost"));
        Assert.True(h.Shown("Han"));
        var circle = Assert.Single(h.Named("SummonCircle"));
        Assert.Equal(h.Game.han.Transform.Position, circle.Transform.Position);
        Assert.Equal(h.Text("upgradeText"), h.Text("friendHanUpgradeButtonText"));

        h.Click("friendHanUpgradeButton");
        Assert.Equal("2", h.Stored("FriendHanLevel"));
        Assert.Equal("80000", h.Stored("FriendHanUpgradeCost"));
        // Still the circle from the first purchase: an upgrade summons no second one.
        Assert.Single(h.Named("SummonCircle"));
        Assert.Equal(h.Text("attackDamageText") + " " + AllyDamageTables.Han[2], h.Text("friendHanDamageText"));
        Assert.Equal("LV.2", h.Text("friendHanLevelText"));
    }

    [Theory]
    [InlineData("FriendAraLevel", "2", "Ara", "Han")]
    [InlineData("FriendMusaLevel", "1", "Musa", "Ara")]
    public void Allies_bought_before_come_back_with_their_circle_at_the_start(string level, string value, string ally, string notBought)
    {
        var h = new GameHarness(new() { [level] = value });
        h.Frames(1);

        Assert.True(h.Shown(ally));
        Assert.False(h.Shown(notBought));
        // Single also proves that no circle was drawn for an ally who was not bought.
        Assert.Equal(h.World.FindObject(ally)!.Transform.Position, Assert.Single(h.Named("SummonCircle")).Transform.Position);
    }

    // Musa's level and the entry of his table his row shows: a level past the end keeps the last one, as his hits do.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(100_000, AllyDamageTables.Length - 1)]
    public void An_ally_row_shows_the_table_entry_of_its_level(int level, int entry)
    {
        var h = new GameHarness(new() { ["FriendMusaLevel"] = level.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        h.Frames(1);
        h.Click("friendButton");

        Assert.Equal(h.Text("attackDamageText") + " " + AllyDamageTables.Musa[entry], h.Text("friendMusaDamageText"));
        // The label shows the stored level unchanged, even where the damage above stops at the
        // table's last entry.
        Assert.Equal("LV." + level, h.Text("friendMusaLevelText"));
        Assert.Equal("20000", h.Text("friendMusaCostText"));
    }

    [Fact]
    public void Renting_the_cannon_with_exactly_30_gems_shows_it_for_a_day_and_locks_the_rental_until_it_ends()
    {
        var h = new GameHarness(new() { ["Gem"] = "30" });
        h.Frames(1);
        h.Click("friendButton");
        Assert.Equal("30", h.Text("cannonCostText"));

        h.Click("cannonPurchaseButton");
        Assert.Equal("0", h.Stored("Gem"));
        Assert.Equal("1", h.Stored("IsCannonPurchased"));
        // A day is 86400 s; the lower bound leaves 0.1 s for time counted since the click.
        Assert.InRange(h.Data.cannonTimer, 86399.9f, 86400f);
        Assert.True(h.Shown("Cannon"));
        Assert.Equal("24:00:00", h.Text("cannonTimerText"));

        // With gems to spare, the button can be disabled only because the rental is running.
        h.Game.AddGem(100);
        h.Frames(1);
        Assert.False(h.UI.cannonPurchaseButton.Interactable);
        Assert.Equal("30", h.Text("cannonCostText"));
        Assert.Equal(h.Text("purchaseText"), h.Text("cannonPurchaseButtonText"));
        Assert.True(h.Shown("cannonButton"));

        // Shortens the rental so that two frames run it out, instead of waiting a day.
        h.Data.cannonTimer = 0.01f;
        h.Frames(2);
        Assert.False(h.Shown("Cannon"));
        Assert.True(h.UI.cannonPurchaseButton.Interactable);
    }
}
