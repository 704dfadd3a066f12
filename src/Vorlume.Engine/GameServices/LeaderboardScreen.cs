using System.Globalization;

namespace Vorlume.Engine;

/// <summary>The period tabs of a service with more than one board: the one on show, and what a tap on another does.</summary>
internal sealed record LeaderboardTabs(string Current, Action<string> Choose);

/// <summary>
/// A game service's leaderboard: the top of the board ten rows at a time, medal tints for the first
/// three, the player's own row highlighted, the players around them in a block of their own, a
/// status line (for a list the service could not refresh or extend), and, for a service that keeps
/// them, tabs for the all-time, weekly and daily boards. The rows scroll with the mouse wheel, the
/// page buttons and a scrollbar beside them (its thumb drags; a press above or below it turns a page); a
/// board that goes on past the rows in hand asks for the next ones once the player reaches the
/// end. Its close button or the back key closes it.
/// </summary>
internal static partial class LeaderboardScreen
{
    public const string RootName = "leaderboardScreen";
    public const string CloseName = "closeLeaderboardButton";
    public const string PreviousName = "leaderboardPreviousButton";
    public const string NextName = "leaderboardNextButton";
    public const int Shown = 10;
    public const string TabPrefix = "leaderboardTab_";

    private const float RowHeight = 80f;
    private const float Width = 940f;
    private const float RowWidth = Width - 100f;

    private static readonly Rgba[] Medals = [Rgba.Hex(0xFFC93C), Rgba.Hex(0xB0BEC5), Rgba.Hex(0xCD7F32)];
    private static readonly Rgba Own = Rgba.Hex(0xBBDEFB);
    private static readonly Rgba Warning = Rgba.Hex(0xC62828);

    public static bool IsOpen(World world) => world.FindObject(RootName) is { IsRemoved: false, IsRemovalPending: false };

    /// <summary>
    /// Opens the screen from the row <paramref name="first"/> (0-based), or redraws it in place
    /// (from the same row, with the same tabs and loader) when it is open. <paramref name="more"/>
    /// asks for the rows after the view's when the player reaches its end and it has
    /// <see cref="LeaderboardView.More"/>.
    /// </summary>
    public static void Open(World world, LeaderboardView view, int first = -1, LeaderboardTabs? tabs = null, Action? more = null)
    {
        ScreenMark? was = null;
        if (world.FindObject(RootName) is { IsRemovalPending: false } old && (was = old.GetComponent<ScreenMark>()) is not null)
        {
            first = first < 0 ? was.First : first;
            tabs ??= was.Tabs;
            more ??= was.More;
            Close(old);
        }
        var tabsHeight = tabs is null ? 0f : 100f;
        first = Math.Clamp(first, 0, Math.Max(0, view.Top.Count - Shown));
        var top = view.Top.Skip(first).Take(Shown).ToList();
        var ownOnPage = top.Any(e => e.PlayerId == view.OwnId);
        var scrolls = view.Top.Count > Shown || view.More;
        // A block that would only repeat rows already on the page is left out.
        IReadOnlyList<RankedEntry> around = view.Around.All(e => top.Any(t => t.PlayerId == e.PlayerId)) ? [] : view.Around;

        var height = 220f + tabsHeight + (Math.Max(top.Count, 1) * RowHeight) + (scrolls ? 110f : 0f)
            + (around.Count > 0 ? 70f + (around.Count * RowHeight) : 0f) + (view.Status is null ? 0f : 90f) + 30f;
        var root = OverlayKit.Cover(world, RootName, Rgba.Hex(0x000000, 170));
        var mark = root.AddComponent<ScreenMark>();
        (mark.View, mark.First, mark.Tabs, mark.More) = (view, first, tabs, more);
        mark.KeepMotion(was);
        var body = OverlayKit.PopupBody(root, "leaderboardPanel", Width, height, ServiceWords.Of(world, ServiceWords.LeaderboardTitle));
        OverlayKit.Icon(body, "trophyIcon", 40, 35, 80, "trophy", Medals[0]);
        var close = UiBuild.Add<Button>(body, CloseName, Width - 110, 30, 80, 80);
        close.Color = PopupStyle.Close;
        close.CornerRadius = 28f;
        close.AddListener(() => Close(root));
        UiBuild.Label(close.SceneObject, "caption", 0, 0, 80, 80, "X", 40f, Rgba.White);

        if (tabs is not null)
        {
            Tabs(world, body, tabs);
        }
        var head = 140f + tabsHeight;
        UiBuild.Label(body, "rankHeader", 40, head, 120, 50, "#", 32f, PopupStyle.Quiet);
        UiBuild.Label(body, "nameHeader", 200, head, 380, 50, ServiceWords.Of(world, ServiceWords.Player), 32f, PopupStyle.Quiet, TextAlign.Left);
        UiBuild.Label(body, "scoreHeader", 610, head, 240, 50, ServiceWords.Of(world, ServiceWords.BestStage), 32f, PopupStyle.Quiet, TextAlign.Right);
        var y = head + 60f;
        if (top.Count == 0)
        {
            UiBuild.Label(body, "empty", 40, y, Width - 80, RowHeight, ServiceWords.Of(world, ServiceWords.NoScores), 40f, PopupStyle.RowText);
            y += RowHeight;
        }
        else if (scrolls)
        {
            Scrollbar(body, mark, y);
        }
        foreach (var entry in top)
        {
            Row(body, entry.PlayerId == view.OwnId ? "ownRow" : $"row{entry.Rank}", entry, entry.PlayerId == view.OwnId, y);
            y += RowHeight;
        }
        if (scrolls)
        {
            y += 10f;
            Pager(world, body, mark, y);
            y += 100f;
        }
        if (around.Count > 0)
        {
            UiBuild.Label(body, "aroundHeader", 40, y + 10, Width - 80, 50, ServiceWords.Of(world, ServiceWords.AroundYou), 32f, PopupStyle.Quiet, TextAlign.Left);
            y += 70f;
            foreach (var entry in around)
            {
                var own = entry.PlayerId == view.OwnId;
                Row(body, own ? (ownOnPage ? "ownAroundRow" : "ownRow") : $"aroundRow{entry.Rank}", entry, own, y);
                y += RowHeight;
            }
        }
        if (view.Status is { } status)
        {
            var line = UiBuild.Label(body, "statusLine", 40, y + 10, Width - 80, 80, status, 30f, Warning);
            line.Wrap = true;
        }
        world.Ui.PushBackHandler(root, () => Close(root));
    }

