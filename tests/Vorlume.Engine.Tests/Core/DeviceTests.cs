/*
 * Tests small engine helpers that need no world: rounding, seeded random ranges and reading JSON
 * into fields. The random test runs two generators with one seed side by side and compares them.
 */
namespace Vorlume.Engine.Tests.Core;

public class DeviceTests
{
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(2.51f, 3)]
    [InlineData(-0.5f, 0)]
    public void Rounding_takes_halves_to_the_even_neighbour(float value, int expected) =>
        Assert.Equal(expected, GameMath.RoundToInt(value));

    [Fact]
    public void Ranges_follow_the_rules_and_a_seed_replays()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var sawTopInt = false;
        for (var i = 0; i < 10_000; i++)
        {
            var f = a.Range(100f, 150f);
            Assert.InRange(f, 100f, 150f);
            Assert.Equal(f, b.Range(100f, 150f));
            var n = a.Range(0, 3);
            // The result is unused, but the call keeps b at the same point of the sequence as a.
            b.Range(0, 3);
            // The upper bound of a whole-number range is excluded, so 3 is never drawn, and 2 must
            // turn up.
            Assert.InRange(n, 0, 2);
            sawTopInt |= n == 2;
        }
        Assert.True(sawTopInt);
        // An empty range gives its lower bound instead of failing.
        Assert.Equal(5, a.Range(5, 5));
    }

    [Fact]
    public void Json_records_fill_fields_by_name_and_bad_json_gives_null()
    {
        Assert.Equal("hi", JsonRecords.Read<Holder>("{\"text\":\"hi\"}")?.text);
        Assert.Null(JsonRecords.Read<Holder>("{ not json"));
    }

    private sealed class Holder
    {
#pragma warning disable CS0649 // filled by the reader
        public string? text;
#pragma warning restore CS0649
    }
}
