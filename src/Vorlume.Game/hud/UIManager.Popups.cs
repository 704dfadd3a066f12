using Vorlume.Engine;
using State = Vorlume.Game.GameManager.State;

namespace Vorlume.Game;

// Opening and closing the popups sets the menu state and plays the select sound; the small
// show-and-hide operations change one object only.
public sealed partial class UIManager
{
    public void SetActiveBoostPopup(bool active) => SetActivePopup(boostPopup, active, State.Boost);

    public void SetActiveSkillUpgradePopup(bool active) => SetActivePopup(skillUpgradePopup, active, State.Skill);

    public void SetActiveFriendUpgradePopup(bool active) => SetActivePopup(friendUpgradePopup, active, State.Friend);

    public void SetActivePotionPopup(bool active) => SetActivePopup(potionPopup, active, State.Potion);

    public void SetActiveSettingsPopup(bool active) => SetActivePopup(settingsPopup, active, State.Setting);

    public void SetActiveGemChargePopup(bool active) => SetActivePopup(gemChargePopup, active, State.Gem);

    public void SetActiveQuitPopup(bool active) => SetActivePopup(quitPopup, active, State.Quit);

    /// <summary>The reward confirmation sits over the gem popup: it leaves the backdrop alone and closes back to the gem state.</summary>
    public void SetActivePurchaseSuccess(bool active)
    {
        purchaseSuccessPopup.SetActive(active);
        var game = Game;
        game.menuState = active ? State.GemSuccess : State.Gem;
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

    private void SetActivePopup(SceneObject target, bool active, State opened)
    {
        popup.SetActive(active);
        target.SetActive(active);
        var game = Game;
        game.menuState = active ? opened : State.Default;
        game.audioPlayer.PlayOneShot(game.selectSound);
    }
}
