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

    /// <summary>No save comes near this; anything larger is not one, and is never read into memory.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    private readonly ArrayBufferWriter<byte> buffer = new(4096);

    public ProgressFile(string directory)
    {
        DirectoryPath = Path.GetFullPath(directory);
        FilePath = Path.Combine(DirectoryPath, FileName);
        BackupPath = Path.Combine(DirectoryPath, BackupName);
        TempPath = Path.Combine(DirectoryPath, TempName);
    }

    public string DirectoryPath { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    private string TempPath { get; }

    /// <summary>
    /// The store's file and a writer that keeps it up to date: hand the store to the world, and
    /// dispose the writer after the world's shutdown (which flushes it). With a <paramref name="clock"/>,
    /// the writer also keeps the rotating snapshots of <see cref="SaveSnapshots"/>.
    /// </summary>
    public static (ProgressStore Store, ProgressWriter Writer) Open(string dataDirectory, DebugLog log, IClock? clock = null)
    {
        var file = new ProgressFile(dataDirectory);
        var entries = file.Load(log);
        var writer = new ProgressWriter(file, log, snapshots: clock is null ? null : new SaveSnapshots(dataDirectory, () => clock.UtcNow));
        return (new ProgressStore(writer, entries), writer);
    }

    /// <summary>
    /// The saved entries. A file that does not read as progress is moved aside (never deleted) and
    /// the backup used, else a whole save a stop left in the temp file, else the defaults; one log
    /// line says what happened. A file that is there but cannot be read (no permission, not a
    /// regular file, far too large) throws <see cref="UnreadableFileException"/> and is left as it is.
    /// </summary>
    public Dictionary<string, StoreValue> Load(DebugLog log)
    {
        var entries = LoadEntries(log);
        ReportKept(entries, log);
        return entries;
    }

    private Dictionary<string, StoreValue> LoadEntries(DebugLog log)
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
            return FirstSaveLeftInTemp(log) ?? new Dictionary<string, StoreValue>(64);
        }
        log.Warning($"{report}; starting from defaults ({DirectoryPath})");
        return new Dictionary<string, StoreValue>(64);
    }

    // Neither file: a first start, or a first save killed between its sync and its rename. A temp
    // file that parses whole is that save; it becomes the progress file.
    private Dictionary<string, StoreValue>? FirstSaveLeftInTemp(DebugLog log)
    {
        ReadResult temp;
        try
        {
            temp = Read(TempPath);
        }
        catch (UnreadableFileException)
        {
            return null;
        }
        if (temp.Entries is not { } entries)
        {
            return null;
        }
        try
        {
            File.Move(TempPath, FilePath);
            FolderSync.Sync(DirectoryPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next save writes the same entries.
        }
        log.Warning($"{FileName} is missing; loaded the whole save left in {TempName} by a stop before its rename");
        return entries;
    }

    // Entries of kinds the game never writes: kept and written back for whatever wrote them.
    private static void ReportKept(Dictionary<string, StoreValue> entries, DebugLog log)
    {
        List<string>? kept = null;
        foreach (var (key, value) in entries)
        {
            if (value.Json is { } json)
            {
                (kept ??= []).Add($"'{key}' ({KindOf(json)})");
            }
        }
        if (kept is not null)
        {
            kept.Sort(StringComparer.Ordinal);
            log.Warning($"{FileName}: kept as written, not read as an integer or a text: {string.Join(", ", kept)}");
        }
    }

    private static string KindOf(string json) => json[0] switch
    {
        '{' => "an object",
        '[' => "an array",
        't' or 'f' => "a boolean",
        'n' => "null",
        _ => "a number outside 32-bit integers",
    };

    /// <summary>The entries of the progress file as it is, moving nothing; empty when it cannot be read.</summary>
    public Dictionary<string, StoreValue> ReadSaved()
    {
        try
        {
            return Read(FilePath).Entries ?? [];
        }
        catch (UnreadableFileException)
        {
            return [];
        }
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

    /// <summary>Reads a whole file in the save's format; on failure <paramref name="problem"/> says what is wrong, in a few words.</summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out Dictionary<string, StoreValue> entries, out string problem) =>
        ProgressJson.TryParse(bytes, out entries, out problem);

    /// <summary>The bytes of the last <see cref="Write"/>, as they are on disk.</summary>
    public ReadOnlySpan<byte> LastWritten => buffer.WrittenSpan;

    private readonly record struct ReadResult(Dictionary<string, StoreValue>? Entries, string? Problem);

    private static ReadResult Read(string path)
    {
        // A fresh folder has neither file: looked for first, so a first start throws nothing.
        if (!Path.Exists(path))
        {
            return default;
        }
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAll(path, MaxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Gone between the look and the read.
            return default;
        }
        catch (UnreadableFileException e)
        {
            // Not corrupt: moving it aside would lose a save the player can still mend.
            throw new UnreadableFileException($"{path} {e.Message}; it is left as it is");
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
