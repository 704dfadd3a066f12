namespace Vorlume.Game;

/// <summary>Sells fireball levels from the bottom bar's row, redrawn every frame.</summary>
public sealed class FireballUpgradeButton : ShopComponent
{
    /// <summary>Damage and price grow by the level before the purchase.</summary>
    public void PurchaseItem() => Buy(Currency.Gold, Data.fireballUpgradeCost, data =>
    {
        var level = data.fireballLevel;
        data.fireballDamage = data.fireballDamage + (upgrades.FireballDamageStep * level);
        data.fireballUpgradeCost = data.fireballUpgradeCost + (upgrades.FireballCostStep * level);
        data.fireballLevel = level + 1;
    }, Game.upgradeSound);

    public void UpdateUI()
    {
        var ui = UI;
        ui.UpdateFirballUpgradeButton();
        ui.fireballUpgradeButton.Interactable = Data.gold >= Data.fireballUpgradeCost;
    }

    protected override void OnFrame() => UpdateUI();
}
