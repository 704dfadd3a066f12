using System.Collections.Concurrent;

namespace Vorlume.Leaderboard;

/// <summary>
/// The first page of each board, kept by this instance for <c>Cache:TopPageSeconds</c> (0: not
/// kept): it is most of the reads, and the same for every caller. A report through this instance
/// that reaches a page's ranks, and any rename or removal through it, drops the pages at once; a
/// change through another instance shows here once the kept page is that old.
/// </summary>
public sealed class TopPageCache(LeaderboardSettings settings, TimeProvider clock)
{
    /// <summary>More pages than the boards, periods and page sizes can make in a day: past it, the old days' go.</summary>
    private const int MostPages = 4096;

    private readonly ConcurrentDictionary<(string Board, int Count), Page> pages = new();
    private long version;

    private sealed record Page(DateTimeOffset Until, IReadOnlyList<BoardEntry> Entries, bool More);

    /// <summary>Taken before reading a page from Redis, and given back to <see cref="Keep"/>: a page read across a change is not kept.</summary>
    public long Version => Interlocked.Read(ref version);

    public bool TryGet(string board, int count, out IReadOnlyList<BoardEntry> entries, out bool more)
    {
        if (pages.TryGetValue((board, count), out var page) && page.Until > clock.GetUtcNow())
        {
            (entries, more) = (page.Entries, page.More);
            return true;
        }
        (entries, more) = ([], false);
        return false;
    }

    /// <param name="board">The board's key, <see cref="BoardPeriod.KeyOf"/>.</param>
    public void Keep(string board, int count, IReadOnlyList<BoardEntry> entries, bool more, long readAt)
    {
        var lifetime = TimeSpan.FromSeconds(settings.Cache.TopPageSeconds);
        if (lifetime <= TimeSpan.Zero)
            return;
        if (pages.Count >= MostPages)
            pages.Clear();
        var page = new Page(clock.GetUtcNow() + lifetime, entries, more);
        pages[(board, count)] = page;
        // A change since the read began may be missing from it: keep nothing then.
        if (Version != readAt)
            pages.TryRemove(KeyValuePair.Create((board, count), page));
    }

    /// <summary>
    /// After a report through this instance: drops the all-time board's pages when the entry is within
    /// their ranks, and the day's or week's when the entry rose there at all.
    /// </summary>
    public void Reported(string board, DateTimeOffset now, ScoreReports.Answer answer)
    {
        // A page answers whether more follow, so one rank past the largest page counts too.
        if (answer.Rank <= LeaderboardEndpoints.MaxTop + 1)
            Drop(BoardPeriod.AllTime.KeyOf(board));
        if (answer.RoseToday)
            Drop(BoardPeriod.Current(PeriodKind.Day, now).KeyOf(board));
        if (answer.RoseThisWeek)
            Drop(BoardPeriod.Current(PeriodKind.Week, now).KeyOf(board));
    }

    /// <summary>After a rename or a removal: any page may show the old name or player.</summary>
    public void Clear()
    {
        Interlocked.Increment(ref version);
        pages.Clear();
    }

    private void Drop(string board)
    {
        Interlocked.Increment(ref version);
        foreach (var key in pages.Keys)
        {
            if (key.Board == board)
                pages.TryRemove(key, out _);
        }
    }
}
