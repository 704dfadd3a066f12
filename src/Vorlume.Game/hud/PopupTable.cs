using State = Vorlume.Game.GameManager.State;

namespace Vorlume.Game;

/// <summary>What the back key does while a popup is open.</summary>
public enum PopupBack
{
    /// <summary>Closes it.</summary>
    Closes,
    /// <summary>Nothing here: the popup's own component closes it on the held key.</summary>
    LeftToItsComponent,
}

/// <summary>
/// One popup of the game screen: the menu state it sets while open, its object's name, the control
/// that opens it (none: only the game opens it) and the one that closes it, what the back key does,
/// and the popup it sits over (the play screen: it goes over the shared dimmed backdrop).
/// </summary>
public sealed record PopupKind(State State, string Name, string? Opener, string Closer, PopupBack Back = PopupBack.Closes, State Over = State.Default);

/// <summary>Every popup of the game screen: the builder makes each from its row, the menu and the back key go by it.</summary>
public static class PopupTable
{
    public static readonly IReadOnlyList<PopupKind> All =
    [
        new(State.Boost, "boostPopup", "boostButton", "closeBoostPopupButton"),
        new(State.Skill, "skillUpgradePopup", "skillButton", "closeSkillPopupButton"),
        new(State.Friend, "friendUpgradePopup", "friendButton", "closeFriendPopupButton"),
        new(State.Potion, "potionPopup", "potionButton", "closePotionPopupButton", PopupBack.LeftToItsComponent),
        new(State.Setting, "settingsPopup", "settingsButton", "closeSettingsPopupButton"),
        new(State.Gem, "gemChargePopup", "gemChargeButton", "closeGemChargePopupButton"),
        // The reward confirmation, over the gem popup: it closes back to it.
        new(State.GemSuccess, "purchaseSuccessPopup", null, "closePurchaseSuccessButton", Over: State.Gem),
        // Opened by the back key on the play screen.
        new(State.Quit, "quitPopup", null, "closeQuitPopupButton"),
    ];

    /// <summary>The row of a popup's state; the play screen (<see cref="State.Default"/>) has none.</summary>
    public static PopupKind Of(State state)
    {
        foreach (var kind in All)
        {
            if (kind.State == state)
            {
                return kind;
            }
        }
        throw new ArgumentOutOfRangeException(nameof(state), state, "No popup has this state.");
    }
}
