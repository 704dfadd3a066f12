using StackExchange.Redis;

namespace Vorlume.Leaderboard;

/// <summary>
/// What a raise (<see cref="RankingStore.RaiseLua"/>) is called with: the player and their hash, the
/// stage, the board's name, and the all-time, day and week boards of one board at <c>now</c>, their arrivals hashes and the period
/// boards' lifetimes. The names are the scripts' <c>@</c> parameters; every key the raise touches is
/// one of them, so Redis is told each key a script uses (the three more keys cost a report no
/// Redis time that could be measured here).
/// </summary>
public class RaiseArguments
{
    /// <summary>The raise's call, in a script given these arguments, with <paramref name="kept"/> the player's kept bests read already (a Lua table) or nil.</summary>
    public static string RaiseCall(string kept) =>
        "raise(tonumber(@Stage), @Id, @Player, @Board, @All, @Day, @Week, @AllArrivals, @DayArrivals, @WeekArrivals, " +
        $"tonumber(@DayLifetime), tonumber(@WeekLifetime), tonumber(@DayNumber), tonumber(@WeekNumber), {kept})";

    public RaiseArguments(string board, string id, long stage, DateTimeOffset now)
    {
        var day = BoardPeriod.Current(PeriodKind.Day, now);
        var week = BoardPeriod.Current(PeriodKind.Week, now);
        (All, Day, Week) = (RankingStore.BoardKey(board, BoardPeriod.AllTime), RankingStore.BoardKey(board, day), RankingStore.BoardKey(board, week));
        (AllArrivals, DayArrivals, WeekArrivals) = (RankingStore.ArrivalsKey(All), RankingStore.ArrivalsKey(Day), RankingStore.ArrivalsKey(Week));
        (DayLifetime, WeekLifetime) = ((long)day.LifetimeAt(now)!.Value.TotalMilliseconds, (long)week.LifetimeAt(now)!.Value.TotalMilliseconds);
        (DayNumber, WeekNumber) = (day.Start.DayNumber, week.Start.DayNumber);
        (Id, Player, Board, Stage) = (id, PlayerStore.PlayerKey(id), board, stage);
    }

    public string Id { get; }

    public RedisKey Player { get; }

    public string Board { get; }

    public long Stage { get; }

    public RedisKey All { get; }

    public RedisKey Day { get; }

    public RedisKey Week { get; }

    public RedisKey AllArrivals { get; }

    public RedisKey DayArrivals { get; }

    public RedisKey WeekArrivals { get; }

    public long DayLifetime { get; }

    public long WeekLifetime { get; }

    public int DayNumber { get; }

    public int WeekNumber { get; }
}
