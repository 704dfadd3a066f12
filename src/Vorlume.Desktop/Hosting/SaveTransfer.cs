using Vorlume.Desktop.Cli;
using Vorlume.Desktop.Scripting;
using Vorlume.Engine;
using Vorlume.Game;

namespace Vorlume.Desktop.Hosting;

/// <summary>
/// <c>--export</c> and <c>--import</c>: the save copied out as it is, or a checked file put in its
/// place with the save it replaces kept in <c>backups/</c>. Both hold the data folder's lock, so
/// neither runs beside a game on the same folder.
/// </summary>
internal static class SaveTransfer
{
    public static int Export(HostOptions options, string target, TextWriter stdout)
    {
        var dataDir = GameSession.DataDirectoryOf(options);
        using var folderLock = GameSession.LockFolder(dataDir);
        var file = new ProgressFile(dataDir);
        byte[] save;
        try
        {
            save = BoundedFile.ReadAll(file.FilePath, ProgressFile.MaxBytes);
        }
        catch (FileNotFoundException)
        {
            throw new StartupException($"no save to export: {file.FilePath} is missing");
        }
        catch (UnreadableFileException e)
        {
            throw new StartupException($"{file.FilePath} {e.Message}");
        }
        // A damaged file is no save to hand on: a start would load the backup instead.
        if (!ProgressFile.TryParse(save, out _, out var problem))
        {
            throw new StartupException($"no save to export: {file.FilePath} {problem}; start the game once to recover it from {ProgressFile.BackupName}");
        }
        try
        {
            AtomicFile.Write(Path.GetFullPath(target), save);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--export: cannot write {InputScript.Cut(target)} ({e.Message})");
        }
        stdout.WriteLine($"exported {file.FilePath} to {Path.GetFullPath(target)}");
        return 0;
    }

    public static int Import(HostOptions options, string source, TextWriter stdout, TextWriter stderr, IClock clock)
    {
        var dataDir = GameSession.DataDirectoryOf(options);
        using var folderLock = GameSession.LockFolder(dataDir);
        byte[] save;
        try
        {
            save = BoundedFile.ReadAll(source, ProgressFile.MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--import: {InputScript.Cut(source)} {(e is UnreadableFileException ? e.Message : e is FileNotFoundException ? "does not exist" : $"cannot be read ({e.Message})")}");
        }
        if ((ProgressFile.TryParse(save, out var entries, out var problem) ? SaveCheck.Problem(entries) : problem) is { } wrong)
        {
            throw new UsageException($"--import: {InputScript.Cut(source)} {wrong}; the save is unchanged");
        }
        var file = new ProgressFile(dataDir);
        string? kept = null;
        try
        {
            // The save the game would play on: a damaged file is moved aside and its backup put
            // back in place, so the snapshot is a whole save and the backup is not overwritten by it.
            var log = new DebugLog();
            log.AddSink(e => stderr.WriteLine($"vorlume: {e.Message}"));
            var current = file.Load(log);
            if (current.Count > 0 && !File.Exists(file.FilePath))
            {
                file.Write([.. current.OrderBy(e => e.Key, StringComparer.Ordinal)]);
            }
            if (current.Count > 0)
            {
                kept = new SaveSnapshots(dataDir, () => clock.UtcNow).Take(BoundedFile.ReadAll(file.FilePath, ProgressFile.MaxBytes));
            }
            AtomicFile.Write(file.FilePath, save, file.BackupPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"--import: the save in {dataDir} could not be replaced ({e.Message}); it is as it was");
        }
        stdout.WriteLine(kept is null
            ? $"imported {Path.GetFullPath(source)} as {file.FilePath}"
            : $"imported {Path.GetFullPath(source)} as {file.FilePath}; the save it replaced is {kept}");
        return 0;
    }
}
