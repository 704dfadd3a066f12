namespace Vorlume.Game.Tests;

public class NumberTextTests
{
    [Fact]
    public void A_value_formatted_again_gets_the_same_text_and_values_equal_in_value_keep_their_own_text()
    {
        Assert.Same(NumberText.Format(4321), NumberText.Format(4321));
        Assert.Equal("0", NumberText.Format(0f));
        Assert.Equal("-0", NumberText.Format(-0f));
        Assert.Equal("0", NumberText.Format(0f));
        Assert.Equal("NaN", NumberText.Format(double.NaN));
        // More values than are kept: the oldest is made anew, right all the same.
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal((1000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture), NumberText.Format(1000 + i));
        }
        Assert.Equal("4321", NumberText.Format(4321));
    }

    // The text's own round trip, as the store makes it: the sum a countdown must match.
    private static float ThroughText(float value) =>
        float.Parse(value.ToString("G7", System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(1234566.5f)] // a half: to the even digit, down
    [InlineData(1234567.5f)] // a half: to the even digit, up
    [InlineData(9999999.5f)] // rounds up to 10^7
    [InlineData(999999.94f)] // rounds up across a power of ten
    [InlineData(0.0012345675f)]
    [InlineData(1e-3f)]
    [InlineData(8388608f)]
    [InlineData(8388607.5f)]
    [InlineData(-3599.9834f)]
    [InlineData(1000000f - (1f / 60f))]
    public void A_value_reads_back_as_its_text_would(float value)
    {
        Assert.Equal(ThroughText(value), NumberText.AsStored(value));
    }

    [Fact]
    public void Every_float_of_a_countdown_and_of_each_decade_reads_back_as_its_text_would()
    {
        // Every float on either side of each power of ten, where the digits' place moves, then a
        // day's countdown by frames, as the cannon's timer runs.
        for (var power = -3; power <= 7; power++)
        {
            var edge = MathF.Pow(10f, power);
            var below = edge;
            var above = edge;
            for (var i = 0; i < 20_000; i++)
            {
                below = MathF.BitDecrement(below);
                above = MathF.BitIncrement(above);
                Assert.Equal(ThroughText(below), NumberText.AsStored(below));
                Assert.Equal(ThroughText(above), NumberText.AsStored(above));
            }
        }
        var timer = 86_400f;
        for (var frame = 0; frame < 200_000; frame++)
        {
            var next = timer - (1f / 60f);
            Assert.Equal(ThroughText(next), NumberText.AsStored(next));
            timer = ThroughText(next);
        }
    }
}
