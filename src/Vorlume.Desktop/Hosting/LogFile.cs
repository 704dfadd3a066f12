using System.Text;
using Vorlume.Engine;

namespace Vorlume.Desktop.Hosting;

/// <summary>
/// Copies the debug log to stderr and to vorlume.log in the data directory. Writing it never
/// throws: a line the disk refuses is dropped, stderr hears of it once, and the next line tries again.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "vorlume.log";

    // Longer lines are cut: a hand-made save or script can carry names of any length.
    public const int MaxLine = 400;

    private readonly Stream? file;
    private readonly TextWriter stderr;
    private readonly Lock gate = new();
    private bool failing;

    internal LogFile(DebugLog log, Stream? file, TextWriter stderr)
    {
        this.file = file;
        this.stderr = stderr;
        // What was logged before the file opened (the save's load) goes first.
        foreach (var entry in log.Entries)
        {
            Write(entry);
        }
        log.AddSink(Write);
    }

    /// <summary>A fresh log in <paramref name="dataDir"/>; without one (a link planted there, a folder that refuses) only stderr gets the lines.</summary>
    public static LogFile Open(DebugLog log, string dataDir, TextWriter stderr) => new(log, Create(Path.Combine(dataDir, FileName), stderr), stderr);

    private static FileStream? Create(string path, TextWriter stderr)
    {
        try
        {
            if (new FileInfo(path).LinkTarget is not null)
            {
                stderr.WriteLine($"[warning] no log file: {path} is a symbolic link, and the game never writes through one");
                return null;
            }
            // Removed and made anew rather than truncated: a file made fresh can be nothing but our own.
            File.Delete(path);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.Read, BufferSize = 0 };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }
            return new FileStream(path, options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"[warning] no log file {path}: {e.Message}");
            return null;
        }
    }

    private void Write(LogEntry entry)
    {
        var line = Line(entry);
        lock (gate)
        {
            WriteLine(stderr, line);
            if (file is null)
            {
                return;
            }
            try
            {
                file.Write(Encoding.UTF8.GetBytes(line + "\n"));
                failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                if (!failing)
                {
                    failing = true;
                    WriteLine(stderr, $"[warning] cannot write {FileName} ({e.Message}); log lines are dropped until it takes them again");
                }
            }
        }
    }

    internal static string Line(LogEntry entry)
    {
        var line = $"[{entry.Level.ToString().ToLowerInvariant()}] {entry.Message}";
        if (line.AsSpan().IndexOfAny('\n', '\r') >= 0)
        {
            line = line.ReplaceLineEndings(" ");
        }
        return line.Length <= MaxLine ? line : string.Concat(line.AsSpan(0, MaxLine - 1), "…");
    }

    // A closed terminal (the session that sent SIGHUP) must not end the run either.
    private static void WriteLine(TextWriter target, string line)
    {
        try
        {
            target.WriteLine(line);
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
        }
    }
}
