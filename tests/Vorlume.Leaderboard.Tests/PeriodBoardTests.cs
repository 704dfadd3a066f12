/*
 * Drives the day, week and all-time boards with a clock the tests set, so that periods end exactly
 * where a test wants them to. Most checks report through the HTTP client and read a board back
 * with Board, while some reach into Redis to change stored bests, delete a board or read a key's
 * time to live. Key names and hash fields written here must therefore match those the service
 * uses. The cursor tests read the all-time board page by page.
 */
using System.Net;
using Vorlume.Leaderboard.Tests.Support;

namespace Vorlume.Leaderboard.Tests;

/// <summary>The daily and weekly boards beside the all-time one, across a period's end, on the tests' clock.</summary>
public sealed class PeriodBoardTests : IClassFixture<LeaderboardFixture>
{
    private readonly LeaderboardFixture service;
    private readonly LeaderboardClient client;

    /// <summary>
    /// xUnit builds a new instance for each test, so the shared service is reset before every one
    /// of them.
    /// </summary>
    public PeriodBoardTests(LeaderboardFixture service)
    {
        this.service = service;
        service.Reset();
        client = service.Client;
    }

    [Fact]
    public async Task A_day_and_a_week_start_at_midnight_utc_and_the_last_finished_one_stays_readable()
    {
        // Sunday 23:59:59.500 UTC: the next half second ends both the day and the week.
        service.Clock.AdjustTime(new DateTimeOffset(2026, 6, 7, 23, 59, 59, 500, TimeSpan.Zero));
        var ana = await client.SignInAsync("Ana");
        var bo = await client.SignInAsync("Bo");
        await client.ReportOkAsync(ana, 5);
        Assert.Equal([("Ana", 5L)], await Board("day"));
        Assert.Equal([("Ana", 5L)], await Board("week"));
        // Weeks start on Monday: Sunday 7 June still belongs to the week of 1 June.
        Assert.Equal("2026-06-01", (await client.TopAsync("?period=week")).Start);

        // Now Monday 00:00:00.500, so Bo's 3 opens a new day and a new week while Ana's 5 moves to
        // the last ones.
        service.Clock.Advance(TimeSpan.FromSeconds(1));
        await client.ReportOkAsync(bo, 3);
        Assert.Equal([("Bo", 3L)], await Board("day"));
        Assert.Equal([("Bo", 3L)], await Board("week"));
        Assert.Equal([("Ana", 5L)], await Board("last-day"));
        Assert.Equal([("Ana", 5L)], await Board("last-week"));
        Assert.Equal([("Ana", 5L), ("Bo", 3L)], await Board("all"));
        Assert.Equal(("week", "2026-06-08"), ((await client.TopAsync("?period=week")).Period, (await client.TopAsync("?period=week")).Start));

        // The same best reported on a new day counts there too.
        service.Clock.Advance(TimeSpan.FromDays(1));
        // Tuesday: 5 doesn't raise Ana's all-time best, yet she has no entry for this day or this
        // week, so it goes on both boards.
        await client.ReportOkAsync(ana, 5);
        Assert.Equal([("Ana", 5L)], await Board("day"));
        Assert.Equal([("Bo", 3L)], await Board("last-day"));
        Assert.Equal([("Ana", 5L), ("Bo", 3L)], await Board("week"));
        // Bo's 3 from Monday is still in this week, now behind Ana's 5.
        Assert.Equal(2, (await client.RankAsync(bo.Id, "?period=week")).Rank);
    }

