namespace Vorlume.Game;

public sealed partial class GameManager
{
    /// <summary>
    /// The back press that closed the away card, until the key is let go: the popups' own
    /// held-key path leaves the popup beneath the card open.
    /// </summary>
    public bool isBackKeyTaken { get; private set; }

    /// <summary>The back key closes the away card, else the popup the menu state names, or opens the quit popup on the play screen.</summary>
    private void OnBackKey()
    {
        var ui = UI;
        // The away card sits over everything, whatever the menu state says.
        if (ui.awayPopup.ActiveSelf)
        {
            ui.SetActiveAwayPopup(false);
            isBackKeyTaken = true;
            return;
        }
        switch (menuState)
        {
            case State.Default:
                ui.SetActiveQuitPopup(true);
                break;
            case State.Boost:
                ui.SetActiveBoostPopup(false);
                break;
            case State.Skill:
                ui.SetActiveSkillUpgradePopup(false);
                break;
            case State.Friend:
                ui.SetActiveFriendUpgradePopup(false);
                break;
            case State.Gem:
                ui.SetActiveGemChargePopup(false);
                break;
            case State.GemSuccess:
                ui.SetActivePurchaseSuccess(false);
                break;
            case State.Setting:
                ui.SetActiveSettingsPopup(false);
                break;
            case State.Quit:
                ui.SetActiveQuitPopup(false);
                break;
            case State.Potion:
                // The potion popup's own component closes it.
                break;
        }
    }
}
