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
        if (menuState == State.Default)
        {
            ui.SetActivePopup(State.Quit, true);
        }
        else if (PopupTable.Of(menuState).Back == PopupBack.Closes)
        {
            ui.SetActivePopup(menuState, false);
        }
    }
}
