/*
 * Stores the shop's rows in arrays indexed by the enum value of the item, with a drawing view at
 * the same index in a parallel array. SetRow fills both together and has to run for an item before
 * its named controls or its view are used. The named properties hold nothing themselves: each
 * looks its control up in the row on every read. The update methods draw through View, which
 * reaches the same labels.
 */
using Vorlume.Engine;

namespace Vorlume.Game;

// The shop's rows are kept as records, one array for the upgrade rows and one for the purchase
// rows, each with the view that draws it; the named controls are read through them.
public sealed partial class UIManager
{
    /// <summary>
    /// Sized by the number of enum members, which fits only while their values run from 0 without
    /// gaps or repeats. A new member gets a slot by itself, but the slot stays null until SetRow
    /// fills it.
    /// </summary>
    private readonly UpgradeRow[] upgradeRows = new UpgradeRow[Enum.GetValues<UpgradeItem>().Length];
    private readonly PurchaseRow[] purchaseRows = new PurchaseRow[Enum.GetValues<PurchaseItem>().Length];
    /// <summary>
    /// Views are kept rather than made per draw, because each remembers the values it last showed
    /// and skips setting a label that would not change.
    /// </summary>
    private readonly ShopRowView[] upgradeViews = new ShopRowView[Enum.GetValues<UpgradeItem>().Length];
    private readonly ShopRowView[] purchaseViews = new ShopRowView[Enum.GetValues<PurchaseItem>().Length];

    /// <summary>
    /// The strength label under another name: the fireball's damage caption and value are drawn
    /// here.
    /// </summary>
    public Label fireballExplainText => Upgrade(UpgradeItem.Fireball).Strength;
    public Label fireballLevelText => Upgrade(UpgradeItem.Fireball).Level;
    public Label fireballCostText => Upgrade(UpgradeItem.Fireball).Cost;
    public Button fireballUpgradeButton => Upgrade(UpgradeItem.Fireball).Button;
    public Label fireballUpgradeButtonText => Upgrade(UpgradeItem.Fireball).Caption;

    public Label skillMegaballDamageText => Upgrade(UpgradeItem.SkillMegaball).Strength;
    public Label skillMegaballLevelText => Upgrade(UpgradeItem.SkillMegaball).Level;
    public Label skillMegaballCostText => Upgrade(UpgradeItem.SkillMegaball).Cost;
    public Button skillMegaballUpgradeButton => Upgrade(UpgradeItem.SkillMegaball).Button;
    public Label skillMegaballUpgradeButtonText => Upgrade(UpgradeItem.SkillMegaball).Caption;

    public Label skillLightningDamageText => Upgrade(UpgradeItem.SkillLightning).Strength;
    public Label skillLightningLevelText => Upgrade(UpgradeItem.SkillLightning).Level;
    public Label skillLightningCostText => Upgrade(UpgradeItem.SkillLightning).Cost;
    public Button skillLightningUpgradeButton => Upgrade(UpgradeItem.SkillLightning).Button;
    public Label skillLightningUpgradeButtonText => Upgrade(UpgradeItem.SkillLightning).Caption;

    public Label skillFrozenDamageText => Upgrade(UpgradeItem.SkillFrozen).Strength;
    public Label skillFrozenLevelText => Upgrade(UpgradeItem.SkillFrozen).Level;
    public Label skillFrozenCostText => Upgrade(UpgradeItem.SkillFrozen).Cost;
    public Button skillFrozenUpgradeButton => Upgrade(UpgradeItem.SkillFrozen).Button;
    public Label skillFrozenUpgradeButtonText => Upgrade(UpgradeItem.SkillFrozen).Caption;

    /// <summary>
    /// Holds a range rather than a damage: the gold caption, then "1 ~ " and the stored bound.
    /// </summary>
    public Label skillGoldValueText => Upgrade(UpgradeItem.SkillGold).Strength;
    public Label skillGoldLevelText => Upgrade(UpgradeItem.SkillGold).Level;
    public Label skillGoldCostText => Upgrade(UpgradeItem.SkillGold).Cost;
    public Button skillGoldUpgradeButton => Upgrade(UpgradeItem.SkillGold).Button;
    public Label skillGoldUpgradeButtonText => Upgrade(UpgradeItem.SkillGold).Caption;

