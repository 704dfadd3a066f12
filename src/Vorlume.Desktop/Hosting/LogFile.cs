using Vorlume.Engine;

namespace Vorlume.Desktop.Hosting;

/// <summary>Copies the debug log to stderr and to vorlume.log in the data directory.</summary>
internal sealed class LogFile : IDisposable
{
    private readonly StreamWriter? file;
    private readonly TextWriter stderr;

    public LogFile(DebugLog log, string dataDir, TextWriter stderr)
    {
        this.stderr = stderr;
        try
        {
            file = new StreamWriter(Path.Combine(dataDir, "vorlume.log"), append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"[warning] no log file in {dataDir}: {e.Message}");
        }
        log.AddSink(Write);
    }

    private void Write(LogEntry entry)
    {
        var line = $"[{entry.Level.ToString().ToLowerInvariant()}] {entry.Message}";
        stderr.WriteLine(line);
        file?.WriteLine(line);
    }

    public void Dispose() => file?.Dispose();
}
