using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// The "while you were away" card: how long the player was gone and, for each timer that was
/// running, how much is left or that it ran out. It only tells; it gives nothing.
/// </summary>
public sealed class AwayCard : Component
{
    public const float Width = 900f;
    public const float RowsTop = 330f;
    public const float RowHeight = 96f;
    private const float RowGap = 12f;
    private const float ButtonGap = 34f;
    private const float ButtonHeight = 110f;
    private const float BottomMargin = 40f;

    /// <summary>Shorter catch-ups pass without a card: a scene reload or a glance at another window.</summary>
    public int minimumSeconds = 60;

    public Label awayTimeText = null!;
    public Label timeLeftHeader = null!;
    public Label nothingRunningText = null!;
    public Button okButton = null!;

    /// <summary>In the order they are listed; only running timers take a line.</summary>
    public AwayRow[] rows = [];

    public void Fill(TimeAway away)
    {
        awayTimeText.Text = ClockText.HoursMinutesSeconds(away.Seconds);
        var lines = 0;
        foreach (var row in rows)
        {
            var timer = away.Timer(row.Timer);
            row.Show(timer);
            if (timer.WasRunning)
            {
                row.Root.Position = RowPosition(lines++);
            }
        }
        nothingRunningText.SceneObject.SetActive(lines == 0);
        timeLeftHeader.SceneObject.SetActive(lines > 0);
        Arrange(Math.Max(lines, 1));
    }

    /// <summary>Sizes the card to its lines, centred on the screen, with the button under the last line.</summary>
    public void Arrange(int lines)
    {
        var bottom = RowPosition(lines).Y - RowGap;
        okButton.Position = new Vector2((Width - okButton.Size.X) / 2f, bottom + ButtonGap);
        var height = bottom + ButtonGap + ButtonHeight + BottomMargin;
        var panel = SceneObject.GetComponent<Panel>()!;
        panel.Size = new Vector2(Width, height);
        panel.Position = new Vector2((UiElement.ReferenceWidth - Width) / 2f, (UiElement.ReferenceHeight - height) / 2f);
    }

    public static Vector2 RowPosition(int line) => new(40f, RowsTop + (line * (RowHeight + RowGap)));
}
