namespace Vorlume.Engine;

/// <summary>
/// The game-services platform: sign-in of the local player, score reports to a leaderboard and
/// the service's own leaderboard screen. Called from the main thread of the world each call names;
/// completions come back on that world's main thread, never inside the call that started them.
/// </summary>
public interface IGameServices
{
    /// <summary>Takes the configuration later calls use.</summary>
    void Initialize(ClientConfiguration configuration);

    /// <summary>The service's own diagnostics in the debug log.</summary>
    bool DebugLogEnabled { get; set; }

    /// <summary>Makes this service the one the sign-in, score and leaderboard calls go to.</summary>
    void Activate();

    /// <summary>Signs the local player in, its dialog in <paramref name="world"/>; <paramref name="completion"/> runs once with the outcome.</summary>
    void Authenticate(World world, Action<bool> completion);

    bool IsAuthenticated { get; }

    /// <summary>Submits a score to a leaderboard; <paramref name="completion"/> runs once with the outcome, on <paramref name="world"/>'s main thread.</summary>
    void ReportScore(World world, long score, string leaderboardId, Action<bool> completion);

    /// <summary>Shows the service's leaderboard screen over the game.</summary>
    void ShowLeaderboardUI(World world);
}
