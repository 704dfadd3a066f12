using Vorlume.Engine;
using State = Vorlume.Game.GameManager.State;

namespace Vorlume.Game;

// Opening and closing the popups sets the menu state and plays the select sound; the small
// show-and-hide operations change one object only.
public sealed partial class UIManager
{
    private readonly Dictionary<State, SceneObject> popups = [];

    /// <summary>The popup the builder made for a state of <see cref="PopupTable"/>.</summary>
    public SceneObject PopupOf(State state) => popups[state];

    internal void AddPopup(State state, SceneObject popup) => popups.Add(state, popup);

    /// <summary>
    /// Opens or closes a popup: over the play screen it brings the dimmed backdrop along and closes
    /// to the play screen; over another popup it closes back to that one.
    /// </summary>
    public void SetActivePopup(State state, bool active)
    {
        var over = PopupTable.Of(state).Over;
        if (over == State.Default)
        {
            popup.SetActive(active);
        }
        popups[state].SetActive(active);
        var game = Game;
        game.menuState = active ? state : over;
        game.audioPlayer.PlayOneShot(game.selectSound);
    }

    public void SetActiveSkillMegaballButton(bool active) => skillMegaballButton.SetActive(active);

    public void SetActiveCannonButton(bool active) => cannonButton.SetActive(active);

    public void SetActiveSkillUpgradeBadge(bool active) => skillUpgradeBadge.SetActive(active);

    public void SetActiveFriendUpgradeBadge(bool active) => friendUpgradeBadge.SetActive(active);

    public void SetActiveBluePotionBuff(bool active) => bluePotionBuff.SetActive(active);

    public void SetActiveGreenPotionBuff(bool active) => greenPotionBuff.SetActive(active);

    public void SetActiveOrangePotionBuff(bool active) => orangePotionBuff.SetActive(active);

    /// <summary>The ranking button: the game service's leaderboard, or its sign-in first.</summary>
    public void ShowRankingUI() => Services.ShowLeaderboardUI();
}
