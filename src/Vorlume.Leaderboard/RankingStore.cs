using StackExchange.Redis;

namespace Vorlume.Leaderboard;

/// <summary>
/// The boards in Redis. Each board of each period is a sorted set <c>lb:board:{KEY}</c> of player
/// ids scored by <see cref="StageScore"/>, beside a hash <c>lb:board:{KEY}:arrivals</c> counting,
/// by stage, the players who reached it there (see <see cref="BoardPeriod.KeyOf"/> for KEY). A
/// report is one script (<see cref="ScoreReports"/>); a page is a plain range command and a
/// neighbourhood the rank then a range, any of which may go to a replica, and the names come from
/// <see cref="NameCache"/> where this instance keeps them.
/// </summary>
public sealed class RankingStore(IConnectionMultiplexer redis, NameCache? names = null)
{
    /// <summary>
    /// Lua: <c>raise(stage, id, player, board, all, day, week, allArrivals, dayArrivals, weekArrivals,
    /// dayLifetime, weekLifetime, dayNumber, weekNumber, kept)</c> raises the entry on each board where
    /// the stage is higher, counting the arrival at that stage in the board's arrivals hash; answers the
    /// best all-time stage, the 0-based all-time rank, and whether the day's and the week's entries rose,
    /// or false when the player is not on the all-time board after all (a removal is under way).
    /// <para>
    /// The player's bests are kept beside the name in their hash (<see cref="KeptBestsLua"/>), so a
    /// report that raises nothing reads no board but the rank: <c>kept</c> is those fields when the
    /// caller read them already, else nil. A player whose hash has none yet (stored before they were
    /// kept) has the boards' scores read once and written there. A board is only ever raised (ZADD GT),
    /// so a kept best that lags the board cannot lower it.
    /// </para>
    /// A period board and its arrivals get their lifetime when a player first enters it (the key is new
    /// then or has it already), not on every rise. Scores are written with %.0f: Redis turns a Lua
    /// number into text with 14 digits, which would lose the arrival bits.
    /// </summary>
    public const string RaiseLua = KeptBestsLua + """
        local function raise(stage, id, player, board, all, day, week, allArrivals, dayArrivals, weekArrivals, dayLifetime, weekLifetime, dayNumber, weekNumber, kept)
            local span, periods = 4294967296, 10000000
            local bestField, dayField, weekField = bests(board)
            kept = kept or redis.call('HMGET', player, bestField, dayField, weekField)
            local best, dayBest, weekBest
            if kept[1] then
                local function of(value, number)
                    local v = tonumber(value)
                    return v and math.floor(v / periods) == number and v % periods or 0
                end
                best, dayBest, weekBest = tonumber(kept[1]), of(kept[2], dayNumber), of(kept[3], weekNumber)
            else
                local function scored(b)
                    local old = redis.call('ZSCORE', b, id)
                    return old and math.floor(tonumber(old) / span) or 0
                end
                best, dayBest, weekBest = scored(all), scored(day), scored(week)
            end
            local function rise(b, arrivals, lifetime)
                local n = redis.call('HINCRBY', arrivals, stage, 1)
                if redis.call('ZADD', b, 'GT', string.format('%.0f', stage * span + (span - 1 - n)), id) == 1 and lifetime > 0 then
                    redis.call('PEXPIRE', b, lifetime)
                    redis.call('PEXPIRE', arrivals, lifetime)
                end
                return stage
            end
            local today, thisWeek, ever = stage > dayBest, stage > weekBest, stage > best
            if today then dayBest = rise(day, dayArrivals, dayLifetime) end
            if thisWeek then weekBest = rise(week, weekArrivals, weekLifetime) end
            if ever then best = rise(all, allArrivals, 0) end
            if today or thisWeek or ever or not kept[1] then
                redis.call('HSET', player, bestField, best, dayField, string.format('%.0f', dayNumber * periods + dayBest),
                    weekField, string.format('%.0f', weekNumber * periods + weekBest))
            end
            local rank = redis.call('ZREVRANK', all, id)
            return rank and {best, rank, today and 1 or 0, thisWeek and 1 or 0}
        end

        """;

    /// <summary>
    /// Lua: <c>bests(board)</c> names the player's hash fields that keep their bests on a board: the
    /// all-time best stage, and the day's and the week's as the period's first day (its day number)
    /// × 10^7 + the best there, so a best of an earlier period reads as none.
    /// </summary>
    public const string KeptBestsLua = """
        local function bests(board)
            return 'best:' .. board, 'day:' .. board, 'week:' .. board
        end

        """;

    private static readonly LuaScript Raise = LuaScript.Prepare(RaiseLua + "return " + RaiseArguments.RaiseCall("nil"));

    private IDatabase Db => redis.GetDatabase();