    [Fact]
    public async Task A_report_answers_the_all_time_best_and_rank_whichever_boards_it_raises()
    {
        service.Clock.AdjustTime(new DateTimeOffset(2026, 6, 10, 12, 0, 0, TimeSpan.Zero)); // a Wednesday
        var players = new Dictionary<string, Player> { ["Ana"] = await client.SignInAsync("Ana"), ["Bo"] = await client.SignInAsync("Bo") };
        (int Days, string Who, long Stage, long Best, long Rank, string Day, string Week)[] steps =
        [
            (0, "Ana", 9, 9, 1, "Ana 9", "Ana 9"),
            (0, "Bo", 7, 7, 2, "Ana 9, Bo 7", "Ana 9, Bo 7"),
            // Thursday: the day rises, the week and the all-time board do not.
            (1, "Ana", 4, 9, 1, "Ana 4", "Ana 9, Bo 7"),
            (0, "Ana", 3, 9, 1, "Ana 4", "Ana 9, Bo 7"),
            // The day and the week rise, the all-time board too.
            (0, "Bo", 8, 8, 2, "Bo 8, Ana 4", "Ana 9, Bo 8"),
            // Next Monday: a new day and week rise, the all-time best stays.
            (4, "Bo", 3, 8, 2, "Bo 3", "Bo 3"),
            (0, "Ana", 10, 10, 1, "Ana 10, Bo 3", "Ana 10, Bo 3"),
        ];
        // Each step moves the clock first and then reports, so Days counts from the step before.
        // Best and Rank are the all-time answer even when just the day or week board rises: Ana's
        // 4 on Thursday answers 9 and rank 1.
        foreach (var step in steps)
        {
            service.Clock.Advance(TimeSpan.FromDays(step.Days));
            var answer = await client.ReportOkAsync(players[step.Who], step.Stage);
            Assert.Equal((step.Best, step.Rank), (answer.Stage, answer.Rank));
            Assert.Equal(step.Day, Standings(await Board("day")));
            Assert.Equal(step.Week, Standings(await Board("week")));
        }

        static string Standings((string Name, long Stage)[] board) => string.Join(", ", board.Select(e => $"{e.Name} {e.Stage}"));
    }

    [Fact]
    public async Task Bests_found_only_on_the_boards_are_read_there_and_a_board_is_never_lowered()
    {
        service.Clock.AdjustTime(new DateTimeOffset(2026, 6, 10, 12, 0, 0, TimeSpan.Zero));
        var ana = await client.SignInAsync("Ana");
        await client.ReportOkAsync(ana, 9);
        // Doubled braces stand for literal ones, so the key holds the id between braces.
        var player = (StackExchange.Redis.RedisKey)$"lb:player:{{{ana.Id}}}";

        // A player stored before the bests were kept beside the name.
        await service.Store.HashDeleteAsync(player, ["best:stage", "day:stage", "week:stage"]);
        // With the kept bests gone, the 9 must come from the boards; taking the missing fields as
        // no best would answer 4 and could lower the day board.
        Assert.Equal((9L, 1L), Answer(await client.ReportOkAsync(ana, 4)));
        Assert.Equal([("Ana", 9L)], await Board("day"));
        Assert.Equal((10L, 1L), Answer(await client.ReportOkAsync(ana, 10)));
        Assert.Equal([("Ana", 10L)], await Board("week"));

        // Kept bests behind the boards (as written by an instance that kept none) raise nothing there.
        await service.Store.HashSetAsync(player, [new("best:stage", 3), new("day:stage", "0"), new("week:stage", "0")]);
        await client.ReportOkAsync(ana, 5);
        Assert.Equal([("Ana", 10L)], await Board("day"));
        Assert.Equal([("Ana", 10L)], await Board("week"));
        Assert.Equal([("Ana", 10L)], await Board("all"));

        static (long, long) Answer(ReportResponse answer) => (answer.Stage, answer.Rank);
    }

    [Fact]
    public async Task A_report_while_a_removal_has_emptied_the_boards_is_refused_and_puts_nothing_back()
    {
        var ana = await client.SignInAsync("Ana");
        await client.ReportOkAsync(ana, 9);
        // A removal takes the player off the boards before it forgets the account.
        await service.Store.KeyDeleteAsync("lb:board:{stage}");

        using var response = await client.ReportAsync(ana, 4);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        // An empty board shows that the refused report didn't write the player back after the
        // removal had taken her off.
        Assert.Equal(0, await service.Store.SortedSetLengthAsync("lb:board:{stage}"));
    }

