namespace Vorlume.Engine;

/// <summary>One row as a leaderboard screen shows it: the rank the service gave, who, and their best.</summary>
public sealed record RankedEntry(long Rank, string PlayerId, string Name, long Score);

/// <summary>
/// What a leaderboard screen shows: the top of the board, the player's own neighbourhood (empty
/// when it is not needed), whose row is the player's, a line about the list (null when fresh), and
/// whether the board goes on past <see cref="Top"/> (more rows to be read when the player gets there).
/// </summary>
public sealed record LeaderboardView(IReadOnlyList<RankedEntry> Top, IReadOnlyList<RankedEntry> Around, string? OwnId, string? Status, bool More = false)
{
    public static readonly LeaderboardView Empty = new([], [], null, null);
}
