using State = Vorlume.Game.GameManager.State;

namespace Vorlume.Game;

/// <summary>Sells the four skills from the skill popup, whose rows it redraws every frame.</summary>
public sealed class SkillUpgradeButton : ShopComponent
{
    /// <summary>The damage grows by the level before the purchase, the price by the level after it.</summary>
    public void PurchaseSkillMegaball() => Buy(Currency.Gold, Data.skillMegaballUpgradeCost, data =>
    {
        var level = data.skillMegaballLevel;
        data.skillMegaballDamage = data.skillMegaballDamage + (upgrades.MegaballDamageStep * level);
        data.skillMegaballLevel = level + 1;
        data.skillMegaballUpgradeCost = data.skillMegaballUpgradeCost + (upgrades.MegaballCostStep * (level + 1));
    }, Game.upgradeSound);

    public void PurchaseSkillLightning() => Buy(Currency.Gold, Data.skillLightningUpgradeCost, data =>
    {
        var level = data.skillLightningLevel = data.skillLightningLevel + 1;
        data.skillLightningDamage = data.skillLightningDamage + (upgrades.LightningDamageStep * level);
        data.skillLightningUpgradeCost = data.skillLightningUpgradeCost + (upgrades.LightningCostStep * level);
    }, Game.upgradeSound);

    public void PurchaseSkillFrozen() => Buy(Currency.Gold, Data.skillFrozenUpgradeCost, data =>
    {
        var level = data.skillFrozenLevel = data.skillFrozenLevel + 1;
        data.skillFrozenDamage = data.skillFrozenDamage + (upgrades.FrozenDamageStep * level);
        data.skillFrozenUpgradeCost = data.skillFrozenUpgradeCost + (upgrades.FrozenCostStep * level);
    }, Game.upgradeSound);

    /// <summary>The gold skill's strength follows from its level alone.</summary>
    public void PurchaseSkillGold() => Buy(Currency.Gold, Data.skillGoldUpgradeCost, data =>
    {
        var level = data.skillGoldLevel = data.skillGoldLevel + 1;
        data.skillGoldUpgradeCost = data.skillGoldUpgradeCost + (upgrades.GoldCostStep * level);
    }, Game.upgradeSound);

    public void UpdateUI()
    {
        var ui = UI;
        var data = Data;
        ui.UpdateSkillMegaballUpgradeButton();
        ui.UpdateSkillLightningUpgradeButton();
        ui.UpdateSkillFrozenUpgradeButton();
        ui.UpdateSkillGoldUpgradeButton();
        ui.skillMegaballUpgradeButton.Interactable = data.gold >= data.skillMegaballUpgradeCost;
        ui.skillLightningUpgradeButton.Interactable = data.gold >= data.skillLightningUpgradeCost;
        ui.skillFrozenUpgradeButton.Interactable = data.gold >= data.skillFrozenUpgradeCost;
        ui.skillGoldUpgradeButton.Interactable = data.gold >= data.skillGoldUpgradeCost;
    }

    // Redrawn the moment the popup opens, so its first frame never shows stale rows or buttons.
    protected override void OnActivated() => UpdateUI();

    protected override void OnFrame()
    {
        UpdateUI();
        if (IsBackHeld)
        {
            UI.SetActivePopup(State.Skill, false);
        }
    }
}
