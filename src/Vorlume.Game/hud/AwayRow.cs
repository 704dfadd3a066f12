using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// One timer's line on the away card: the time left, or the word for a timer that ran out (its
/// own label, so each language words it). Cannon and potions count hours, the others minutes.
/// </summary>
public sealed record AwayRow(string Timer, Panel Root, Label LeftText, Label EndedText, bool Hours)
{
    public void Show(TimerAway timer)
    {
        Root.SceneObject.SetActive(timer.WasRunning);
        LeftText.SceneObject.SetActive(!timer.RanOut);
        EndedText.SceneObject.SetActive(timer.RanOut);
        var left = GameMath.RoundToInt(timer.After);
        LeftText.Text = Hours ? ClockText.HoursMinutesSeconds(left) : ClockText.MinutesSeconds(left);
    }
}
