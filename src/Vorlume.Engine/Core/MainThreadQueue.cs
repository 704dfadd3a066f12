using System.Collections.Concurrent;

namespace Vorlume.Engine;

/// <summary>
/// Work handed to the game's main thread from any other thread (a platform service's callbacks).
/// The world runs what was posted before a frame began at the start of that frame, in the order
/// posted; what a handler posts in turn waits for the next frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> posted = new();

    /// <summary>Thread-safe: queues an action for the start of the next frame.</summary>
    public void Post(Action action) => posted.Enqueue(action);

    public int Count => posted.Count;

    /// <summary>Runs what is queued now; errors go to the log, and the rest still run.</summary>
    internal void Drain(DebugLog log)
    {
        for (var n = posted.Count; n > 0 && posted.TryDequeue(out var action); n--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                log.Error($"Main-thread callback threw: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
