using Vorlume.Engine;
using State = Vorlume.Game.GameManager.State;

namespace Vorlume.Game;

/// <summary>Sells ally levels for gold and the cannon rental for gems, from the ally popup.</summary>
public sealed class FriendUpgradeButton : ShopComponent
{
    // The first level summons the ally; every level raises the price by the ally's step times the new level.
    internal void PurchaseAlly(AllyKind ally) => Buy(Currency.Gold, ally.Price(Data), data =>
    {
        var level = ally.Level(data) + 1;
        ally.SetLevel(data, level);
        if (level == 1)
        {
            Game.Summon(ally.Body(Game));
        }
        ally.SetPrice(data, ally.Price(data) + (ally.PriceStep(upgrades) * ally.Level(data)));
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
        foreach (var ally in AllyKind.All)
        {
            ui.UpdateAllyRow(ally);
            ally.BuyButton(ui).Interactable = data.gold >= ally.Price(data);
        }
        ui.UpdateCannonPurchaseButton();
        ui.UpdateCannonTimerText(GameMath.RoundToInt(data.cannonTimer));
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
