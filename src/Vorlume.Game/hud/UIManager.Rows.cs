using Vorlume.Engine;

namespace Vorlume.Game;

// The shop's rows: strength, "LV.n", the next price and the buy button's caption, rebuilt from
// the stored values each frame. The caption words come from the scene's caption labels.
public sealed partial class UIManager
{
    private const string DamageSeparator = " ";
    private const string GoldRangeSeparator = "  1 ~ ";

    /// <summary>The fireball row's button always reads as an upgrade: the fireball is owned from the start.</summary>
    public void UpdateFirballUpgradeButton()
    {
        var data = Data;
        DrawRow(fireballExplainText, attackDamageText.Text + DamageSeparator + NumberText.Format(data.fireballDamage),
            fireballLevelText, data.fireballLevel, fireballCostText, data.fireballUpgradeCost, fireballUpgradeButtonText, upgradeText.Text);
    }

    /// <summary>Shows what one megaball deals without a boost: three times its stored damage.</summary>
    public void UpdateSkillMegaballUpgradeButton()
    {
        var data = Data;
        DrawDamageRow(skillMegaballDamageText, NumberText.Format(3L * data.skillMegaballDamage),
            skillMegaballLevelText, data.skillMegaballLevel, skillMegaballCostText, data.skillMegaballUpgradeCost, skillMegaballUpgradeButtonText);
    }

    public void UpdateSkillLightningUpgradeButton()
    {
        var data = Data;
        DrawDamageRow(skillLightningDamageText, NumberText.Format(data.skillLightningDamage),
            skillLightningLevelText, data.skillLightningLevel, skillLightningCostText, data.skillLightningUpgradeCost, skillLightningUpgradeButtonText);
    }

    public void UpdateSkillFrozenUpgradeButton()
    {
        var data = Data;
        DrawDamageRow(skillFrozenDamageText, NumberText.Format(data.skillFrozenDamage),
            skillFrozenLevelText, data.skillFrozenLevel, skillFrozenCostText, data.skillFrozenUpgradeCost, skillFrozenUpgradeButtonText);
    }

    /// <summary>The gold skill's strength is the range of its bonus: from 1 up to its bound.</summary>
    public void UpdateSkillGoldUpgradeButton()
    {
        var data = Data;
        var level = data.skillGoldLevel;
        DrawRow(skillGoldValueText, skillGoldQuantityText.Text + GoldRangeSeparator + NumberText.Format(data.skillGoldValue),
            skillGoldLevelText, level, skillGoldCostText, data.skillGoldUpgradeCost, skillGoldUpgradeButtonText, OwnedCaption(level));
    }

    public void UpdateFriendHanUpgradeButton()
    {
        var data = Data;
        DrawDamageRow(friendHanDamageText, AllyDamage(Tables.hanDamages, data.friendHanLevel),
            friendHanLevelText, data.friendHanLevel, friendHanCostText, data.friendHanUpgradeCost, friendHanUpgradeButtonText);
    }

    public void UpdateFriendAraUpgradeButton()
    {
        var data = Data;
        DrawDamageRow(friendAraDamageText, AllyDamage(Tables.araDamages, data.friendAraLevel),
            friendAraLevelText, data.friendAraLevel, friendAraCostText, data.friendAraUpgradeCost, friendAraUpgradeButtonText);
    }

    public void UpdateFriendMusaUpgradeButton()
    {
        var data = Data;
        DrawDamageRow(friendMusaDamageText, AllyDamage(Tables.musaDamages, data.friendMusaLevel),
            friendMusaLevelText, data.friendMusaLevel, friendMusaCostText, data.friendMusaUpgradeCost, friendMusaUpgradeButtonText);
    }

    /// <summary>The rental has no level: its row is the fixed price and the purchase caption.</summary>
    public void UpdateCannonPurchaseButton()
    {
        cannonCostText.Text = NumberText.Format(Data.cannonCost);
        cannonPurchaseButtonText.Text = purchaseText.Text;
    }

    public void UpdatePotionCostText()
    {
        var game = Game;
        bluePotionCostText.Text = NumberText.Format(game.bluePotionCost);
        greenPotionCostText.Text = NumberText.Format(game.greenPotionCost);
        orangePotionCostText.Text = NumberText.Format(game.orangePotionCost);
    }

    /// <summary>A row whose strength is the damage caption and a value, and whose button buys at level 0.</summary>
    private void DrawDamageRow(Label strength, string value, Label level, int levelValue, Label cost, long price, Label caption) =>
        DrawRow(strength, attackDamageText.Text + DamageSeparator + value, level, levelValue, cost, price, caption, OwnedCaption(levelValue));

    /// <summary>Past the end of its table an ally's row shows the last entry, as its hits deal.</summary>
    private static string AllyDamage(long[] table, int level) => NumberText.Format(GameData.DamageAt(table, level));

    private string OwnedCaption(int level) => level == 0 ? purchaseText.Text : upgradeText.Text;

    private static void DrawRow(Label strength, string strengthText, Label level, int levelValue, Label cost, long price, Label caption, string captionText)
    {
        strength.Text = strengthText;
        level.Text = "LV." + NumberText.Format(levelValue);
        cost.Text = NumberText.Format(price);
        caption.Text = captionText;
    }
}