    private static void Tabs(World world, SceneObject body, LeaderboardTabs tabs)
    {
        (string Period, string Words)[] all = [("all", ServiceWords.AllTime), ("week", ServiceWords.ThisWeek), ("day", ServiceWords.Today)];
        var width = (Width - 80f - 20f * (all.Length - 1)) / all.Length;
        for (var i = 0; i < all.Length; i++)
        {
            var (period, words) = all[i];
            var current = period == tabs.Current;
            // The tab on show in the accent colour; a tap on it changes nothing.
            OverlayKit.Button(body, TabPrefix + period, 40 + i * (width + 20f), 130, width, 80, current ? OverlayKit.Accent : PopupStyle.Quiet,
                ServiceWords.Of(world, words), () => tabs.Choose(period));
        }
    }

    private static void Pager(World world, SceneObject body, ScreenMark mark, float y)
    {
        var view = mark.View;
        var previous = OverlayKit.Button(body, PreviousName, 40, y, 200, 80, OverlayKit.Accent, "<", () => Scroll(mark, -Shown));
        previous.Interactable = mark.First > 0;
        var first = mark.First + 1;
        var last = Math.Min(view.Top.Count, first + Shown - 1);
        // While the board goes on past the rows in hand, their count is only a floor.
        var words = view.More ? ServiceWords.PageOfMore : ServiceWords.PageOf;
        UiBuild.Label(body, "pageLabel", 260, y, Width - 520, 80, ServiceWords.Of(world, words, Number(first), Number(last), Number(view.Top.Count)), 34f, PopupStyle.RowText);
        var next = OverlayKit.Button(body, NextName, Width - 240, y, 200, 80, OverlayKit.Accent, ">", () => Scroll(mark, Shown));
        next.Interactable = last < view.Top.Count || view.More;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Row(SceneObject body, string name, RankedEntry entry, bool isOwn, float y)
    {
        var row = UiBuild.Panel(body, name, 30, y, RowWidth, RowHeight - 10, isOwn ? Own : PopupStyle.Row, 22f);
        if (isOwn)
        {
            row.Outline = OverlayKit.Accent;
        }
        var o = row.SceneObject;
        var medal = entry.Rank is >= 1 and <= 3;
        if (medal)
        {
            UiBuild.Panel(o, "medal", 35, 5, 60, 60, Medals[entry.Rank - 1], 30f);
        }
        UiBuild.Label(o, "rank", 30, 0, 70, RowHeight - 10, entry.Rank.ToString(CultureInfo.InvariantCulture), 36f, medal ? Rgba.White : PopupStyle.RowText);
        UiBuild.Label(o, "name", 170, 0, 410, RowHeight - 10, entry.Name, 36f, PopupStyle.RowText, TextAlign.Left);
        UiBuild.Label(o, "score", 580, 0, 240, RowHeight - 10, entry.Score.ToString(CultureInfo.InvariantCulture), 40f, PopupStyle.Title, TextAlign.Right);
    }

    private static void Close(SceneObject root)
    {
        root.World.Ui.RemoveBackHandler(root);
        root.World.Remove(root);
    }
}
