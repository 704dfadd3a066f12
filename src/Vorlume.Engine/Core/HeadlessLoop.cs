namespace Vorlume.Engine;

/// <summary>
/// The one loop of fixed steps back to back with no window: the headless host, the game's tests
/// and the benchmarks all run the world through it.
/// </summary>
public static class HeadlessLoop
{
    /// <summary>Steps <paramref name="seconds"/> of game time at <paramref name="fps"/>; see the other overload.</summary>
    public static long Run(World world, float seconds, int fps, Func<long, InputSnapshot?>? input = null) =>
        Run(world, (long)Math.Round(seconds * fps), 1f / fps, input);

    /// <summary>
    /// Steps <paramref name="world"/> up to <paramref name="frames"/> times by <paramref name="dt"/>,
    /// asking <paramref name="input"/> for each frame's input (by its index in this run). Before each
    /// frame it stops when the game has asked to quit or <paramref name="stop"/> says so. Returns the
    /// frames stepped.
    /// </summary>
    public static long Run(World world, long frames, float dt, Func<long, InputSnapshot?>? input = null, Func<bool>? stop = null)
    {
        long done = 0;
        for (; done < frames && !world.QuitRequested && stop?.Invoke() != true; done++)
        {
            world.Step(dt, input?.Invoke(done));
        }
        return done;
    }
}
