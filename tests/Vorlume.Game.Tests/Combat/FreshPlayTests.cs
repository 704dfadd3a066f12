using System.Globalization;

namespace Vorlume.Game.Tests.Combat;

public class FreshPlayTests
{
    /// <summary>Two minutes of tapping at eight taps a second from a fresh store, as the headless host plays it.</summary>
    [Fact]
    public void Two_minutes_of_tapping_from_a_fresh_store_clears_waves_earns_gold_and_stores_plain_number_texts()
    {
        var h = new GameHarness();

        h.TapFor(120, 8);

        // Nine waves and the first boss fall to bare taps.
        Assert.True(h.Data.stage >= 2, $"stage {h.Data.stage}, wave {h.Data.wave}");
        Assert.True(h.Data.gold > 1000, $"gold {h.Data.gold}");
        var gold = h.Stored("Gold")!;
        Assert.Matches("^[0-9]+$", gold);
        Assert.Equal(h.Data.gold.ToString("G15", CultureInfo.InvariantCulture), gold);
        foreach (var key in new[] { "Stage", "Wave", "MaxStage" })
        {
            if (h.Stored(key) is { } text)
            {
                Assert.Matches("^[1-9][0-9]*$", text);
            }
        }
    }
}
