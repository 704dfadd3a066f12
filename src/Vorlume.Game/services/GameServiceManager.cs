using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// Signs the player in to the game service, submits the best stage and opens the leaderboard.
/// Whether the player is signed in is always asked of the service; nothing is kept here.
/// </summary>
public sealed class GameServiceManager : Component
{
    public const string ObjectName = "Game Service";

    [ThreadStatic]
    private static GameServiceManager? instance;

    /// <summary>The scene's manager, searched for on every call; a scene without one gets a new object.</summary>
    public static GameServiceManager Instance
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException("No world runs on this thread.");
            instance = world.FindComponent<GameServiceManager>()
                ?? world.CreateObject(ObjectName).AddComponent<GameServiceManager>();
            return instance;
        }
    }

    private IGameServices Services => World.GameServices;

    public bool isAuthenticated => Services.IsAuthenticated;

    protected override void OnCreated()
    {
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
        UpdateStageRanking(DataController.Instance.maxStage, LeaderboardIds.leaderboard_stage_ranking);
        // At once, without waiting for the report.
        Services.ShowLeaderboardUI(World);
    }
}
