/*
 * Checks how DataController maps its typed properties to ProgressStore entries, as number text or
 * as native integers, and what it makes of entries it cannot use. The tests build a bare world and
 * store through Fresh, then read or write properties, by reflection through Property where a table
 * names them. The stamp test boots a GameHarness instead, because it needs frames to pass. Bad
 * entries must read as the default or the nearest bound and be logged once, which is why several
 * tests read the same property twice before counting log entries. The later tests cover computed
 * values, the last-play stamp and the controller's lifetime.
 */
using System.Reflection;
using Vorlume.Engine;

namespace Vorlume.Game.Tests;

public class DataControllerTests
{
    // Property, key, value read on a fresh install, a value to write, and the text it is stored as.
    public static TheoryData<string, string, object, object, string> StoredValues => new()
    {
        { "gold", "Gold", 0d, 1234567d, "1234567" },
        { "gem", "Gem", 100d, 9.5d, "9.5" },
        { "stage", "Stage", 1, 12, "12" },
        { "maxStage", "MaxStage", 1, 40, "40" },
        { "wave", "Wave", 1, 10, "10" },
        { "megaballTimer", "MegaballTimer", 0f, 12.5f, "12.5" },
        { "boostTimer", "BoostTimer", 0f, 110f, "110" },
        { "cannonTimer", "CannonTimer", 0f, 86400f, "86400" },
        { "bluePotionTimer", "BluePotionTimer", 0f, 0.25f, "0.25" },
        { "greenPotionTimer", "GreenPotionTimer", 0f, 1.5e7f, "1.5E+07" },
        { "orangePotionTimer", "OrangePotionTimer", 0f, 1e-5f, "1E-05" },
        { "fireballLevel", "FireballLevel", 1, 3, "3" },
        { "fireballDamage", "FireballDamage", 100L, 120L, "120" },
        { "fireballUpgradeCost", "FireballUpgradeCost", 100L, 9_000_000_000L, "9000000000" },
        { "skillMegaballLevel", "SkillMegaballLevel", 0, 1, "1" },
        { "skillMegaballDamage", "SkillMegaballDamage", 2000L, 2800L, "2800" },
        { "skillMegaballUpgradeCost", "SkillMegaballUpgradeCost", 500L, 1500L, "1500" },
        { "skillLightningLevel", "SkillLightningLevel", 0, 2, "2" },
        { "skillLightningDamage", "SkillLightningDamage", 100f, 130f, "130" },
        { "skillLightningUpgradeCost", "SkillLightningUpgradeCost", 1000L, 2000L, "2000" },
        { "skillFrozenLevel", "SkillFrozenLevel", 0, 2, "2" },
        { "skillFrozenDamage", "SkillFrozenDamage", 1000L, 1600L, "1600" },
        { "skillFrozenUpgradeCost", "SkillFrozenUpgradeCost", 2000L, 5000L, "5000" },
        { "skillGoldLevel", "SkillGoldLevel", 0, 4, "4" },
        { "skillGoldUpgradeCost", "SkillGoldUpgradeCost", 3000L, 4000L, "4000" },
        { "friendHanLevel", "FriendHanLevel", 0, 1, "1" },
        { "friendHanUpgradeCost", "FriendHanUpgradeCost", 5000L, 30000L, "30000" },
        { "friendAraLevel", "FriendAraLevel", 0, 3, "3" },
        { "friendAraUpgradeCost", "FriendAraUpgradeCost", 10000L, 115000L, "115000" },
        { "friendMusaLevel", "FriendMusaLevel", 0, 7, "7" },
        { "friendMusaUpgradeCost", "FriendMusaUpgradeCost", 20000L, 70000L, "70000" },
    };

    // The four native integer entries.
    public static TheoryData<string, string, int, int> IntegerValues => new()
    {
        { "soundVolume", "SoundVolume", 1, 0 },
        { "language", "Language", 0, 3 },
        { "isCannonPurchased", "IsCannonPurchased", 0, 1 },
        { "keysHintShown", "KeysHintShown", 0, 1 },
    };

