using System.Collections.Concurrent;

namespace Vorlume.Engine;

/// <summary>
/// One background thread that runs posted work in order: where a platform service raises its
/// events and writes its files, off the frame path.
/// </summary>
public sealed class WorkerThread : IDisposable
{
    private readonly BlockingCollection<Action> work = [];
    private readonly Thread thread;
    private readonly DebugLog log;

    public WorkerThread(string name, DebugLog log)
    {
        this.log = log;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public int ManagedThreadId => thread.ManagedThreadId;

    /// <summary>Queues work and returns at once.</summary>
    public void Post(Action action) => work.Add(action);

    /// <summary>
    /// Runs work on the thread and waits for it: a handover of a few microseconds, so that what
    /// the work reports is in hand before the caller's frame ends.
    /// </summary>
    public void Invoke(Action action)
    {
        using var done = new ManualResetEventSlim();
        work.Add(() =>
        {
            try
            {
                action();
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
    }

    /// <summary>Waits until everything posted so far has run.</summary>
    public void Drain() => Invoke(static () => { });

    /// <summary>Waits until everything posted so far has run, or <paramref name="within"/> has passed; true when it has run.</summary>
    public bool Drain(TimeSpan within)
    {
        // Not waited on for good: the thread may reach it long after the caller gave up.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        work.Add(() => done.SetResult());
        return done.Task.Wait(within);
    }

    private void Run()
    {
        foreach (var action in work.GetConsumingEnumerable())
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                log.Error($"{thread.Name} failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        work.CompleteAdding();
        thread.Join();
        work.Dispose();
    }
}
