/*
 * Adds the four purchase components to objects the UI already has, registers their methods as
 * listeners on the buy buttons, then hands all four the same data, game, UI and tuning. The UI's
 * buttons and popups must therefore exist before Build is called.
 */
using State = Vorlume.Game.GameManager.State;

namespace Vorlume.Game;

/// <summary>The shop's part of "Main": the purchase components on their rows and popups, bound to the buy buttons.</summary>
internal static class MainSceneShop
{
    public static Shop Build(DataController data, GameManager game, UIManager ui, UpgradeTuning upgrades)
    {
        // This component sits on its button's own object; the other three sit on their popups.
        var fireball = ui.fireballUpgradeButton.SceneObject.AddComponent<FireballUpgradeButton>();
        ui.fireballUpgradeButton.AddListener(fireball.PurchaseItem);

        var skills = ui.PopupOf(State.Skill).AddComponent<SkillUpgradeButton>();
        ui.skillMegaballUpgradeButton.AddListener(skills.PurchaseSkillMegaball);
        ui.skillLightningUpgradeButton.AddListener(skills.PurchaseSkillLightning);
        ui.skillFrozenUpgradeButton.AddListener(skills.PurchaseSkillFrozen);
        ui.skillGoldUpgradeButton.AddListener(skills.PurchaseSkillGold);

        var allies = ui.PopupOf(State.Friend).AddComponent<FriendUpgradeButton>();
        foreach (var ally in AllyKind.All)
        {
            // The loop variable is new in each pass, so each listener keeps its own ally.
            ally.BuyButton(ui).AddListener(() => allies.PurchaseAlly(ally));
        }
        ui.cannonPurchaseButton.AddListener(allies.PurchaseCannon);

        var potions = ui.PopupOf(State.Potion).AddComponent<PotionButton>();
        ui.bluePotionButton.AddListener(potions.PurchaseBluePotion);
        ui.greenPotionButton.AddListener(potions.PurchaseGreenPotion);
        ui.orangePotionButton.AddListener(potions.PurchaseOrangePotion);
        // Registering a listener runs nothing yet, so connecting the components here still comes
        // before a click can reach them.
        foreach (var shop in (ReadOnlySpan<ShopComponent>)[fireball, skills, allies, potions])
        {
            shop.Connect(data, game, ui);
            shop.upgrades = upgrades;
        }
        return new Shop(fireball, skills, allies, potions);
    }
}