    /// <summary>
    /// Takes one property through its life in the store: default while the key is absent, written
    /// as text, then changed behind the property's back. Reflection hands the values over boxed, so
    /// the table's literals carry the property's own type (0d, 1, 0f, 100L); a literal of another
    /// type can fail the comparison though the number is right.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredValues))]
    public void A_stored_value_reads_its_default_until_set_and_is_kept_as_its_number_text(string property, string key, object fresh, object value, string text)
    {
        var (data, store) = Fresh();
        var p = Property(property);

        Assert.Equal(fresh, p.GetValue(data));
        // Reading a default must not write it: the store stays empty until a property is set.
        Assert.Empty(store.Entries);

        p.SetValue(data, value);
        Assert.Equal(text, store.GetString(key));
        Assert.Equal(value, p.GetValue(data));

        // Changes made straight to the store are seen by the next read, never a stale parse.
        store.DeleteKey(key);
        Assert.Equal(fresh, p.GetValue(data));
        store.SetString(key, text);
        Assert.Equal(value, p.GetValue(data));
        // A text that is no number, written over one that was, reads the default at every read.
        store.SetString(key, "abc");
        Assert.Equal(fresh, p.GetValue(data));
        Assert.Equal(fresh, p.GetValue(data));
    }

    [Theory]
    [MemberData(nameof(IntegerValues))]
    public void An_integer_value_is_a_native_integer_entry(string property, string key, int fresh, int value)
    {
        var (data, store) = Fresh();
        var p = Property(property);

        Assert.Equal(fresh, p.GetValue(data));
        Assert.Empty(store.Entries);

        p.SetValue(data, value);
        // The kind of the entry is checked besides its value, since the number stored as text
        // would break the native form these keys are read in.
        Assert.False(store.Entries[key].IsText);
        Assert.Equal(value, store.GetInt(key));
    }

    [Fact]
    public void Gold_of_sixteen_digits_keeps_fifteen_in_exponent_form()
    {
        var (data, store) = Fresh();
        data.gold = 1234567890123456789d;

        // Fifteen significant digits survive: in 1.234567890123456789E+18 the digits after ...345
        // are 6789, so the last kept digit rounds up to 6. The dropped digits are gone for good,
        // as the read below returns the rounded number.
        Assert.Equal("1.23456789012346E+18", store.GetString("Gold"));
        Assert.Equal(1.23456789012346E+18, data.gold);
    }

    /// <summary>
    /// Stage is an integer, so "12.5" is refused here even though a double property such as gem
    /// would take it.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("12.5")]
    [InlineData("")]
    public void A_stored_text_that_is_not_its_number_reads_the_default_and_is_logged_once(string text)
    {
        var (data, store) = Fresh(("Stage", text));

        // The second read meets the same bad text and must give the default again without adding a
        // second warning to the log counted below.
        Assert.Equal(1, data.stage);
        Assert.Equal(1, data.stage);
        Assert.Equal(text, store.GetString("Stage"));
        Assert.Single(data.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Stage'", StringComparison.Ordinal));

        // Reads leave the bad text in the store; a write through the property replaces it.
        data.stage = 5;
        Assert.Equal("5", store.GetString("Stage"));
    }

    // A hand-edited save with numbers the game never stores: each reads as the nearest it can.
    [Theory]
    [InlineData("Stage", "-5", "stage", 1)]
    [InlineData("Stage", "0", "stage", 1)]
    [InlineData("Stage", "2147483647", "stage", 14316556)]
    [InlineData("MaxStage", "-2147483648", "maxStage", 1)]
    [InlineData("Wave", "2147483647", "wave", 10)]
    [InlineData("Wave", "0", "wave", 1)]
    [InlineData("FireballLevel", "-3", "fireballLevel", 0)]
    [InlineData("SkillGoldLevel", "-1", "skillGoldLevel", 0)]
    [InlineData("BoostTimer", "-0.5", "boostTimer", 0f)]
    [InlineData("CannonTimer", "-3E+38", "cannonTimer", 0f)]
    public void A_number_out_of_range_reads_as_the_nearest_bound_and_is_logged_once(string key, string text, string property, object expected)
    {
        var (data, store) = Fresh((key, text));
        var p = Property(property);

        // The odd upper bound for stage matches the reward range: the rows of the reward test (250
        // at stage 1, 1600 at stage 10) fit 150 × stage + 100 as the top. Stage 14316556 gives
        // 2147483500, just below int.MaxValue at 2147483647, while one stage more would give
        // 2147483650 and overflow.
        Assert.Equal(expected, p.GetValue(data));
        Assert.Equal(expected, p.GetValue(data));
        Assert.Equal(text, store.GetString(key));
        Assert.Single(data.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"'{key}' is out of range", StringComparison.Ordinal));
    }

