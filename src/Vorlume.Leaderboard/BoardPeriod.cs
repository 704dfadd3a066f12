using System.Globalization;

namespace Vorlume.Leaderboard;

public enum PeriodKind
{
    All,
    Day,
    Week,
}

/// <summary>
/// One board of one period: the all-time board, or the day or week (from 00:00 UTC; weeks start on
/// Monday) that starts at <see cref="Start"/>. A period's board lives until the end of the period
/// after it, so the last finished one stays readable; Redis expires it then.
/// </summary>
public readonly record struct BoardPeriod(PeriodKind Kind, DateOnly Start)
{
    public static readonly BoardPeriod AllTime = new(PeriodKind.All, default);

    /// <summary>What a reader may ask for in <c>?period=</c>.</summary>
    public const string Choices = "all, day, week, last-day or last-week";

    public static BoardPeriod Current(PeriodKind kind, DateTimeOffset now)
    {
        var day = DateOnly.FromDateTime(now.UtcDateTime);
        return kind switch
        {
            PeriodKind.Day => new(kind, day),
            PeriodKind.Week => new(kind, day.AddDays(-(((int)day.DayOfWeek + 6) % 7))),
            _ => AllTime,
        };
    }

    /// <summary>The period a <c>?period=</c> names at <paramref name="now"/>; false for any other text.</summary>
    public static bool TryParse(string? text, DateTimeOffset now, out BoardPeriod period)
    {
        BoardPeriod? named = text switch
        {
            null or "all" => AllTime,
            "day" => Current(PeriodKind.Day, now),
            "week" => Current(PeriodKind.Week, now),
            "last-day" => Current(PeriodKind.Day, now).Previous,
            "last-week" => Current(PeriodKind.Week, now).Previous,
            _ => null,
        };
        period = named ?? AllTime;
        return named is not null;
    }

    public int Days => Kind == PeriodKind.Week ? 7 : 1;

    public BoardPeriod Previous => Kind == PeriodKind.All ? this : new(Kind, Start.AddDays(-Days));

    public string Name => Kind switch
    {
        PeriodKind.Day => "day",
        PeriodKind.Week => "week",
        _ => "all",
    };

    /// <summary>The first day, yyyy-MM-dd; null for the all-time board.</summary>
    public string? StartText => Kind == PeriodKind.All ? null : Start.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The board's Redis key part. The braces put every period of a board in one cluster slot, so a report is one script; a cluster spreads the boards.</summary>
    public string KeyOf(string board) => Kind == PeriodKind.All ? "{" + board + "}" : $"{{{board}}}:{Name}:{StartText}";

    /// <summary>How long a board written at <paramref name="now"/> must live: to the end of the next period. Null: for ever.</summary>
    public TimeSpan? LifetimeAt(DateTimeOffset now)
    {
        if (Kind == PeriodKind.All)
            return null;
        var end = new DateTimeOffset(Start.AddDays(2 * Days).ToDateTime(TimeOnly.MinValue), TimeSpan.Zero);
        // A minute more, so a reader whose clock is a little behind still finds it.
        return end - now + TimeSpan.FromMinutes(1);
    }
}
