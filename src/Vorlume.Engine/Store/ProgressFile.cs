using System.Buffers;

namespace Vorlume.Engine;

/// <summary>
/// <c>progress.json</c> in the data directory, with <c>progress.bak.json</c> beside it holding the
/// file as it was before the last write. A write never leaves a half-written progress file behind:
/// it goes to a temp file, is synced, then renamed over the old one.
/// </summary>
public sealed class ProgressFile
{
    public const string FileName = "progress.json";
    public const string BackupName = "progress.bak.json";
    /// <summary>Where a write goes before it is renamed into place.</summary>
    public const string TempName = FileName + ".tmp";

    private readonly ArrayBufferWriter<byte> buffer = new(4096);

    public ProgressFile(string directory)
    {
        DirectoryPath = Path.GetFullPath(directory);
        FilePath = Path.Combine(DirectoryPath, FileName);
        BackupPath = Path.Combine(DirectoryPath, BackupName);
    }

    public string DirectoryPath { get; }
    public string FilePath { get; }
    public string BackupPath { get; }

    /// <summary>
    /// The store's file and a writer that keeps it up to date: hand the store to the world, and
    /// dispose the writer after the world's shutdown (which flushes it).
    /// </summary>
    public static (ProgressStore Store, ProgressWriter Writer) Open(string dataDirectory, DebugLog log)
    {
        var file = new ProgressFile(dataDirectory);
        var entries = file.Load(log);
        var writer = new ProgressWriter(file, log);
        return (new ProgressStore(writer, entries), writer);
    }

    /// <summary>
    /// The saved entries. A file that does not read as progress is moved aside (never deleted) and
    /// the backup used, else the defaults; one log line says what happened.
    /// </summary>
    public Dictionary<string, StoreValue> Load(DebugLog log)
    {
        var main = Read(FilePath);
        if (main.Entries is { } entries)
        {
            return entries;
        }
        var report = main.Problem is { } problem
            ? $"{FileName} {problem}; {MoveAside(FilePath)}"
            : $"{FileName} is missing";
        var backup = Read(BackupPath);
        if (backup.Entries is { } saved)
        {
            log.Warning($"{report}; loaded {BackupName} ({BackupPath})");
            return saved;
        }
        if (backup.Problem is { } backupProblem)
        {
            report += $"; {BackupName} {backupProblem} too; {MoveAside(BackupPath)}";
        }
        else if (main.Problem is null)
        {
            // Neither file: a first start.
            return new Dictionary<string, StoreValue>(64);
        }
        log.Warning($"{report}; starting from defaults ({DirectoryPath})");
        return new Dictionary<string, StoreValue>(64);
    }

    /// <summary>
    /// Replaces the file with these entries, keeping the old one as the backup. Throws when the
    /// folder refuses; the old file is then untouched. Not thread-safe: one writer owns it.
    /// </summary>
    public void Write(IReadOnlyList<KeyValuePair<string, StoreValue>> entries)
    {
        buffer.ResetWrittenCount();
        ProgressJson.Write(buffer, entries);
        AtomicFile.Write(FilePath, buffer.WrittenSpan, BackupPath);
    }

    private readonly record struct ReadResult(Dictionary<string, StoreValue>? Entries, string? Problem);

    private static ReadResult Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return default;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(null, $"cannot be read ({e.Message})");
        }
        return ProgressJson.TryParse(bytes, out var entries, out var problem) ? new(entries, null) : new(null, problem);
    }

    /// <summary>Renames a bad file to <c>NAME.corrupt-TIME.json</c>, TIME being when it was last written.</summary>
    internal static string MoveAside(string path)
    {
        try
        {
            var stamp = File.GetLastWriteTimeUtc(path).ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            var stem = Path.Combine(Path.GetDirectoryName(path)!, $"{Path.GetFileNameWithoutExtension(path)}.corrupt-{stamp}");
            var target = $"{stem}.json";
            for (var n = 2; File.Exists(target); n++)
            {
                target = $"{stem}-{n}.json";
            }
            File.Move(path, target);
            return $"moved to {Path.GetFileName(target)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not be moved aside ({e.Message}), left in place";
        }
    }
}
