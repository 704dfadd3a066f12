using Vorlume.Engine;

namespace Vorlume.Game;

// The away card has its own backdrop and leaves the menu state alone, so it can open over any
// popup after a resume and close back to it.
public sealed partial class UIManager
{
    public SceneObject awayBackdrop = null!;
    public SceneObject awayPopup = null!;

    public AwayCard awayCard => awayPopup.GetComponent<AwayCard>()!;

    /// <summary>Opens the away card after a catch-up long enough to tell about.</summary>
    public void ShowTimeAway(TimeAway away)
    {
        if (away.Seconds < awayCard.minimumSeconds)
        {
            return;
        }
        awayCard.Fill(away);
        SetActiveAwayPopup(true);
    }

    public void SetActiveAwayPopup(bool active)
    {
        awayBackdrop.SetActive(active);
        awayPopup.SetActive(active);
        var game = Game;
        game.audioPlayer.PlayOneShot(game.selectSound);
    }
}
