/*
 * Covers ranking on the all-time board through the public endpoints: order by stage, ties by
 * arrival, pages around a player, and refusal of bad reads. Tests sign players in, report stages
 * and compare the answers, where ReportResponse holds the best stage followed by the rank. One
 * test adds a second service instance on the same Redis to show how long a kept top page may lag.
 * The shared clock decides arrival order and the age of kept pages, so tests advance it
 * themselves.
 */
using Vorlume.Leaderboard.Tests.Support;

namespace Vorlume.Leaderboard.Tests;

public sealed class RankingTests : IClassFixture<LeaderboardFixture>
{
    private readonly LeaderboardFixture service;
    private readonly LeaderboardClient client;

    /// <summary>
    /// Runs before each test, as xUnit creates the class anew, so players of one test don't appear
    /// in another's ranks.
    /// </summary>
    public RankingTests(LeaderboardFixture service)
    {
        this.service = service;
        service.Reset();
        client = service.Client;
    }

    [Fact]
    public async Task Reports_rank_players_by_stage_highest_first()
    {
        var ana = await client.SignInAsync("Ana");
        var bo = await client.SignInAsync("Bo");
        var chen = await client.SignInAsync("陈 静");

        Assert.Equal(new ReportResponse(7, 1), await client.ReportOkAsync(ana, 7));
        Assert.Equal(new ReportResponse(12, 1), await client.ReportOkAsync(bo, 12));
        // The answer gives the rank at that moment: 9 falls between 12 and 7, so Chen enters
        // second and Ana drops to third.
        Assert.Equal(new ReportResponse(9, 2), await client.ReportOkAsync(chen, 9));

        var top = await client.TopAsync();
        Assert.Equal("stage", top.Board);
        Assert.Equal([(1L, bo.Id, "Bo", 12L), (2, chen.Id, "陈 静", 9), (3, ana.Id, "Ana", 7)], top.Entries.Select(e => (e.Rank, e.Id, e.Name, e.Stage)));
        // A board nobody has reported to answers with an empty page, whereas an unknown board name
        // such as nosuch gets 404.
        Assert.Empty((await client.TopAsync(board: "other")).Entries);
    }

    [Fact]
    public async Task A_kept_top_page_is_fresh_after_changes_through_its_instance_and_at_most_a_second_old_after_others()
    {
        using var other = service.SecondInstance();
        var ana = await client.SignInAsync("Ana");
        await client.ReportOkAsync(ana, 5);
        Assert.Equal([("Ana", 5L)], await client.StandingsAsync());
        // This read makes the second instance keep its page; without it, the later reads there
        // would have nothing old to show.
        Assert.Equal([("Ana", 5L)], await other.StandingsAsync());

        await client.ReportOkAsync(ana, 9);
        Assert.Equal([("Ana", 9L)], await client.StandingsAsync());
        // The report went through the first instance, which shows it at once, while the other
        // still serves the page it kept.
        Assert.Equal([("Ana", 5L)], await other.StandingsAsync());
        service.Clock.Advance(TimeSpan.FromMilliseconds(999));
        Assert.Equal([("Ana", 5L)], await other.StandingsAsync());
        // Together with the 999 ms above this makes exactly one second, the age at which the page
        // is read anew.
        service.Clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal([("Ana", 9L)], await other.StandingsAsync());

        // A rename shows at once through the instance that took it; so does a report past the page.
        using (var renamed = await client.Http.SendAsync(new HttpRequestMessage(HttpMethod.Put, $"/players/{ana.Id}/name")
        {
            Content = new StringContent("""{"name":"Anya"}""", System.Text.Encoding.UTF8, "application/json"),
            Headers = { Authorization = new("Bearer", ana.Token) },
        }))
        {
            Assert.Equal(System.Net.HttpStatusCode.OK, renamed.StatusCode);
        }
        Assert.Equal([("Anya", 9L)], await client.StandingsAsync());
        var bo = await client.SignInAsync("Bo");
        await client.ReportOkAsync(bo, 3);
        Assert.Equal([("Anya", 9L), ("Bo", 3L)], await client.StandingsAsync());
    }

    [Fact]
    public async Task A_lower_score_never_lowers_the_best()
    {
        var ana = await client.SignInAsync("Ana");
        await client.ReportOkAsync(ana, 40);

        // The answer is the standing best, 40, and not the reported 3.
        Assert.Equal(new ReportResponse(40, 1), await client.ReportOkAsync(ana, 3));
        Assert.Equal(new ReportResponse(41, 1), await client.ReportOkAsync(ana, 41));
        Assert.Equal([("Ana", 41L)], await client.StandingsAsync());
    }

