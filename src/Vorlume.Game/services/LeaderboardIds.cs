namespace Vorlume.Game;

/// <summary>The game service's leaderboard identifiers; the value is a build setting.</summary>
public static class LeaderboardIds
{
    public const string leaderboard_stage_ranking = BuildSettings.StageRankingLeaderboardId;
}
