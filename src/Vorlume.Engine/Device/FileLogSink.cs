namespace Vorlume.Engine;

/// <summary>Appends log lines to a file in the data directory; a log that cannot be written is dropped, never fatal.</summary>
public sealed class FileLogSink : IDisposable
{
    private readonly StreamWriter? writer;
    private readonly Lock gate = new();

    public FileLogSink(string path)
    {
        try
        {
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (IOException)
        {
            writer = null;
        }
        catch (UnauthorizedAccessException)
        {
            writer = null;
        }
    }

    public void Write(LogEntry entry)
    {
        if (writer is null)
        {
            return;
        }
        lock (gate)
        {
            try
            {
                writer.WriteLine($"{entry.Level}: {entry.Message}");
            }
            catch (IOException)
            {
                // A full disk must not take the game down with it.
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
        }
    }
}