    public Label friendHanDamageText => Upgrade(UpgradeItem.FriendHan).Strength;
    public Label friendHanLevelText => Upgrade(UpgradeItem.FriendHan).Level;
    public Label friendHanCostText => Upgrade(UpgradeItem.FriendHan).Cost;
    public Button friendHanUpgradeButton => Upgrade(UpgradeItem.FriendHan).Button;
    public Label friendHanUpgradeButtonText => Upgrade(UpgradeItem.FriendHan).Caption;

    public Label friendAraDamageText => Upgrade(UpgradeItem.FriendAra).Strength;
    public Label friendAraLevelText => Upgrade(UpgradeItem.FriendAra).Level;
    public Label friendAraCostText => Upgrade(UpgradeItem.FriendAra).Cost;
    public Button friendAraUpgradeButton => Upgrade(UpgradeItem.FriendAra).Button;
    public Label friendAraUpgradeButtonText => Upgrade(UpgradeItem.FriendAra).Caption;

    public Label friendMusaDamageText => Upgrade(UpgradeItem.FriendMusa).Strength;
    public Label friendMusaLevelText => Upgrade(UpgradeItem.FriendMusa).Level;
    public Label friendMusaCostText => Upgrade(UpgradeItem.FriendMusa).Cost;
    public Button friendMusaUpgradeButton => Upgrade(UpgradeItem.FriendMusa).Button;
    public Label friendMusaUpgradeButtonText => Upgrade(UpgradeItem.FriendMusa).Caption;

    /// <summary>
    /// Purchase rows carry no strength or level label, so only price, button and caption can be
    /// named here.
    /// </summary>
    public Label cannonCostText => Purchase(PurchaseItem.Cannon).Cost;
    public Button cannonPurchaseButton => Purchase(PurchaseItem.Cannon).Button;
    public Label cannonPurchaseButtonText => Purchase(PurchaseItem.Cannon).Caption;

    /// <summary>
    /// The potions' captions have no property of their own; they are reached through
    /// Purchase(item).Caption.
    /// </summary>
    public Label bluePotionCostText => Purchase(PurchaseItem.BluePotion).Cost;
    public Button bluePotionButton => Purchase(PurchaseItem.BluePotion).Button;

    public Label greenPotionCostText => Purchase(PurchaseItem.GreenPotion).Cost;
    public Button greenPotionButton => Purchase(PurchaseItem.GreenPotion).Button;

    public Label orangePotionCostText => Purchase(PurchaseItem.OrangePotion).Cost;
    public Button orangePotionButton => Purchase(PurchaseItem.OrangePotion).Button;

    /// <summary>
    /// The enum's order picks the slot: FriendAra is the seventh member, value 6, so it reads
    /// upgradeRows[6]. Before SetRow has run for the item this returns null, and a named property
    /// above would throw on it.
    /// </summary>
    public UpgradeRow Upgrade(UpgradeItem item) => upgradeRows[(int)item];

    public PurchaseRow Purchase(PurchaseItem item) => purchaseRows[(int)item];

    /// <summary>The scene builder puts each row in its place.</summary>
    internal void SetRow(UpgradeItem item, UpgradeRow row)
    {
        upgradeRows[(int)item] = row;
        // The view takes its labels from the row when constructed, so replacing a row needs a new
        // view too; the old one would go on drawing to the previous labels. A new view has shown
        // nothing yet, so its first strength, level and price are written whatever the labels
        // hold.
        upgradeViews[(int)item] = new ShopRowView(row);
    }

    /// <summary>
    /// The same pairing for a row without a level. Its view is built with no strength or level
    /// label, so only ShowPrice and ShowCaption may be called on it; ShowStrength or ShowLevel
    /// would fail on the null label.
    /// </summary>
    internal void SetRow(PurchaseItem item, PurchaseRow row)
    {
        purchaseRows[(int)item] = row;
        purchaseViews[(int)item] = new ShopRowView(row);
    }

    /// <summary>
    /// The update methods draw through this instead of setting the row's labels directly: a text
    /// written past the view leaves its remembered value standing, and the next draw of that same
    /// value would be skipped.
    /// </summary>
    private ShopRowView View(UpgradeItem item) => upgradeViews[(int)item];

    private ShopRowView View(PurchaseItem item) => purchaseViews[(int)item];
}
