using StackExchange.Redis;

namespace Vorlume.Leaderboard;

/// <summary>
/// The boards in Redis. Each board of each period is a sorted set <c>lb:board:{KEY}</c> of player
/// ids scored by <see cref="StageScore"/>, beside a hash <c>lb:board:{KEY}:arrivals</c> counting,
/// by stage, the players who reached it there (see <see cref="BoardPeriod.KeyOf"/> for KEY). A
/// report is one script over the three periods of one board, which share a cluster slot, so a
/// cluster spreads the boards.
/// Reads may go to a replica.
/// </summary>
public sealed class RankingStore(IConnectionMultiplexer redis)
{
    // For each of the three boards (all-time, day, week): raises the entry when the stage is higher,
    // counting the arrival at that stage; answers the best stage and the 0-based rank on each.
    // Scores are written with %.0f: Redis turns a Lua number into text with 14 digits, which would
    // lose the arrival bits.
    private static readonly LuaScript Raise = LuaScript.Prepare("""
        local span = 4294967296
        local stage = tonumber(@stage)
        local boards = {@all, @day, @week}
        local arrivals = {@allArrivals, @dayArrivals, @weekArrivals}
        local lifetimes = {0, tonumber(@dayLifetime), tonumber(@weekLifetime)}
        local answer = {}
        for i = 1, 3 do
            local old = redis.call('ZSCORE', boards[i], @id)
            local best = old and math.floor(tonumber(old) / span) or 0
            if best < stage then
                local n = redis.call('HINCRBY', arrivals[i], @stage, 1)
                redis.call('ZADD', boards[i], string.format('%.0f', stage * span + (span - 1 - n)), @id)
                if lifetimes[i] > 0 then
                    redis.call('PEXPIRE', boards[i], lifetimes[i])
                    redis.call('PEXPIRE', arrivals[i], lifetimes[i])
                end
                best = stage
            end
            answer[2 * i - 1] = best
            answer[2 * i] = redis.call('ZREVRANK', boards[i], @id)
        end
        return answer
        """);

    private IDatabase Db => redis.GetDatabase();

    public static RedisKey BoardKey(string board, BoardPeriod period) => "lb:board:" + period.KeyOf(board);

    private static RedisKey ArrivalsKey(string board, BoardPeriod period) => "lb:board:" + period.KeyOf(board) + ":arrivals";

    /// <summary>Raises the player's entry on the all-time, daily and weekly boards; the best and 1-based rank of each, all-time first.</summary>
    public async Task<(long Stage, long Rank)[]> RaiseAsync(string board, string id, long stage, DateTimeOffset now)
    {
        var day = BoardPeriod.Current(PeriodKind.Day, now);
        var week = BoardPeriod.Current(PeriodKind.Week, now);
        var answer = (RedisResult[])(await Db.ScriptEvaluateAsync(Raise, new
        {
            all = BoardKey(board, BoardPeriod.AllTime),
            day = BoardKey(board, day),
            week = BoardKey(board, week),
            allArrivals = ArrivalsKey(board, BoardPeriod.AllTime),
            dayArrivals = ArrivalsKey(board, day),
            weekArrivals = ArrivalsKey(board, week),
            id,
            stage,
            dayLifetime = (long)day.LifetimeAt(now)!.Value.TotalMilliseconds,
            weekLifetime = (long)week.LifetimeAt(now)!.Value.TotalMilliseconds,
        }))!;
        return [.. Enumerable.Range(0, 3).Select(i => ((long)answer[2 * i], (long)answer[2 * i + 1] + 1))];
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
