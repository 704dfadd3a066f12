namespace Vorlume.Game;

/// <summary>
/// Every key the game answers, in the order the key overlay lists them. The window reads these
/// keys, a script's <c>key</c> accepts these names, and a key does what a click on its control does.
/// </summary>
public static class KeyTable
{
    public static readonly IReadOnlyList<KeyBinding> All =
    [
        new("Space", "keyThrow", KeyRole.Tap),
        new("M", "megaball", KeyRole.Click, "megaballButton"),
        new("B", "boost", KeyRole.Click, "boostButton"),
        new("C", "cannon", KeyRole.Click, "cannonButton"),
        new("U", "keyUpgradeFireball", KeyRole.Click, "fireballUpgradeButton"),
        new("S", "skills", KeyRole.Click, "skillButton"),
        new("A", "allies", KeyRole.Click, "friendButton"),
        new("P", "potions", KeyRole.Click, "potionButton"),
        new("G", "freeGems", KeyRole.Click, "gemChargeButton"),
        new("O", "settings", KeyRole.Click, "settingsButton"),
        new("L", "leaderboard", KeyRole.Click, "rankingButton"),
        // Each popup shows one set of rows; the key buys the row of the one that is open.
        new("1", "keyBuyRow1", KeyRole.Click, "skillMegaballUpgradeButton", "friendHanUpgradeButton", "bluePotionButton", "boostPurchaseButton", "freeGemButton"),
        new("2", "keyBuyRow2", KeyRole.Click, "skillLightningUpgradeButton", "friendAraUpgradeButton", "greenPotionButton", "boostPurchaseButtonByGem"),
        new("3", "keyBuyRow3", KeyRole.Click, "skillFrozenUpgradeButton", "friendMusaUpgradeButton", "orangePotionButton"),
        new("4", "keyBuyRow4", KeyRole.Click, "skillGoldUpgradeButton", "cannonPurchaseButton"),
        new("Escape", "keyBack", KeyRole.Back),
        new("F11", "keyFullScreen", KeyRole.Fullscreen),
        new("F1", "keyKeys", KeyRole.Keys),
        new("Enter", "keyConfirm", KeyRole.Confirm),
        new("Backspace", "keyErase", KeyRole.Erase),
    ];

    /// <summary>The binding of a key name, in any letter case; null for a key the game does not answer.</summary>
    public static KeyBinding? Find(string key)
    {
        foreach (var binding in All)
        {
            if (binding.Key.Equals(key, StringComparison.OrdinalIgnoreCase))
            {
                return binding;
            }
        }
        return null;
    }
}
