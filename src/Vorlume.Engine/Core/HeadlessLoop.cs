namespace Vorlume.Engine;

/// <summary>Runs fixed steps back to back with no window: tests, benchmarks and --headless.</summary>
public static class HeadlessLoop
{
    /// <summary>
    /// Steps <paramref name="world"/> for <paramref name="seconds"/> of game time at <paramref name="fps"/>,
    /// asking <paramref name="input"/> for each frame's input; stops early when the game asks to quit.
    /// </summary>
    public static long Run(World world, float seconds, int fps, Func<long, InputSnapshot?>? input = null)
    {
        var dt = 1f / fps;
        var frames = (long)Math.Round(seconds * fps);
        long done = 0;
        for (; done < frames && !world.QuitRequested; done++)
        {
            world.Step(dt, input?.Invoke(done));
        }
        return done;
    }
}