    [Fact]
    public void The_highest_stage_still_pays_positive_gold()
    {
        var (data, _) = Fresh(("Stage", "2147483647"));

        // The reward is random, so one draw could land low in the range and hide an overflow near
        // its top; 200 draws make that unlikely. A wrapped sum would show up as a negative number.
        Assert.All(Enumerable.Range(0, 200), _ => Assert.InRange(data.rewardGold, 1, int.MaxValue));
    }

    /// <summary>
    /// The two stamps differ in the top bit alone. Their lower 63 bits are all set, a tick count
    /// far beyond DateTime.MaxValue, so neither can be turned into a date.
    /// </summary>
    [Theory]
    [InlineData("9223372036854775807")]
    [InlineData("-1")]
    public void A_stamp_past_the_last_valid_time_counts_no_time_away_and_the_game_stamps_anew(string stamp)
    {
        var h = new GameHarness(new() { ["Time"] = stamp, ["BoostTimer"] = "100" });
        h.Seconds(6);

        Assert.Equal(GameHarness.StartTime, h.Data.GetLastPlayDate());
        // Six seconds of play take the timer from 100 to about 94. The margin of 0.1 allows for
        // the float error of some 360 frame steps.
        Assert.InRange(h.Data.boostTimer, 93.9f, 94.1f);
        Assert.DoesNotContain(h.World.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Single(h.World.Log.Entries, e => e.Message.Contains("'Time'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_text_under_an_integer_key_reads_the_default_and_is_logged_once()
    {
        // Fresh stores text, so this "0" is of the wrong kind for the key. The default is 1, which
        // tells an ignored text apart from one parsed to 0.
        var (data, _) = Fresh(("SoundVolume", "0"));

        Assert.Equal(1, data.soundVolume);
        Assert.Equal(1, data.soundVolume);
        Assert.Single(data.World.Log.Entries, e => e.Message.Contains("'SoundVolume'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first three texts parse as doubles without error, and 1e400 overflows to infinity in
    /// .NET, so a successful parse is not enough: the result must be finite as well.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("1e400")]
    public void A_number_text_that_is_not_finite_reads_the_default_and_is_logged_once(string text)
    {
        var (data, _) = Fresh(("Gold", text), ("Gem", text));

        // Gold and gem have different defaults, 0 and 100, so a bad text falling back to plain
        // zero would be caught by gem.
        Assert.Equal((0d, 100d), (data.gold, data.gem));
        Assert.Equal((0d, 100d), (data.gold, data.gem));
        Assert.Single(data.World.Log.Entries, e => e.Message.Contains("'Gold'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hand_typed_json_number_under_a_number_text_reads_as_that_number()
    {
        // The store is filled directly because Fresh can only make text entries, and this test
        // needs integers and kept raw values under keys that normally hold number text.
        var store = new ProgressStore(initial: new Dictionary<string, StoreValue>
        {
            ["Gold"] = StoreValue.Of(1624),
            ["Gem"] = StoreValue.Kept("12.5"),
            ["Stage"] = StoreValue.Kept("true"),
            ["SoundVolume"] = StoreValue.Of(1),
        });
        var world = new World(new WorldOptions { Store = store });
        var data = DataController.Of(world);

        Assert.Equal((1624d, 12.5d, 1, 1), (data.gold, data.gem, data.stage, data.soundVolume));
        // Only the boolean is unusable; an integer equal to its default is no fault.
        Assert.Single(world.Log.Entries);
    }

    [Theory]
    [InlineData(1, 200, 250)]
    [InlineData(10, 1100, 1600)]
    public void Reward_gold_is_drawn_afresh_within_the_stage_range(int stage, int low, int high)
    {
        var (data, _) = Fresh();
        data.stage = stage;

        // Each read of rewardGold draws again, so code that needs the same reward twice must keep
        // the value it read.
        var rewards = Enumerable.Range(0, 200).Select(_ => data.rewardGold).ToList();

        Assert.All(rewards, r => Assert.InRange(r, low, high));
        // At stage 1 there are 51 whole values from 200 to 250; more than 10 distinct ones among
        // 200 draws rules out a value drawn once and kept.
        Assert.True(rewards.Distinct().Count() > 10);
    }

    /// <summary>
    /// The steps are uneven: level 1 gives 100, and from level 2 on the rows fit 200 × (level - 1),
    /// so level 4 gives 600.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 100f)]
    [InlineData(2, 200f)]
    [InlineData(3, 400f)]
    [InlineData(4, 600f)]
    public void Gold_skill_bound_follows_the_level(int level, float bound)
    {
        var (data, _) = Fresh();
        data.skillGoldLevel = level;
        Assert.Equal(bound, data.skillGoldValue);
    }

    [Fact]
    public void Cannon_values_follow_the_fireball_and_the_rental_rules()
    {
        var (data, _) = Fresh();
        data.fireballDamage = 150;

        // Cannon damage is twice the fireball's, here 2 × 150, and is computed from the current
        // fireball damage. The duration is 24 hours in seconds.
        Assert.Equal(300f, data.cannonDamage);
        Assert.Equal(86400f, data.cannonDuration);
        Assert.Equal(30L, data.cannonCost);
    }

    [Fact]
    public void Last_play_stamp_is_utc_ticks_with_the_top_bit_set()
    {
        var (data, store) = Fresh();
        var clock = (FixedClock)data.World.Clock;
        // With no stamp stored yet, the time away is zero rather than the span since the earliest
        // date.
        Assert.Equal(0, data.timeAfterLastPlay);

        data.UpdateLastPlayDate();
        clock.Advance(TimeSpan.FromSeconds(59.9));

        // The clock has moved on since the stamp was written, so the 59.9 seconds are taken off
        // again to get the expected ticks. Or-ing with long.MinValue sets the top bit, which makes
        // the stored number negative.
        Assert.Equal((clock.UtcNow.Ticks - TimeSpan.FromSeconds(59.9).Ticks) | long.MinValue, long.Parse(store.GetString("Time"), System.Globalization.CultureInfo.InvariantCulture));
        // Whole seconds are counted and the fraction is dropped: 59.9 gives 59, not 60.
        Assert.Equal(59, data.timeAfterLastPlay);
    }

    [Fact]
    public void One_is_created_in_a_scene_without_one_and_anew_after_a_load()
    {
        var world = new World();
        world.RegisterScene("Empty", _ => { });
        world.LoadSceneNow("Empty");

        // The scene builds nothing, so this first call has to create the controller; the calls
        // after it must find that one and not add a second root.
        var first = DataController.Of(world);
        Assert.Equal("DataController", first.Name);
        Assert.Same(first, DataController.Of(world));
        Assert.Single(world.Roots, r => r.Name == "DataController");

        world.LoadScene("Empty");
        // LoadScene needs a frame to take effect, unlike LoadSceneNow above. A controller
        // reference must not be kept across it, as the new scene gets its own.
        world.Step(GameHarness.FrameTime);
        Assert.NotSame(first, DataController.Of(world));
    }

    /// <summary>
    /// Throws on an unknown name, so a typing error in a table fails with that name instead of a
    /// null reference later.
    /// </summary>
    private static PropertyInfo Property(string name) => typeof(DataController).GetProperty(name) ?? throw new ArgumentException(name);

    /// <summary>
    /// Gives a controller in its own world with its own log, so log counts do not mix between
    /// tests. Entries go in as text whatever the key, and a key given twice throws in ToDictionary.
    /// </summary>
    internal static (DataController Data, ProgressStore Store) Fresh(params (string Key, string Text)[] stored)
    {
        var store = new ProgressStore(initial: stored.ToDictionary(e => e.Key, e => StoreValue.Of(e.Text)));
        return (DataController.Of(new World(new WorldOptions { Store = store })), store);
    }
}
