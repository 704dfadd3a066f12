/*
 * Keeps recent diagnostics in memory and passes each one on to the sinks. The level methods and
 * Exception all end in Write, which stores the entry under the gate and calls the sinks after
 * releasing it. Entries and Contains take the same gate, so they can be used while another thread
 * logs.
 */
namespace Vorlume.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>The debug log: diagnostics for the developer, never shown to the player. Hosts add sinks.</summary>
public sealed class DebugLog
{
    private readonly List<LogEntry> entries = [];
    private readonly List<Action<LogEntry>> sinks = [];
    private readonly Lock gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                // A copy, so a caller can enumerate it while later writes change the list.
                return entries.ToArray();
            }
        }
    }

    /// <summary>Count of entries logged at <see cref="LogLevel.Error"/>; tests fail on unexpected ones.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Keeps at most this many entries in memory; sinks see every one.</summary>
    public int Capacity { get; set; } = 2000;

    public void AddSink(Action<LogEntry> sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Component source, string hook, Exception e)
    {
        // A removed component is not asked for its name; SafeName covers one whose Name throws
        // InvalidOperationException.
        var name = source.IsRemoved ? "(removed)" : SafeName(source);
        Error($"{source.GetType().Name} on '{name}' threw in {hook}: {e.GetType().Name}: {e.Message}");
    }

    private static string SafeName(Component c)
    {
        try
        {
            return c.Name;
        }
        catch (InvalidOperationException)
        {
            return "(detached)";
        }
    }

    public bool Contains(string fragment)
    {
        lock (gate)
        {
            // Case-sensitive, and blind to entries already dropped for capacity.
            return entries.Exists(e => e.Message.Contains(fragment, StringComparison.Ordinal));
        }
    }

    private void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        Action<LogEntry>[] targets;
        lock (gate)
        {
            // At the default 2000, the 2001st entry pushes out the first.
            if (entries.Count >= Capacity)
            {
                entries.RemoveAt(0);
            }
            entries.Add(entry);
            if (level == LogLevel.Error)
            {
                // Not lowered when an old error is dropped, so it can exceed the errors in
                // Entries.
                ErrorCount++;
            }
            // Copied under the gate, so a sink added during delivery starts with a later entry.
            targets = sinks.Count == 0 ? [] : sinks.ToArray();
        }
        foreach (var sink in targets)
        {
            sink(entry);
        }
    }
}
