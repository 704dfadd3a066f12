namespace Vorlume.Engine;

/// <summary>The local player: a stable id for the leaderboard rows and the name shown on them.</summary>
public sealed record LocalProfile(string PlayerId, string DisplayName);

/// <summary>One row of a leaderboard: who, under what name, and their best score.</summary>
public sealed record LeaderboardEntry(string PlayerId, string Name, long Score);

/// <summary>Every leaderboard by its identifier, best scores first.</summary>
public sealed record LeaderboardBook(Dictionary<string, List<LeaderboardEntry>> Boards);
