using StackExchange.Redis;

namespace Vorlume.Leaderboard;

/// <summary>
/// What a raise (<see cref="RankingStore.RaiseLua"/>) is called with: the player, the stage, and the
/// all-time, day and week boards of one board at <c>now</c> with the period boards' lifetimes.
/// The names are the scripts' <c>@</c> parameters.
/// </summary>
public class RaiseArguments
{
    /// <summary>The raise's call, in a script given these arguments.</summary>
    public const string RaiseCall = "raise(tonumber(@Stage), @Id, @All, @Day, @Week, tonumber(@DayLifetime), tonumber(@WeekLifetime))";

    public RaiseArguments(string board, string id, long stage, DateTimeOffset now)
    {
        var day = BoardPeriod.Current(PeriodKind.Day, now);
        var week = BoardPeriod.Current(PeriodKind.Week, now);
        (All, Day, Week) = (RankingStore.BoardKey(board, BoardPeriod.AllTime), RankingStore.BoardKey(board, day), RankingStore.BoardKey(board, week));
        (DayLifetime, WeekLifetime) = ((long)day.LifetimeAt(now)!.Value.TotalMilliseconds, (long)week.LifetimeAt(now)!.Value.TotalMilliseconds);
        (Id, Stage) = (id, stage);
    }

    public string Id { get; }

    public long Stage { get; }

    public RedisKey All { get; }

    public RedisKey Day { get; }

    public RedisKey Week { get; }

    public long DayLifetime { get; }

    public long WeekLifetime { get; }
}
