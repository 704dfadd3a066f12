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
}
