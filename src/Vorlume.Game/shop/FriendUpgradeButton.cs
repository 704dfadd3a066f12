using Vorlume.Engine;
using State = Vorlume.Game.GameManager.State;

namespace Vorlume.Game;

/// <summary>Sells ally levels for gold and the cannon rental for gems, from the ally popup.</summary>
public sealed class FriendUpgradeButton : ShopComponent
{
    // The first level summons the ally; every level raises the price by the ally's step times the new level.
    public void PurchaseFriendHan() => Buy(Currency.Gold, Data.friendHanUpgradeCost, data =>
    {
        if ((data.friendHanLevel = data.friendHanLevel + 1) == 1)
        {
            Game.SummonHan();
        }
        data.friendHanUpgradeCost = data.friendHanUpgradeCost + (upgrades.HanCostStep * data.friendHanLevel);
    }, Game.upgradeSound);

    public void PurchaseFriendAra() => Buy(Currency.Gold, Data.friendAraUpgradeCost, data =>
    {
        if ((data.friendAraLevel = data.friendAraLevel + 1) == 1)
        {
            Game.SummonAra();
        }
        data.friendAraUpgradeCost = data.friendAraUpgradeCost + (upgrades.AraCostStep * data.friendAraLevel);
    }, Game.upgradeSound);

    public void PurchaseFriendMusa() => Buy(Currency.Gold, Data.friendMusaUpgradeCost, data =>
    {
        if ((data.friendMusaLevel = data.friendMusaLevel + 1) == 1)
        {
            Game.SummonMusa();
        }
        data.friendMusaUpgradeCost = data.friendMusaUpgradeCost + (upgrades.MusaCostStep * data.friendMusaLevel);
    }, Game.upgradeSound);

    /// <summary>One more day on the cannon; only the button keeps a running rental from being bought again.</summary>
    public void PurchaseCannon() => Buy(Currency.Gem, Data.cannonCost, data =>
    {
        data.isCannonPurchased = 1;
        data.cannonTimer = data.cannonTimer + data.cannonDuration;
        Game.cannon.SetActive(true);
    }, Game.upgradeSound);

    public void UpdateUI()
    {
        var ui = UI;
        var data = Data;
        ui.UpdateFriendHanUpgradeButton();
        ui.UpdateFriendAraUpgradeButton();
        ui.UpdateFriendMusaUpgradeButton();
        ui.UpdateCannonPurchaseButton();
        ui.UpdateCannonTimerText(GameMath.RoundToInt(data.cannonTimer));
        ui.friendHanUpgradeButton.Interactable = data.gold >= data.friendHanUpgradeCost;
        ui.friendAraUpgradeButton.Interactable = data.gold >= data.friendAraUpgradeCost;
        ui.friendMusaUpgradeButton.Interactable = data.gold >= data.friendMusaUpgradeCost;
        ui.cannonPurchaseButton.Interactable = data.isCannonPurchased == 0 && data.gem >= data.cannonCost;
    }

    // Redrawn the moment the popup opens, so its first frame never shows stale rows or buttons.
    protected override void OnActivated() => UpdateUI();

    protected override void OnFrame()
    {
        UpdateUI();
        if (IsBackHeld)
        {
            UI.SetActivePopup(State.Friend, false);
        }
    }
}
