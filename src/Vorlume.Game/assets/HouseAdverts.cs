using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// What the desktop's advertising shows: the game's own tips and features in the banner, and
/// the rewards its videos report. Each tip's label is named after its key; a tip that names a
/// tuning value holds "{0}" (and "{1}") where it goes.
/// </summary>
public static class HouseAdverts
{
    public const string BossKey = "houseAdvertBoss";
    public const string GemsKey = "houseAdvertGems";

    public static readonly HouseAdvert[] All =
    [
        new("houseAdvertAllies", "sword", "Summon Han, Ara and Musa: they fire on their own."),
        new("houseAdvertBoost", "bolt", "A boost throws for you and doubles your damage."),
        new(BossKey, "skull", "Wave {1} of every stage is a boss: beat it in {0} seconds."),
        new("houseAdvertMegaball", "megaball", "Learn the megaball in Skills: one throw, huge damage."),
        new("houseAdvertPotions", "potion", "Potions bring lightning and frozen balls more often."),
        new(GemsKey, "gem", "Watch a short video for {0} free gems."),
        new("houseAdvertRanking", "trophy", "Tap the trophy and climb the leaderboard."),
    ];

    /// <summary>The values the tips' templates show, by key.</summary>
    public static IReadOnlyDictionary<string, string[]> Values(GameTuning tuning) => new Dictionary<string, string[]>
    {
        [BossKey] = [NumberText.Format(tuning.BossSeconds), NumberText.Format(tuning.BossWave)],
        [GemsKey] = [NumberText.Format(tuning.FreeChargeGem)],
    };

    /// <summary>
    /// The house service as the game ships it; <paramref name="failLoads"/> makes every load fail.
    /// The tips' built-in English (shown where no words are loaded) and the gem video's reward
    /// take <paramref name="tuning"/>'s numbers, by default the shipped ones.
    /// </summary>
    public static HouseAdSettings Settings(bool failLoads = false, GameTuning? tuning = null)
    {
        tuning ??= GameTuning.Shipped;
        var values = Values(tuning);
        return new()
        {
            Adverts = [.. All.Select(a => values.TryGetValue(a.Key, out var shown) ? a with { Text = TextTemplate.Fill(a.Text, shown) } : a)],
            FailLoads = failLoads,
            Rewards = new Dictionary<string, (double, string)> { [BuildSettings.FreeGemAdUnitId] = (tuning.FreeChargeGem, "gems") },
        };
    }
}
