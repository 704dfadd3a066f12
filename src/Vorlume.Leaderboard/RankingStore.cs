using StackExchange.Redis;

namespace Vorlume.Leaderboard;

/// <summary>
/// The boards in Redis. Each board of each period is a sorted set <c>lb:board:{KEY}</c> of player
/// ids scored by <see cref="StageScore"/>, beside a hash <c>lb:board:{KEY}:arrivals</c> counting,
/// by stage, the players who reached it there (see <see cref="BoardPeriod.KeyOf"/> for KEY). A
/// report touches only those two keys, which share a cluster slot, so a cluster spreads the boards.
/// Reads may go to a replica.
/// </summary>
public sealed class RankingStore(IConnectionMultiplexer redis)
{
    // Raises the entry when the stage is higher, counting the arrival at that stage; answers the
    // best stage and the 0-based rank. Scores are written with %.0f: Redis turns a Lua number into
    // text with 14 digits, which would lose the arrival bits.
    private static readonly LuaScript Raise = LuaScript.Prepare("""
        local span = 4294967296
        local stage = tonumber(@stage)
        local old = redis.call('ZSCORE', @board, @id)
        local best = old and math.floor(tonumber(old) / span) or 0
        if best < stage then
            local n = redis.call('HINCRBY', @arrivals, @stage, 1)
            redis.call('ZADD', @board, string.format('%.0f', stage * span + (span - 1 - n)), @id)
            if tonumber(@lifetime) > 0 then
                redis.call('PEXPIRE', @board, @lifetime)
                redis.call('PEXPIRE', @arrivals, @lifetime)
            end
            best = stage
        end
        return {best, redis.call('ZREVRANK', @board, @id)}
        """);

    private IDatabase Db => redis.GetDatabase();

    public static RedisKey BoardKey(string board, BoardPeriod period) => "lb:board:" + period.KeyOf(board);

    private static RedisKey ArrivalsKey(string board, BoardPeriod period) => "lb:board:" + period.KeyOf(board) + ":arrivals";

    /// <summary>Raises the player's entry on the all-time, daily and weekly boards; the best and 1-based rank of each, all-time first.</summary>
    public async Task<(long Stage, long Rank)[]> RaiseAsync(string board, string id, long stage, DateTimeOffset now)
    {
        BoardPeriod[] periods = [BoardPeriod.AllTime, BoardPeriod.Current(PeriodKind.Day, now), BoardPeriod.Current(PeriodKind.Week, now)];
        var answers = await Task.WhenAll(periods.Select(period => Db.ScriptEvaluateAsync(Raise, new
        {
            board = BoardKey(board, period),
            arrivals = ArrivalsKey(board, period),
            id,
            stage,
            lifetime = (long)(period.LifetimeAt(now)?.TotalMilliseconds ?? 0),
        })));
        return [.. answers.Select(a => ((long)a[0], (long)a[1] + 1))];
    }

    /// <summary>Up to <paramref name="count"/> entries from the 0-based rank <paramref name="from"/>, and whether more follow.</summary>
    public async Task<(IReadOnlyList<BoardEntry> Entries, bool More)> PageAsync(string board, BoardPeriod period, long from, int count)
    {
        var entries = await ReadAsync(BoardKey(board, period), from, from + count);
        return entries.Count > count ? (entries.Take(count).ToArray(), true) : (entries, false);
    }

    /// <summary>The player's rank and the entries from <paramref name="around"/> above to as many below, or null when unranked.</summary>
    public async Task<PlayerRankResponse?> AroundAsync(string board, BoardPeriod period, string id, int around)
    {
        var key = BoardKey(board, period);
        var rank = await Db.SortedSetRankAsync(key, id, Order.Descending, CommandFlags.PreferReplica);
        if (rank is not { } r)
            return null;
        var entries = await ReadAsync(key, Math.Max(0, r - around), r + around);
        var own = entries.FirstOrDefault(e => e.Id == id);
        // The entry may have moved between the two reads; the page is still the neighbourhood.
        return new PlayerRankResponse(board, period.Name, period.StartText, own?.Rank ?? r + 1, own?.Stage ?? 0, entries);
    }

    /// <summary>Takes the player off every board that can still be read.</summary>
    public Task RemoveAsync(IEnumerable<string> boards, string id, DateTimeOffset now) =>
        Task.WhenAll(boards.SelectMany(board => Readable(now).Select(period => Db.SortedSetRemoveAsync(BoardKey(board, period), id))));

    public Task PingAsync() => Db.PingAsync();

    /// <summary>A write that Redis must accept: a PING answers even when Redis refuses every write.</summary>
    public Task WriteProbeAsync(string instance) => Db.StringSetAsync("lb:health:" + instance, 1, TimeSpan.FromSeconds(10));

    private static IEnumerable<BoardPeriod> Readable(DateTimeOffset now)
    {
        yield return BoardPeriod.AllTime;
        foreach (var kind in new[] { PeriodKind.Day, PeriodKind.Week })
        {
            var current = BoardPeriod.Current(kind, now);
            yield return current;
            yield return current.Previous;
        }
    }

    private async Task<IReadOnlyList<BoardEntry>> ReadAsync(RedisKey key, long start, long stop)
    {
        var page = await Db.SortedSetRangeByRankWithScoresAsync(key, start, stop, Order.Descending, CommandFlags.PreferReplica);
        if (page.Length == 0)
            return [];
        var names = await Db.HashGetAsync(PlayerStore.NamesKey, Array.ConvertAll(page, e => e.Element), CommandFlags.PreferReplica);
        var entries = new BoardEntry[page.Length];
        for (var i = 0; i < page.Length; i++)
            entries[i] = new BoardEntry(start + i + 1, page[i].Element!, names[i].IsNull ? "?" : names[i]!, StageScore.Stage(page[i].Score));
        return entries;
    }
}
