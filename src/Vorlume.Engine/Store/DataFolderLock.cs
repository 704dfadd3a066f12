using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Vorlume.Engine;

/// <summary>
/// One copy of the game at a time on a data folder: advisory locks on the folder itself and on
/// <c>vorlume.lock</c> in it, held for the whole run and released by the kernel when the process
/// ends, however it ends, so a kill never leaves a stale lock. The folder's lock (where the file
/// system can lock a folder) stands even when the file is deleted or replaced while held; the file
/// holds the holder's process id, for the
/// message of the next one, and is made anew when found gone (<see cref="Watch"/>).
/// Anything that writes the folder's files (the game, a backup, an import) takes it first.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "vorlume.lock";

    private const int ForUserAlone = 0b110_000_000;

    private readonly string path;
    private readonly SafeFileHandle? folder;
    private readonly Lock gate = new();
    private SafeFileHandle handle;
    private Timer? watch;

    private DataFolderLock(string path, SafeFileHandle? folder, SafeFileHandle handle)
    {
        this.path = path;
        this.folder = folder;
        this.handle = handle;
    }

    /// <summary>Takes the folder's lock, or throws <see cref="DataFolderInUseException"/> when another process holds it.</summary>
    public static DataFolderLock Acquire(string directory)
    {
        var path = Path.Combine(Path.GetFullPath(directory), FileName);
        if (!OperatingSystem.IsLinux())
        {
            if (new FileInfo(path).LinkTarget is not null)
            {
                throw new IOException($"{path} is a symbolic link; remove it (the game never writes through one)");
            }
            return AcquireShareNone(path, directory);
        }
        return AcquireFlock(path, directory);
    }

    private static DataFolderLock AcquireFlock(string path, string directory)
    {
        var folder = LockFolder(directory, path);
        try
        {
            // Still taken: a copy of the game from before the folder's own lock holds only the file's.
            return new DataFolderLock(path, folder, LockFile(path, directory));
        }
        catch
        {
            folder?.Dispose();
            throw;
        }
    }

    // The folder's own lock; null where the file system will not lock a folder (a network one may
    // not), and the file's lock stands alone, as it did before.
    private static SafeFileHandle? LockFolder(string directory, string path)
    {
        var fd = LibC.Open(Path.GetFullPath(directory), LibC.ReadOnly | LibC.DirectoryOnly | LibC.CloseOnExec);
        if (fd < 0)
        {
            return null;
        }
        var folder = new SafeFileHandle(fd, ownsHandle: true);
        if (LibC.FLock(fd, LibC.LockExclusive | LibC.LockNonBlocking) == 0)
        {
            return folder;
        }
        var busy = Marshal.GetLastPInvokeError() == LibC.WouldBlock;
        folder.Dispose();
        return busy ? throw new DataFolderInUseException(directory, ReadHolder(path)) : null;
    }

    // Never through a link, never a pipe or device: the lock file is ours, a regular file or nothing.
    private static SafeFileHandle LockFile(string path, string directory)
    {
        SafeFileHandle file;
        try
        {
            file = BoundedFile.OpenRegular(path, LibC.ReadWrite | LibC.Create | LibC.NoFollow, out _, ForUserAlone);
        }
        catch (UnreadableFileException e)
        {
            throw new IOException($"{path} {e.Message}; remove it");
        }
        if (LibC.FLock((int)file.DangerousGetHandle(), LibC.LockExclusive | LibC.LockNonBlocking) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var holder = errno == LibC.WouldBlock ? ReadHolder(file) : null;
            file.Dispose();
            throw errno == LibC.WouldBlock
                ? new DataFolderInUseException(directory, holder)
                : new IOException($"cannot lock {path} (errno {errno})");
        }
        try
        {
            RandomAccess.SetLength(file, 0);
            RandomAccess.Write(file, Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n"), 0);
        }
        catch (IOException e)
        {
            file.Dispose();
            throw new IOException($"cannot write {path} ({e.Message})");
        }
        return file;
    }

    // Where flock is not at hand, the runtime's own exclusive open stands in (no holder to name).
    private static DataFolderLock AcquireShareNone(string path, string directory)
    {
        try
        {
            return new DataFolderLock(path, null, File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw new DataFolderInUseException(directory, null);
        }
    }

    private static int? ReadHolder(string path)
    {
        try
        {
            using var file = BoundedFile.OpenRegular(path, LibC.ReadOnly | LibC.NoFollow, out _);
            return ReadHolder(file);
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static int? ReadHolder(SafeFileHandle file)
    {
        Span<byte> text = stackalloc byte[24];
        try
        {
            var read = RandomAccess.Read(file, text, 0);
            return int.TryParse(Encoding.ASCII.GetString(text[..read]).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Looks at the lock file every <paramref name="every"/> from now on, on a pool thread (<see cref="Recheck"/>).</summary>
    public void Watch(DebugLog log, TimeSpan every)
    {
        if (folder is not null)
        {
            watch = new Timer(_ => Recheck(log), null, every, every);
        }
    }

    /// <summary>
    /// Whether the lock file is still the one held; one deleted or replaced is made anew (one log
    /// line), so the next copy is told who holds the folder and a copy that knows only the file's
    /// lock is kept out too. True when it had to be made anew.
    /// </summary>
    public bool Recheck(DebugLog log)
    {
        lock (gate)
        {
            if (folder is null || handle.IsClosed || (LibC.StatPath(path) is { } now && LibC.StatOpen((int)handle.DangerousGetHandle()) is { } held
                && now.Device == held.Device && now.Inode == held.Inode))
            {
                return false;
            }
            try
            {
                // Whatever stands there now is not ours: removed (a link itself, never its target).
                File.Delete(path);
                var fresh = LockFile(path, Path.GetDirectoryName(path)!);
                Release(handle);
                handle = fresh;
                log.Warning($"{FileName} was deleted or replaced while the game held it; made anew. The folder stays locked.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"{FileName} was deleted or replaced while the game held it, and could not be made anew ({e.Message}). The folder stays locked.");
            }
            return true;
        }
    }

    /// <summary>
    /// Lets go of the lock itself before closing: a child being started meanwhile holds a copy of
    /// the descriptor until its exec, and the lock, which belongs to the open file, would stay
    /// held through that copy after a mere close.
    /// </summary>
    public void Dispose()
    {
        watch?.Dispose();
        lock (gate)
        {
            Release(handle);
            if (folder is not null)
            {
                Release(folder);
            }
        }
    }

    private static void Release(SafeFileHandle held)
    {
        if (OperatingSystem.IsLinux() && !held.IsClosed)
        {
            LibC.FLock((int)held.DangerousGetHandle(), LibC.Unlock);
        }
        held.Dispose();
    }
}
