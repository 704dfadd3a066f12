using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// Signs the player in to the game service, submits the best stage and opens the leaderboard.
/// Whether the player is signed in is always asked of the service; nothing is kept here.
/// </summary>
public sealed class GameServiceManager : Component
{
    public const string ObjectName = "Game Service";

    private IGameServices Services => World.GameServices;

    public bool isAuthenticated => Services.IsAuthenticated;

    private DataController Data { get; set; } = null!;

    protected override void OnCreated()
    {
        Data = Require<DataController>();
        var configuration = new ClientConfiguration.Builder().Build();
        Services.Initialize(configuration);
        Services.DebugLogEnabled = false;
        Services.Activate();
    }

    public void Login()
    {
        var log = World.Log;
        Services.Authenticate(World, success =>
        {
            if (!success)
            {
                log.Info("Login Fail");
            }
        });
    }

    public void UpdateStageRanking(long score, string board)
    {
        if (!isAuthenticated)
        {
            return;
        }
        var log = World.Log;
        Services.ReportScore(World, score, board, success =>
        {
            if (success)
            {
                log.Info("성공");
            }
        });
    }

    /// <summary>Signed out: starts the sign-in only; the player taps again to see the board.</summary>
    public void ShowLeaderboardUI()
    {
        if (!isAuthenticated)
        {
            Login();
            return;
        }
        UpdateStageRanking(Data.maxStage, LeaderboardIds.leaderboard_stage_ranking);
        // At once, without waiting for the report.
        Services.ShowLeaderboardUI(World);
    }
}
