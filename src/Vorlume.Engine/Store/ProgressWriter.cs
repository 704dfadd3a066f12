namespace Vorlume.Engine;

/// <summary>
/// Keeps the progress file up to date from a background thread. The store may change every frame,
/// so submissions only copy the entries into a reused buffer under a short lock; the thread writes
/// the newest one at most once per interval, or at once when flushed. A failing folder is logged
/// once and retried each interval while the game goes on.
/// </summary>
public sealed class ProgressWriter : IProgressWriter, IDisposable
{
    private readonly ProgressFile file;
    private readonly DebugLog log;
    private readonly int intervalMilliseconds;
    private readonly Thread thread;
    private readonly object gate = new();

    // Guarded by the gate: the frame thread fills the pending buffer; the writer thread swaps it
    // with its own and writes outside the lock.
    private List<KeyValuePair<string, StoreValue>> pending = new(64);
    private long submittedGeneration;
    private long writtenGeneration;
    private long passesStarted;
    private long passesFinished;
    private bool flushWanted;
    private bool stopping;
    private bool stopped;

    // Owned by the writer thread.
    private List<KeyValuePair<string, StoreValue>> writing = new(64);
    private long takenGeneration;
    private bool failing;
    private bool snapshotFailing;
    private readonly SaveSnapshots? snapshots;

    public ProgressWriter(ProgressFile file, DebugLog log, int intervalMilliseconds = 500, SaveSnapshots? snapshots = null)
    {
        this.file = file;
        this.log = log;
        this.snapshots = snapshots;
        this.intervalMilliseconds = intervalMilliseconds;
        thread = new Thread(Run) { IsBackground = true, Name = "Progress writer" };
        thread.Start();
    }

    /// <summary>The newest generation known to be on disk.</summary>
    public long WrittenGeneration
    {
        get
        {
            lock (gate)
            {
                return writtenGeneration;
            }
        }
    }

    public void Submit(IReadOnlyDictionary<string, StoreValue> entries, long generation)
    {
        // The store hands its Dictionary; enumerating it as such needs no boxed enumerator.
        var source = entries as Dictionary<string, StoreValue> ?? new Dictionary<string, StoreValue>(entries);
        lock (gate)
        {
            pending.Clear();
            foreach (var entry in source)
            {
                pending.Add(entry);
            }
            submittedGeneration = generation;
        }
    }

    /// <summary>
    /// Waits until the newest submission is on disk, or a write begun after this call failed (the
    /// failure is in the log).
    /// </summary>
    public void Flush()
    {
        lock (gate)
        {
            var target = submittedGeneration;
            var ticket = passesStarted;
            flushWanted = true;
            Monitor.PulseAll(gate);
            while (writtenGeneration < target && passesFinished <= ticket && !stopped)
            {
                Monitor.Wait(gate);
            }
        }
    }

    /// <summary>Writes what is pending and stops the thread.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
    }

    private void Run()
    {
        var dirty = false;
        while (true)
        {
            long generation;
            bool stop;
            lock (gate)
            {
                if (!flushWanted && !stopping)
                {
                    Monitor.Wait(gate, intervalMilliseconds);
                }
                flushWanted = false;
                passesStarted++;
                stop = stopping;
                generation = submittedGeneration;
                if (generation != takenGeneration)
                {
                    (pending, writing) = (writing, pending);
                    takenGeneration = generation;
                    dirty = true;
                }
            }
            dirty = dirty && !TryWrite();
            lock (gate)
            {
                passesFinished++;
                if (!dirty)
                {
                    writtenGeneration = generation;
                }
                stopped = stop;
                Monitor.PulseAll(gate);
            }
            if (stop)
            {
                return;
            }
        }
    }

    // A snapshot that cannot be made costs one log line; the save itself is on disk.
    private void Snapshot()
    {
        try
        {
            snapshots?.AfterSave(file.LastWritten);
            snapshotFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!snapshotFailing)
            {
                snapshotFailing = true;
                log.Warning($"Could not keep a snapshot in {snapshots!.FolderPath} ({e.Message})");
            }
        }
    }

    private bool TryWrite()
    {
        try
        {
            writing.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            file.Write(writing);
            if (failing)
            {
                failing = false;
                log.Info($"Progress is being saved again to {file.FilePath}");
            }
            Snapshot();
            return true;
        }
        catch (Exception e)
        {
            // Once, not every retry: a read-only or full folder stays so for a while.
            if (!failing)
            {
                failing = true;
                log.Warning($"Could not save progress to {file.FilePath} ({e.GetType().Name}: {e.Message}); the previous file is kept and saving is retried every {intervalMilliseconds} ms");
            }
            return false;
        }
    }
}
