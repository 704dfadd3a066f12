using Vorlume.Desktop.Hosting;

namespace Vorlume.Desktop.Tests;

public class FrameTurnsTests
{
    // Times of successive frames asking for their turn at 20 fps, and the waits they get: each turn
    // an interval after the one before, whatever the drawing took, until a frame is more than an
    // interval behind and the turns start again from it.
    [Theory]
    [InlineData("0 0.03 0.08 0.13", "0 0.02 0.02 0.02")]
    [InlineData("0 0.05 0.1", "0 0 0")]
    [InlineData("0 0.07 0.08", "0 0 0.02")]
    [InlineData("0 0.2 0.21", "0 0 0.04")]
    [InlineData("0 0 0", "0 0.05 0.1")]
    public void Each_turn_follows_the_last_by_an_interval_not_the_last_frames_end(string asked, string waits)
    {
        var turns = new FrameTurns();
        var got = asked.Split(' ').Select(t => turns.Wait(double.Parse(t, System.Globalization.CultureInfo.InvariantCulture), 0.05));
        Assert.Equal(waits.Split(' ').Select(w => double.Parse(w, System.Globalization.CultureInfo.InvariantCulture)), got, (a, b) => Math.Abs(a - b) < 1e-9);
    }
}
