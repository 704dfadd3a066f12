namespace Vorlume.Desktop.Hosting;

/// <summary>
/// A frame's turn on the host's own clock: each an interval after the one before, so that the
/// time a frame takes to draw is not added to the wait for the next. More than an interval behind,
/// the turns start again from now rather than racing to catch up.
/// </summary>
internal sealed class FrameTurns
{
    private double next = double.NegativeInfinity;

    /// <summary>The seconds to wait, from <paramref name="now"/>, for this frame's turn (0 when it is due); the next turn follows it by <paramref name="interval"/>.</summary>
    public double Wait(double now, double interval)
    {
        var turn = now - next > interval ? now : next;
        next = turn + interval;
        return Math.Max(0, turn - now);
    }
}