    public static RedisKey BoardKey(string board, BoardPeriod period) => "lb:board:" + period.KeyOf(board);

    /// <summary>The arrivals hash beside a board's key, in the board's cluster slot.</summary>
    public static RedisKey ArrivalsKey(RedisKey board) => board.Append(":arrivals");

    /// <summary>Raises the player's entry on the all-time, daily and weekly boards, unchecked (the service's reports go through <see cref="ScoreReports"/>).</summary>
    public Task RaiseAsync(string board, string id, long stage, DateTimeOffset now) =>
        Db.ScriptEvaluateAsync(Raise, new RaiseArguments(board, id, stage, now));

    /// <summary>Up to <paramref name="count"/> entries from the 0-based rank <paramref name="from"/>, and whether more follow.</summary>
    public async Task<(IReadOnlyList<BoardEntry> Entries, bool More)> PageAsync(string board, BoardPeriod period, long from, int count)
    {
        var entries = await ReadAsync(BoardKey(board, period), from, from + count);
        return entries.Length > count ? (entries[..count], true) : (entries, false);
    }

    /// <summary>
    /// The player's neighbourhood: the entries from <paramref name="around"/> above the player to as
    /// many below, or null when unranked. The rank, then the range: two plain commands cost Redis
    /// about half of one script doing both (a script turns every reply into Lua values and back), and
    /// Redis is what a neighbourhood waits on. When the entry moved between the two, so that the
    /// range misses it, the script reads both at once.
    /// </summary>
    public async Task<PlayerRankResponse?> AroundAsync(string board, BoardPeriod period, string id, int around)
    {
        var key = BoardKey(board, period);
        if (await Db.SortedSetRankAsync(key, id, Order.Descending, CommandFlags.PreferReplica) is not { } rank)
            return null;
        var from = Math.Max(0, rank - around);
        var page = await Db.SortedSetRangeByRankWithScoresAsync(key, from, rank + around, Order.Descending, CommandFlags.PreferReplica);
        var at = Array.FindIndex(page, e => e.Element == id);
        if (at < 0)
        {
            var read = await Db.ScriptEvaluateReadOnlyAsync(AroundLua, [key], [id, around], CommandFlags.PreferReplica);
            if (read.IsNull)
                return null;
            var answer = (RedisResult[])read!;
            var flat = (RedisResult[])answer[2]!;
            (from, at, page) = ((long)answer[1], (int)((long)answer[0] - (long)answer[1]), new SortedSetEntry[flat.Length / 2]);
            for (var i = 0; i < page.Length; i++)
                page[i] = new SortedSetEntry((RedisValue)flat[2 * i], (double)flat[2 * i + 1]);
        }
        var entries = await NamedAsync(page, from);
        return new PlayerRankResponse(board, period.Name, period.StartText, from + at + 1, entries[at].Stage, entries);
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

    private const string AroundLua = """
        local rank = redis.call('ZREVRANK', KEYS[1], ARGV[1])
        if not rank then return false end
        local from = math.max(0, rank - tonumber(ARGV[2]))
        return {rank, from, redis.call('ZREVRANGE', KEYS[1], from, rank + tonumber(ARGV[2]), 'WITHSCORES')}
        """;

    // Plain commands, not a script: Redis answers a range and a lookup for about half the CPU of a
    // script doing both (a script converts every reply into Lua and back).
    private async Task<BoardEntry[]> ReadAsync(RedisKey key, long start, long stop) =>
        await NamedAsync(await Db.SortedSetRangeByRankWithScoresAsync(key, start, stop, Order.Descending, CommandFlags.PreferReplica), start);

    // The entries of a page from the 0-based rank start, named: the names this instance keeps, the
    // others looked up in one command.
    private async Task<BoardEntry[]> NamedAsync(SortedSetEntry[] page, long start)
    {
        var found = Array.ConvertAll(page, e => names?.Find(e.Element!));
        var missing = Enumerable.Range(0, page.Length).Where(i => found[i] is null).ToArray();
        if (missing.Length > 0)
        {
            var readAt = names?.Version ?? 0;
            var read = await Db.HashGetAsync(PlayerStore.NamesKey, Array.ConvertAll(missing, i => page[i].Element), CommandFlags.PreferReplica);
            for (var m = 0; m < missing.Length; m++)
            {
                var id = (string)page[missing[m]].Element!;
                found[missing[m]] = read[m].IsNull ? "?" : read[m]!;
                if (!read[m].IsNull)
                    names?.Keep(id, found[missing[m]]!, readAt);
            }
        }
        var entries = new BoardEntry[page.Length];
        for (var i = 0; i < page.Length; i++)
            entries[i] = new BoardEntry(start + i + 1, page[i].Element!, found[i]!, StageScore.Stage(page[i].Score));
        return entries;
    }
}
