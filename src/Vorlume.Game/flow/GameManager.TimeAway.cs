namespace Vorlume.Game;

// After the timers are counted down for time spent away: the resets, and the card that tells the player.
public sealed partial class GameManager
{
    /// <summary>
    /// A catch-up on resume can end a timer while the scene runs, where no frame step would see it
    /// cross 0: the resets end the cannon rental, hide the markers and free the megaball button.
    /// </summary>
    private void OnTimeAway(TimeAway away)
    {
        if (!IsTheScenes)
        {
            return;
        }
        ResetTimers();
        UI.ShowTimeAway(away);
    }
}
