using Vorlume.Engine;

namespace Vorlume.Game;

// The shop's rows: strength, "LV.n", the next price and the buy button's caption, from the stored
// values, drawn by each row's view. The caption words come from the scene's caption labels.
public sealed partial class UIManager
{
    private const string DamageSeparator = " ";
    private const string GoldRangeSeparator = "  1 ~ ";

    /// <summary>The fireball row's button always reads as an upgrade: the fireball is owned from the start.</summary>
    public void UpdateFirballUpgradeButton()
    {
        var data = Data;
        var row = View(UpgradeItem.Fireball);
        row.ShowStrength(attackDamageText.Text, DamageSeparator, data.fireballDamage);
        DrawRow(row, data.fireballLevel, data.fireballUpgradeCost, upgradeText.Text);
    }

    /// <summary>Shows what one megaball deals without a boost: three times its stored damage.</summary>
    public void UpdateSkillMegaballUpgradeButton()
    {
        var data = Data;
        DrawDamageRow(View(UpgradeItem.SkillMegaball), 3L * data.skillMegaballDamage, data.skillMegaballLevel, data.skillMegaballUpgradeCost);
    }

    public void UpdateSkillLightningUpgradeButton()
    {
        var data = Data;
        var row = View(UpgradeItem.SkillLightning);
        row.ShowStrength(attackDamageText.Text, DamageSeparator, data.skillLightningDamage);
        var level = data.skillLightningLevel;
        DrawRow(row, level, data.skillLightningUpgradeCost, OwnedCaption(level));
    }

    public void UpdateSkillFrozenUpgradeButton()
    {
        var data = Data;
        DrawDamageRow(View(UpgradeItem.SkillFrozen), data.skillFrozenDamage, data.skillFrozenLevel, data.skillFrozenUpgradeCost);
    }

    /// <summary>The gold skill's strength is the range of its bonus: from 1 up to its bound.</summary>
    public void UpdateSkillGoldUpgradeButton()
    {
        var data = Data;
        var row = View(UpgradeItem.SkillGold);
        row.ShowStrength(skillGoldQuantityText.Text, GoldRangeSeparator, data.skillGoldValue);
        var level = data.skillGoldLevel;
        DrawRow(row, level, data.skillGoldUpgradeCost, OwnedCaption(level));
    }

    /// <summary>Past the end of its table an ally's row shows the last entry, as its hits deal.</summary>
    internal void UpdateAllyRow(AllyKind ally)
    {
        var data = Data;
        var level = ally.Level(data);
        DrawDamageRow(View(ally.Row), GameData.DamageAt(ally.Damages(Tables), level), level, ally.Price(data));
    }

    /// <summary>The rental has no level: its row is the fixed price and the purchase caption.</summary>
    public void UpdateCannonPurchaseButton()
    {
        var row = View(PurchaseItem.Cannon);
        row.ShowPrice(Data.cannonCost);
        row.ShowCaption(purchaseText.Text);
    }

    public void UpdatePotionCostText()
    {
        var game = Game;
        View(PurchaseItem.BluePotion).ShowPrice(game.bluePotionCost);
        View(PurchaseItem.GreenPotion).ShowPrice(game.greenPotionCost);
        View(PurchaseItem.OrangePotion).ShowPrice(game.orangePotionCost);
    }

    /// <summary>A row whose strength is the damage caption and a whole value, and whose button buys at level 0.</summary>
    private void DrawDamageRow(ShopRowView row, long damage, int level, long price)
    {
        row.ShowStrength(attackDamageText.Text, DamageSeparator, damage);
        DrawRow(row, level, price, OwnedCaption(level));
    }

    private string OwnedCaption(int level) => level == 0 ? purchaseText.Text : upgradeText.Text;

    private static void DrawRow(ShopRowView row, int level, long price, string caption)
    {
        row.ShowLevel(level);
        row.ShowPrice(price);
        row.ShowCaption(caption);
    }
}