    [Fact]
    public async Task At_an_equal_stage_the_earlier_arrival_stays_first_even_inside_one_second()
    {
        // Signed in at one moment, with ids in no particular order: only arrival can order them.
        var first = await client.SignInAsync("First");
        var second = await client.SignInAsync("Second");
        var third = await client.SignInAsync("Third");
        await client.ReportOkAsync(first, 20);
        service.Clock.Advance(TimeSpan.FromMilliseconds(300));
        // Equal stages rank by arrival, so 300 ms later means second place. Both this step and the
        // next stay within one second, which an order kept in whole seconds couldn't tell apart.
        Assert.Equal(new ReportResponse(20, 2), await client.ReportOkAsync(second, 20));
        service.Clock.Advance(TimeSpan.FromMilliseconds(400));
        Assert.Equal(new ReportResponse(20, 3), await client.ReportOkAsync(third, 20));
        Assert.Equal([("First", 20L), ("Second", 20L), ("Third", 20L)], await client.StandingsAsync());

        // Reporting the same stage again does not refresh the arrival; a higher stage goes first.
        await client.ReportOkAsync(first, 20);
        Assert.Equal([("First", 20L), ("Second", 20L), ("Third", 20L)], await client.StandingsAsync());
        // One stage more beats both earlier arrivals, and Third moves from last to first.
        Assert.Equal(new ReportResponse(21, 1), await client.ReportOkAsync(third, 21));
        Assert.Equal([("Third", 21L), ("First", 20L), ("Second", 20L)], await client.StandingsAsync());
    }

    [Fact]
    public async Task Top_and_rank_read_pages_of_the_board()
    {
        var players = new List<Player>();
        // Player number n reports stage n and sits at index n - 1, so the rank is 13 - n.
        for (var stage = 1; stage <= 12; stage++)
        {
            var player = await client.SignInAsync($"P{stage}");
            await client.ReportOkAsync(player, stage);
            players.Add(player);
        }

        Assert.Equal([12L, 11, 10], (await client.TopAsync("?count=3")).Entries.Select(e => e.Stage));
        Assert.Equal(12, (await client.TopAsync()).Entries.Count);

        // Index 5 is P6 at rank 7; two neighbours on each side give ranks 5 to 9.
        var six = await client.RankAsync(players[5].Id, "?around=2");
        Assert.Equal((7L, 6L), (six.Rank, six.Stage));
        Assert.Equal([(5L, 8L), (6, 7), (7, 6), (8, 5), (9, 4)], six.Entries.Select(e => (e.Rank, e.Stage)));

        // At the top and the bottom the page is cut, not shifted.
        Assert.Equal([1L, 2, 3, 4, 5, 6], (await client.RankAsync(players[11].Id)).Entries.Select(e => e.Rank));
        // Without a parameter the page reaches five ranks each way. At rank 12 that leaves 7 to
        // 12, and the missing lower half isn't made up with more from above.
        Assert.Equal([7L, 8, 9, 10, 11, 12], (await client.RankAsync(players[0].Id)).Entries.Select(e => e.Rank));
    }

    /// <summary>
    /// The bounds are tested just outside: 0 and 101 for count, 26 for around. The last row names a
    /// player who doesn't exist, so its 400 also shows that the range is checked before the player
    /// is looked up.
    /// </summary>
    [Theory]
    [InlineData("/boards/stage/top?count=0")]
    [InlineData("/boards/stage/top?count=101")]
    [InlineData("/boards/stage/top?count=-1")]
    [InlineData("/boards/stage/top?count=ten")]
    [InlineData("/boards/stage/players/0123456789abcdef0123456789abcdef?around=26")]
    public async Task Reads_out_of_range_are_refused_with_a_message(string path)
    {
        using var response = await client.Http.GetAsync(path);
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains("whole number", await LeaderboardClient.ErrorAsync(response), StringComparison.Ordinal);
    }

    /// <summary>
    /// A key name such as lb:names in place of an id must be answered like an unknown player, not
    /// used to read that key.
    /// </summary>
    [Theory]
    [InlineData("/boards/stage/players/0123456789abcdef0123456789abcdef")]
    [InlineData("/boards/stage/players/lb:names")]
    [InlineData("/boards/nosuch/top")]
    public async Task Reads_of_unknown_players_and_boards_are_404(string path)
    {
        using var response = await client.Http.GetAsync(path);
        Assert.Equal(System.Net.HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public async Task Health_answers_while_redis_does()
    {
        using var response = await client.Http.GetAsync("/health");
        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
    }
}
