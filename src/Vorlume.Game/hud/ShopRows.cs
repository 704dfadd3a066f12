using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The rows with a level, in the order <see cref="UIManager"/> keeps them.</summary>
public enum UpgradeItem
{
    Fireball,
    SkillMegaball,
    SkillLightning,
    SkillFrozen,
    SkillGold,
    FriendHan,
    FriendAra,
    FriendMusa,
}

/// <summary>The rows without a level (the cannon rental and the potions), in the order <see cref="UIManager"/> keeps them.</summary>
public enum PurchaseItem
{
    Cannon,
    BluePotion,
    GreenPotion,
    OrangePotion,
}

/// <summary>The controls of one upgrade row: strength, level, price, buy button and its caption.</summary>
public sealed record UpgradeRow(Label Strength, Label Level, Label Cost, Button Button, Label Caption);

/// <summary>
/// The controls of one purchase row without a level (potions, the cannon rental); a row that can
/// be locked for something other than its price has the words saying why (shown in place of the caption).
/// </summary>
public sealed record PurchaseRow(Label Cost, Button Button, Label Caption)
{
    public Label? Reason { get; init; }
}
