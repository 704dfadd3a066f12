namespace Vorlume.Engine;

/// <summary>
/// The leaderboard screen of the online service: the top of each period's board, the players
/// around the player's own row, and the pages after the top, read by the service's cursor as the
/// player scrolls to the end of the rows in hand.
/// </summary>
public sealed partial class OnlineGameServices
{
    public void ShowLeaderboardUI(World world)
    {
        if (!setup.IsReady("leaderboard") || !IsAuthenticated || account is not { } me)
        {
            return;
        }
        Show(world, me);
    }

    /// <summary>Opens (or redraws) the screen at the top of the chosen period's list, and asks the service for a fresh one.</summary>
    private void Show(World world, OnlineAccount me)
    {
        var shown = ViewOf(period) ?? new LeaderboardView([], [], me.PlayerId, ServiceWords.Of(world, ServiceWords.Loading));
        Draw(world, shown, first: 0);
        if (lastBoard is not { } leaderboardId)
        {
            return;
        }
        var board = BoardName(leaderboardId);
        var asked = period;
        worker.Post(() =>
        {
            SendUnsent();
            var top = client.Top(board, asked, TopCount);
            var around = top.Result == CallResult.Ok ? client.Around(board, asked, me.PlayerId, AroundCount) : default;
            if (top.Result != CallResult.Ok)
            {
                setup.Debug($"leaderboard not read ({top.Message})");
            }
            world.MainThread.Post(() => Refresh(world, me.PlayerId, asked, top, around));
        });
    }

    private void Refresh(World world, string ownId, string which, Answer<TopAnswer> top, Answer<AroundAnswer> around)
    {
        LeaderboardView view;
        if (top is { Result: CallResult.Ok, Value: { } page })
        {
            var near = around is { Result: CallResult.Ok, Value: { } a } ? Ranked(a.Entries) : [];
            view = new LeaderboardView(Ranked(page.Entries), near, ownId, null, page.Next is not null);
            SetCursor(which, page.Next);
            if (which == AllTime)
            {
                worker.Post(() =>
                {
                    record = record with { LastList = view };
                    file.Save(record);
                });
            }
        }
        else
        {
            view = (ViewOf(which) ?? new LeaderboardView([], [], ownId, null)) with { Status = ServiceWords.Of(world, ServiceWords.Unreachable) };
        }
        Keep(world, which, view);
    }

    private static List<RankedEntry> Ranked(List<BoardRow>? rows) =>
        [.. (rows ?? []).Where(r => r is { Id: not null, Name: not null }).Select(r => new RankedEntry(r.Rank, r.Id, r.Name, r.Stage))];

    private void Draw(World world, LeaderboardView view, int first = -1) =>
        LeaderboardScreen.Open(world, view, first, new LeaderboardTabs(period, chosen => Choose(world, chosen)), () => ReadMore(world));

    /// <summary>Reads the page after the rows in hand of the period on show, unless one is on its way.</summary>
    private void ReadMore(World world)
    {
        var which = period;
        if (readingMore || lastBoard is not { } leaderboardId || ViewOf(which) is not { More: true } view || !cursors.TryGetValue(which, out var cursor))
        {
            return;
        }
        // No "loading" line meanwhile: the popup would grow and shrink around the list under the pointer.
        readingMore = true;
        var board = BoardName(leaderboardId);
        worker.Post(() =>
        {
            var page = client.Top(board, which, TopCount, cursor);
            world.MainThread.Post(() => Extend(world, which, view, page));
        });
    }

    /// <summary>Adds a page read by the cursor to the rows it followed, unless a fresher top replaced them meanwhile.</summary>
    private void Extend(World world, string which, LeaderboardView before, Answer<TopAnswer> page)
    {
        readingMore = false;
        if (ViewOf(which) is not { } now || !ReferenceEquals(now.Top, before.Top))
        {
            return;
        }
        LeaderboardView view;
        if (page is { Result: CallResult.Ok, Value: { } read })
        {
            // A player who climbed between the two reads would be listed twice: the earlier row stays.
            var seen = now.Top.Select(e => e.PlayerId).ToHashSet(StringComparer.Ordinal);
            var added = Ranked(read.Entries).Where(e => seen.Add(e.PlayerId));
            // An empty page ends the board, whatever cursor came with it.
            var more = read.Next is not null && read.Entries.Count > 0;
            SetCursor(which, more ? read.Next : null);
            view = now with { Top = [.. now.Top, .. added], Status = null, More = more };
        }
        else if (page.Result == CallResult.Refused)
        {
            // The service will not go further (its cursor has a depth limit): the board ends here.
            setup.Debug($"no rows past {now.Top.Count} ({page.Message})");
            SetCursor(which, null);
            view = now with { Status = null, More = false };
        }
        else
        {
            setup.Debug($"the next rows not read ({page.Message})");
            view = now with { Status = ServiceWords.Of(world, ServiceWords.MoreUnreachable) };
        }
        Keep(world, which, view);
    }

    private void SetCursor(string which, string? cursor)
    {
        if (cursor is null)
        {
            cursors.Remove(which);
        }
        else
        {
            cursors[which] = cursor;
        }
    }

    /// <summary>Holds a period's list, and redraws the screen when it is open on that period.</summary>
    private void Keep(World world, string which, LeaderboardView view)
    {
        if (which == AllTime)
        {
            lastView = view;
        }
        else
        {
            periodViews[which] = view;
        }
        // Closed meanwhile, or another tab chosen: the list waits for the next showing.
        if (LeaderboardScreen.IsOpen(world) && which == period)
        {
            Draw(world, view);
        }
    }

    private void Choose(World world, string chosen)
    {
        if (chosen == period || account is not { } me)
        {
            return;
        }
        period = chosen;
        Show(world, me);
    }

    private LeaderboardView? ViewOf(string which) => which == AllTime ? lastView : periodViews.GetValueOrDefault(which);
}
