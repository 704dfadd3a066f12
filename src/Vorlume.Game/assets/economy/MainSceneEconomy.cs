using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The shop's part of "Main": the purchase components on their rows and popups, and the allies' and the cannon's fire.</summary>
internal static class MainSceneEconomy
{
    /// <summary>Where the allies and the cannon aim: the middle of an enemy on its spawn point.</summary>
    private static readonly Vector3 AimAbove = new(0f, 0.8f, 0f);

    public static void Build(World world, GameManager game)
    {
        var ui = world.FindComponent<UIManager>() ?? throw new InvalidOperationException("Build the canvas before the shop.");

        var fireball = ui.fireballUpgradeButton.SceneObject.AddComponent<FireballUpgradeButton>();
        ui.fireballUpgradeButton.AddListener(fireball.PurchaseItem);

        var skills = ui.skillUpgradePopup.AddComponent<SkillUpgradeButton>();
        ui.skillMegaballUpgradeButton.AddListener(skills.PurchaseSkillMegaball);
        ui.skillLightningUpgradeButton.AddListener(skills.PurchaseSkillLightning);
        ui.skillFrozenUpgradeButton.AddListener(skills.PurchaseSkillFrozen);
        ui.skillGoldUpgradeButton.AddListener(skills.PurchaseSkillGold);

        var friends = ui.friendUpgradePopup.AddComponent<FriendUpgradeButton>();
        ui.friendHanUpgradeButton.AddListener(friends.PurchaseFriendHan);
        ui.friendAraUpgradeButton.AddListener(friends.PurchaseFriendAra);
        ui.friendMusaUpgradeButton.AddListener(friends.PurchaseFriendMusa);
        ui.cannonPurchaseButton.AddListener(friends.PurchaseCannon);

        var potions = ui.potionPopup.AddComponent<PotionButton>();
        ui.bluePotionButton.AddListener(potions.PurchaseBluePotion);
        ui.greenPotionButton.AddListener(potions.PurchaseGreenPotion);
        ui.orangePotionButton.AddListener(potions.PurchaseOrangePotion);

        // Forward of the mage and apart, so the allies and the cannon stand clear of the bottom bar and the buttons.
        game.han.Transform.LocalPosition = new Vector3(-1.3f, 0f, 3.4f);
        game.ara.Transform.LocalPosition = new Vector3(1.3f, 0f, 3.4f);
        game.musa.Transform.LocalPosition = new Vector3(-2.1f, 0f, 6.2f);
        game.cannon.Transform.LocalPosition = new Vector3(2.1f, 0f, 6.2f);

        var spawnPoint = world.FindObject("enemySpawnPoint") ?? throw new InvalidOperationException("The scene has no enemy spawn point.");
        var target = spawnPoint.Transform.Position + AimAbove;
        Allies.Han(game.han, target);
        Allies.Ara(game.ara, target);
        Allies.Musa(game.musa, target);
        CannonRig.Equip(game.cannon, target);
    }
}
