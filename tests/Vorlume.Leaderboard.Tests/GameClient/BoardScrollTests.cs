using System.Net;
using System.Numerics;
using Vorlume.Engine;
using Vorlume.Leaderboard.Tests.Support;

namespace Vorlume.Leaderboard.Tests.GameClient;

/// <summary>The game's leaderboard screen read past its first page, by the service's cursor.</summary>
public sealed class BoardScrollTests : IClassFixture<LeaderboardFixture>
{
    // The rows the screen shows at a time.
    private const int Page = 10;

    private readonly LeaderboardFixture service;

    public BoardScrollTests(LeaderboardFixture service)
    {
        this.service = service;
        service.Reset();
    }

    [Fact]
    public async Task The_wheel_and_the_scrollbar_read_a_board_of_131_players_to_its_end_and_the_wheel_goes_back_up()
    {
        await FillAsync(130);
        using var game = Ana(stage: 40);

        Assert.Equal("1-10 of 50+", game.Line("pageLabel"));
        // Ana's 40 comes after the 50 rivals above it and the two who reached 40 first; her row stands below the page.
        Assert.Equal("53", game.Text("ownRow", "rank"));
        Assert.Equal("Rival 80", game.Text("aroundRow52"));
        var seen = game.RanksShown();
        for (var step = 0; step < 100 && NextEnabled(game); step++)
        {
            // Three rows a notch, a page a press below the scrollbar's thumb.
            game.Frame(wheel: step % 2 == 0 ? -1f : 0f, click: step % 2 == 0 ? null : "leaderboardScrollDown");
            game.Settle();
            var shown = game.RanksShown();
            Assert.Equal(Enumerable.Range((int)shown[0], Page).Select(r => (long)r), shown);
            Assert.True(shown[0] >= seen[^Page], $"the list went back from {seen[^Page]} to {shown[0]}");
            seen.AddRange(shown);
        }

        Assert.Equal(Enumerable.Range(1, 131).Select(r => (long)r), seen.Distinct().Order());
        Assert.Equal("122-131 of 131", game.Line("pageLabel"));
        Assert.Equal("Rival 2", game.Text("row131"));
        Assert.Null(game.Line("statusLine"));

        game.Frame(wheel: 100f);
        Assert.Equal("1-10 of 131", game.Line("pageLabel"));
        Assert.Equal("53", game.Text("ownRow", "rank"));
    }

    [Fact]
    public async Task A_next_page_that_comes_back_empty_ends_the_board_where_the_rows_in_hand_end()
    {
        var rivals = await FillAsync(55);
        using var game = Ana(stage: 100);
        Assert.Equal("1-10 of 50+", game.Line("pageLabel"));

        // The six last leave the board between the two reads: the cursor the service sent now points past its end.
        foreach (var gone in rivals.Take(6))
        {
            using var delete = new HttpRequestMessage(HttpMethod.Delete, $"/players/{gone.Id}");
            delete.Headers.Authorization = new("Bearer", gone.Token);
            using var answer = await service.Client.Http.SendAsync(delete);
            Assert.True(answer.IsSuccessStatusCode, $"{answer.StatusCode}");
        }
        game.Frame(wheel: -20f);
        game.Settle();

        Assert.Equal("41-50 of 50", game.Line("pageLabel"));
        Assert.Equal(Enumerable.Range(41, 10).Select(r => (long)r), game.RanksShown());
        Assert.False(NextEnabled(game));
        Assert.Null(game.Line("statusLine"));
    }

    [Fact]
    public async Task The_thumb_drags_the_list_reads_on_at_the_end_and_lets_go_when_the_button_is_up()
    {
        await FillAsync(70);
        using var game = Ana(stage: 50);
        var grip = game.World.FindObject("leaderboardScrollGrip")!.GetComponent<Button>()!;
        var at = grip.ScreenPosition + (grip.Size / 2f);

        game.PointAt(at, held: true, press: true);
        // 50 rows in hand and a page to come: the thumb travels 790 × 5/6 points for 50 rows.
        game.PointAt(at + new Vector2(0f, 330f), held: true);
        Assert.Equal("26-35 of 50+", game.Line("pageLabel"));
        game.PointAt(at + new Vector2(0f, 2000f), held: true);
        game.Settle();
        Assert.Equal("41-50 of 71", game.Line("pageLabel"));

        game.PointAt(at + new Vector2(0f, 2000f), held: false);
        game.PointAt(at, held: false);
        Assert.Equal("41-50 of 71", game.Line("pageLabel"));
    }

    private static bool NextEnabled(GameClientHarness game) =>
        game.World.FindObject("leaderboardNextButton")?.GetComponent<Button>() is { Interactable: true };

    /// <summary>Ana's game, her best reported, on the leaderboard screen.</summary>
    private GameClientHarness Ana(long stage)
    {
        var game = new GameClientHarness(service);
        game.SignIn("Ana");
        game.Report(stage);
        game.ShowLeaderboard();
        return game;
    }

    /// <summary>Rivals 1 to <paramref name="count"/>, two a stage from stage 1 up, reported in that order.</summary>
    private async Task<List<Player>> FillAsync(int count)
    {
        var rivals = new List<Player>(count);
        for (var i = 1; i <= count; i++)
        {
            var rival = await service.Client.SignInAsync($"Rival {i}");
            Assert.Equal(HttpStatusCode.OK, (await service.Client.ReportAsync(rival, (i + 1) / 2)).StatusCode);
            rivals.Add(rival);
        }
        return rivals;
    }
}
