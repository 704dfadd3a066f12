namespace Vorlume.Engine;

/// <summary>The names a new local leaderboard starts with, so the first score has a field to climb.</summary>
internal static class HouseRivals
{
    public static readonly LeaderboardEntry[] Entries =
    [
        new("rival-mira", "Mira", 120),
        new("rival-tobin", "Tobin", 88),
        new("rival-sela", "Sela", 64),
        new("rival-grimwald", "Grimwald", 51),
        new("rival-pip", "Pip", 40),
        new("rival-oona", "Oona", 32),
        new("rival-kestrel", "Kestrel", 25),
        new("rival-brann", "Brann", 18),
        new("rival-yuki", "Yuki", 12),
        new("rival-dot", "Dot", 7),
    ];
}