    [Fact]
    public async Task Redis_expires_a_period_board_when_the_next_period_ends_and_keeps_the_all_time_one()
    {
        var now = new DateTimeOffset(2026, 6, 10, 18, 0, 0, TimeSpan.Zero); // a Wednesday
        service.Clock.AdjustTime(now);
        var ana = await client.SignInAsync("Ana");
        await client.ReportOkAsync(ana, 5);

        Assert.Null(await service.Store.KeyTimeToLiveAsync("lb:board:{stage}"));
        // The day of 10 June is readable as the last day until 11 June ends, which is 30 hours
        // after 18:00 on the 10th.
        await AssertLivesUntil("lb:board:{stage}:day:2026-06-10", new DateTimeOffset(2026, 6, 12, 0, 0, 0, TimeSpan.Zero) - now);
        // The week of 8 June ends on the 15th and the one after it on the 22nd, 11 days and 6
        // hours from now.
        await AssertLivesUntil("lb:board:{stage}:week:2026-06-08", new DateTimeOffset(2026, 6, 22, 0, 0, 0, TimeSpan.Zero) - now);
        await AssertLivesUntil("lb:board:{stage}:day:2026-06-10:arrivals", new DateTimeOffset(2026, 6, 12, 0, 0, 0, TimeSpan.Zero) - now);
    }

    [Fact]
    public async Task A_cursor_reads_past_rank_100_page_by_page_to_the_end()
    {
        for (var i = 1; i <= 130; i++)
        {
            // Integer division gives stages in pairs: P1 and P2 report 1, P129 and P130 report 65.
            // Ties thus run through the pages, and one falls across neither a gap nor a repeated
            // rank.
            await client.ReportOkAsync(await client.SignInAsync($"P{i}"), (i + 1) / 2);
        }

        var ranks = new List<long>();
        var stages = new List<long>();
        string? cursor = "0";
        var pages = 0;
        // Pages of 50, 50 and 30 entries; the last carries no cursor, which ends the loop.
        while (cursor is not null)
        {
            var page = await client.TopAsync($"?count=50&cursor={cursor}");
            ranks.AddRange(page.Entries.Select(e => e.Rank));
            stages.AddRange(page.Entries.Select(e => e.Stage));
            cursor = page.Next;
            pages++;
        }
        Assert.Equal(3, pages);
        Assert.Equal(Enumerable.Range(1, 130).Select(r => (long)r), ranks);
        // The same pairs from the top: ranks 1 and 2 give 131 / 2 and 130 / 2, both 65, and rank
        // 130 gives 2 / 2 = 1.
        Assert.Equal(Enumerable.Range(1, 130).Select(r => (long)(131 - r + 1) / 2), stages);
        // Ranks 101 to 130 fill this page exactly, and still no cursor is given, because nothing
        // follows.
        Assert.Null((await client.TopAsync("?count=30&cursor=100")).Next);
    }

    [Theory]
    [InlineData("?period=month")]
    [InlineData("?period=")]
    [InlineData("?cursor=-1")]
    [InlineData("?cursor=abc")]
    [InlineData("?cursor=1000001")]
    public async Task A_period_or_cursor_of_another_kind_is_refused(string query)
    {
        using var response = await client.Http.GetAsync("/boards/stage/top" + query);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    private async Task<(string Name, long Stage)[]> Board(string period) =>
        [.. (await client.TopAsync($"?period={period}")).Entries.Select(e => (e.Name, e.Stage))];

    /// <summary>
    /// Compares a remaining duration and not a moment, since Redis counts down in real time while
    /// the tests' clock stands still.
    /// </summary>
    private async Task AssertLivesUntil(string key, TimeSpan expected)
    {
        var left = await service.Store.KeyTimeToLiveAsync(key);
        Assert.NotNull(left);
        // A minute of grace, less the moment the test took.
        Assert.InRange(left.Value, expected + TimeSpan.FromSeconds(50), expected + TimeSpan.FromMinutes(1));
    }
}
