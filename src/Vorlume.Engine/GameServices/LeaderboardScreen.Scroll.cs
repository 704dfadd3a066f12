namespace Vorlume.Engine;

/// <summary>How the leaderboard's rows scroll: the wheel, the page buttons and the scrollbar.</summary>
internal static partial class LeaderboardScreen
{
    public const string ScrollUpName = "leaderboardScrollUp";
    public const string ScrollDownName = "leaderboardScrollDown";
    public const string ScrollGripName = "leaderboardScrollGrip";

    /// <summary>Rows a notch of the wheel moves the list.</summary>
    public const int RowsPerNotch = 3;

    private const float BarX = Width - 50f;
    private const float BarWidth = 18f;

    // The press areas reach this far either side of the bar, so it is easy to hit.
    private const float BarReach = 11f;

    private static readonly Rgba Track = Rgba.Hex(0xE6D3B0);

    /// <summary>Moves the list by <paramref name="rows"/> (down the board when positive); pushing at the end of the rows in hand asks for more.</summary>
    private static void Scroll(ScreenMark mark, int rows) => MoveTo(mark, mark.First + rows, push: rows > 0);

    /// <summary>
    /// Shows the list from the row <paramref name="target"/> (kept within the rows in hand). Coming
    /// to the end of them, or <paramref name="push"/>ing on at the end, asks for the next ones when
    /// the board goes on.
    /// </summary>
    private static void MoveTo(ScreenMark mark, int target, bool push)
    {
        var view = mark.View;
        var end = Math.Max(0, view.Top.Count - Shown);
        var first = Math.Clamp(target, 0, end);
        var moved = first != mark.First;
        if (moved && IsOpen(mark.World))
        {
            Open(mark.World, view, first);
        }
        // After the redraw, so the loader's own redraw (its status line) keeps the new place.
        if (view.More && first == end && (moved || push))
        {
            mark.More?.Invoke();
        }
    }

    /// <summary>
    /// A track beside the rows with a thumb for the rows on show among those in hand (a board that
    /// goes on counts one page more). The thumb drags; a press above it turns a page back, below
    /// it one on.
    /// </summary>
    private static void Scrollbar(SceneObject body, ScreenMark mark, float y)
    {
        var view = mark.View;
        var length = (Shown * RowHeight) - 10f;
        var total = view.Top.Count + (view.More ? Shown : 0);
        var thumbLength = MathF.Max(40f, length * Math.Min(Shown, view.Top.Count) / total);
        var thumbAt = (length - thumbLength) * mark.First / Math.Max(1, total - Shown);
        mark.RowsPerPoint = (total - Shown) / MathF.Max(1f, length - thumbLength);
        UiBuild.Panel(body, "leaderboardScrollTrack", BarX, y, BarWidth, length, Track, BarWidth / 2f);
        UiBuild.Panel(body, "leaderboardScrollThumb", BarX, y + thumbAt, BarWidth, thumbLength, PopupStyle.Quiet, BarWidth / 2f);
        Area(body, ScrollUpName, y, thumbAt, () => Scroll(mark, -Shown));
        Area(body, ScrollGripName, y + thumbAt, thumbLength, mark.Grab);
        var downAt = thumbAt + thumbLength;
        Area(body, ScrollDownName, y + downAt, length - downAt, () => Scroll(mark, Shown));
    }

    private static void Area(SceneObject body, string name, float y, float height, Action onPress)
    {
        var area = UiBuild.Add<Button>(body, name, BarX - BarReach, y, BarWidth + (2f * BarReach), height);
        area.Invisible = true;
        area.AddListener(onPress);
    }

    /// <summary>
    /// What is on show (the view, from which row, the tabs and the loader), so a redraw with a
    /// fresher list keeps them; and the list's motion: the wheel's notches turned into rows (a
    /// part notch, a touchpad's, kept for the next), and a drag of the thumb.
    /// </summary>
    private sealed class ScreenMark : Component
    {
        private float wheel;

        // Where a drag of the thumb began: the pointer's height and the first row then.
        private (float PointerY, int First)? drag;

        public LeaderboardView View { get; set; } = LeaderboardView.Empty;

        public int First { get; set; }

        public LeaderboardTabs? Tabs { get; set; }

        public Action? More { get; set; }

        /// <summary>Rows the list moves for a reference unit the thumb is dragged.</summary>
        public float RowsPerPoint { get; set; }

        /// <summary>A redraw carries the motion on from the screen it replaces.</summary>
        public void KeepMotion(ScreenMark? was) => (wheel, drag) = was is null ? (0f, null) : (was.wheel, was.drag);

        /// <summary>A press on the thumb: the drag follows the pointer while it is held.</summary>
        public void Grab() => drag = World.Input.Pointer is { } at ? (at.Y, First) : null;

        protected internal override void OnFrame()
        {
            var input = World.Input;
            if (SceneObject.IsRemovalPending)
            {
                return;
            }
            if (drag is { } from)
            {
                if (input is { PointerHeld: true, Pointer: { } at })
                {
                    MoveTo(this, from.First + (int)MathF.Round((at.Y - from.PointerY) * RowsPerPoint), push: false);
                    return;
                }
                drag = null;
            }
            if (input.Wheel == 0f)
            {
                return;
            }
            // The wheel turned away from the player scrolls up the board.
            wheel -= input.Wheel * RowsPerNotch;
            var rows = (int)wheel;
            wheel -= rows;
            if (rows != 0)
            {
                Scroll(this, rows);
            }
        }
    }
}
