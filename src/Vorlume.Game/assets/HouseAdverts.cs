using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// What the desktop's advertising shows: the game's own tips and features in the banner, and
/// the rewards its videos report. Each tip's label is named after its key.
/// </summary>
public static class HouseAdverts
{
    public static readonly HouseAdvert[] All =
    [
        new("houseAdvertAllies", "sword", "Summon Han, Ara and Musa: they fire on their own."),
        new("houseAdvertBoost", "bolt", "A boost throws for you and doubles your damage."),
        new("houseAdvertBoss", "skull", "Every tenth wave is a boss: beat it in 20 seconds."),
        new("houseAdvertMegaball", "megaball", "Learn the megaball in Skills: one throw, huge damage."),
        new("houseAdvertPotions", "potion", "Potions bring lightning and frozen balls more often."),
        new("houseAdvertGems", "gem", "Watch a short video for 10 free gems."),
        new("houseAdvertRanking", "trophy", "Tap the trophy and climb the leaderboard."),
    ];

    /// <summary>The house service as the game ships it; <paramref name="failLoads"/> makes every load fail.</summary>
    public static HouseAdSettings Settings(bool failLoads = false) => new()
    {
        Adverts = All,
        FailLoads = failLoads,
        Rewards = new Dictionary<string, (double, string)> { [BuildSettings.FreeGemAdUnitId] = (10d, "gems") },
    };
}
