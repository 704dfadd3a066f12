namespace Vorlume.Game;

/// <summary>
/// Every key the game answers, in the order the key overlay lists them. The window reads these
/// keys, a script's <c>key</c> accepts these names, and a key does what a click on its control does.
/// </summary>
public static class KeyTable
{
    public static readonly IReadOnlyList<KeyBinding> All =
    [
        new("Space", "Throw a fireball", KeyRole.Tap),
        new("M", "Megaball", KeyRole.Click, "megaballButton"),
        new("B", "Boost", KeyRole.Click, "boostButton"),
        new("C", "Cannon", KeyRole.Click, "cannonButton"),
        new("U", "Upgrade the fireball", KeyRole.Click, "fireballUpgradeButton"),
        new("S", "Skills", KeyRole.Click, "skillButton"),
        new("A", "Allies", KeyRole.Click, "friendButton"),
        new("P", "Potions", KeyRole.Click, "potionButton"),
        new("G", "Free gems", KeyRole.Click, "gemChargeButton"),
        new("O", "Settings", KeyRole.Click, "settingsButton"),
        new("L", "Leaderboard", KeyRole.Click, "rankingButton"),
        // Each popup shows one set of rows; the key buys the row of the one that is open.
        new("1", "Buy the first row of the open popup", KeyRole.Click, "skillMegaballUpgradeButton", "friendHanUpgradeButton", "bluePotionButton", "boostPurchaseButton", "freeGemButton"),
        new("2", "Buy the second row", KeyRole.Click, "skillLightningUpgradeButton", "friendAraUpgradeButton", "greenPotionButton", "boostPurchaseButtonByGem"),
        new("3", "Buy the third row", KeyRole.Click, "skillFrozenUpgradeButton", "friendMusaUpgradeButton", "orangePotionButton"),
        new("4", "Buy the fourth row", KeyRole.Click, "skillGoldUpgradeButton", "cannonPurchaseButton"),
        new("Escape", "Back: close the popup, or quit", KeyRole.Back),
        new("F11", "Full screen", KeyRole.Fullscreen),
        new("F1", "These keys (also ?)", KeyRole.Keys),
        new("Enter", "Confirm a typed name", KeyRole.Confirm),
        new("Backspace", "Erase a typed letter", KeyRole.Erase),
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
