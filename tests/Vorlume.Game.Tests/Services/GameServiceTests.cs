/*
 * Drives sign-in and the stage leaderboard through the local game services. The ranking button has
 * two roles: signed out it opens the sign-in dialog, signed in it submits the best stage and opens
 * the board. Reaching the board therefore takes a tap, a sign-in and a second tap, with frames in
 * between for the result to arrive. The tests also check that a back key used up by the dialog or
 * the board does not open the quit popup.
 */
using Vorlume.Engine;

namespace Vorlume.Game.Tests.Services;

public class GameServiceTests
{
    private static LocalGameServices Service(GameHarness game) => (LocalGameServices)game.World.GameServices;

    /// <summary>
    /// Gives null when the player has no entry and throws if there are two, so a submission that
    /// added a second row would also be caught.
    /// </summary>
    private static LeaderboardEntry? Own(GameHarness game) =>
        Service(game).Scores(LeaderboardIds.leaderboard_stage_ranking).SingleOrDefault(e => e.PlayerId == Service(game).Profile?.PlayerId);

    /// <summary>
    /// Expects a signed-out player, since the same tap would otherwise open the board. It leaves
    /// the player signed in with the board closed.
    /// </summary>
    private static void SignIn(GameHarness game)
    {
        game.Click("rankingButton");
        game.Type("Ada");
        game.Click("signInOkButton");
        game.Frames(2);
    }

    [Fact]
    public void The_first_ranking_tap_signed_out_starts_the_sign_in_and_the_next_submits_the_best_stage_and_opens_the_board()
    {
        var game = new GameHarness(new() { ["MaxStage"] = "37" });
        game.Click("rankingButton");
        Assert.True(game.Shown("signInDialog"));
        Assert.False(game.Shown("leaderboardScreen"));

        game.Type("Ada");
        game.Click("signInOkButton");
        game.Frames(2);
        Assert.True(game.World.FindComponent<GameServiceManager>()!.isAuthenticated);
        // The sign-in alone opens nothing and reports nothing.
        Assert.False(game.Shown("leaderboardScreen"));
        Assert.Null(Own(game));

        game.Click("rankingButton");
        Assert.True(game.Shown("leaderboardScreen"));
        Assert.Equal(new LeaderboardEntry(Service(game).Profile!.PlayerId, "Ada", 37), Own(game));
        // The submission's result is logged by the next frame, so the log is read after it.
        game.Frames(1);
        Assert.True(game.World.Log.Contains("성공"));
    }

    [Theory]
    [InlineData("signInCancelButton")]
    [InlineData("back")]
    public void A_failed_sign_in_logs_Login_Fail_and_leaves_the_menu_as_it_was(string how)
    {
        var game = new GameHarness();
        game.Click("rankingButton");
        // "back" is a marker for the key; the other value is the name of a button to click.
        if (how == "back")
        {
            game.Back();
        }
        else
        {
            game.Click(how);
        }
        game.Frames(1);
        Assert.Contains(game.World.Log.Entries, e => e.Message == "Login Fail");
        Assert.False(game.Shown("signInDialog"));
        Assert.False(game.World.FindComponent<GameServiceManager>()!.isAuthenticated);
        // The back key that cancelled the dialog did not also open the quit popup.
        Assert.Equal(GameManager.State.Default, game.Game.menuState);
    }

    [Theory]
    [InlineData("en", "SIGN IN", "Cancel", "LEADERBOARD", "Best stage")]
    [InlineData("ko", "로그인", "취소", "랭킹", "최고 스테이지")]
    [InlineData("zh-Hant", "登入", "取消", "排行榜", "最高關卡")]
    public void The_sign_in_dialog_and_the_board_speak_the_players_language(string language, string title, string cancel, string board, string bestStage)
    {
        var game = new GameHarness(systemLanguage: language, throughStartup: true);
        game.Click("rankingButton");
        // Searches inside the panel because the sign-in panel and the leaderboard panel both have
        // a child called "title".
        Assert.Equal(title, game.World.FindObject("signInPanel")!.FindChild("title")!.GetComponent<Label>()!.Text);
        Assert.Equal(cancel, game.World.FindObject("signInCancelButton")!.FindChild("caption")!.GetComponent<Label>()!.Text);
        game.Type("Ada");
        game.Click("signInOkButton");
        game.Frames(2);
        game.Click("rankingButton");
        Assert.Equal(board, game.World.FindObject("leaderboardPanel")!.FindChild("title")!.GetComponent<Label>()!.Text);
        Assert.Equal(bestStage, game.Text("scoreHeader"));
    }

    [Fact]
    public void A_stage_report_while_signed_out_sends_nothing()
    {
        var game = new GameHarness();
        // Calls the manager directly, because the ranking button would open the sign-in dialog
        // instead of reporting.
        game.World.FindComponent<GameServiceManager>()!.UpdateStageRanking(37, LeaderboardIds.leaderboard_stage_ranking);
        game.Frames(1);
        Assert.Empty(Service(game).Scores(LeaderboardIds.leaderboard_stage_ranking));
        Assert.False(game.World.Log.Contains("성공"));
    }

    [Fact]
    public void The_board_closes_with_the_back_key_without_opening_the_quit_popup()
    {
        var game = new GameHarness();
        // After the sign-in the board is still closed; the next tap opens it.
        SignIn(game);
        game.Click("rankingButton");
        game.Back();
        Assert.False(game.Shown("leaderboardScreen"));
        Assert.False(game.Shown("quitPopup"));
    }
}
