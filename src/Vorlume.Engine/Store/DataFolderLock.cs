using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Vorlume.Engine;

/// <summary>
/// One copy of the game at a time on a data folder: an advisory lock on <c>vorlume.lock</c>, held
/// for the whole run and released by the kernel when the process ends, however it ends, so a kill
/// never leaves a stale lock. The file holds the holder's process id, for the message of the next one.
/// Anything that writes the folder's files (the game, a backup, an import) takes it first.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "vorlume.lock";

    private readonly SafeFileHandle handle;

    private DataFolderLock(SafeFileHandle handle) => this.handle = handle;

    /// <summary>Takes the folder's lock, or throws <see cref="DataFolderInUseException"/> when another process holds it.</summary>
    public static DataFolderLock Acquire(string directory)
    {
        var path = Path.Combine(Path.GetFullPath(directory), FileName);
        if (new FileInfo(path).LinkTarget is not null)
        {
            throw new IOException($"{path} is a symbolic link; remove it (the game never writes through one)");
        }
        return OperatingSystem.IsLinux() ? AcquireFlock(path, directory) : AcquireShareNone(path, directory);
    }

    private static DataFolderLock AcquireFlock(string path, string directory)
    {
        var fd = LibC.Open(path, LibC.ReadWrite | LibC.Create | LibC.CloseOnExec, 0b110_000_000);
        if (fd < 0)
        {
            throw new IOException($"cannot open {path} (errno {Marshal.GetLastPInvokeError()})");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (LibC.FLock(fd, LibC.LockExclusive | LibC.LockNonBlocking) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var holder = errno == LibC.WouldBlock ? ReadHolder(handle) : null;
            handle.Dispose();
            throw errno == LibC.WouldBlock
                ? new DataFolderInUseException(directory, holder)
                : new IOException($"cannot lock {path} (errno {errno})");
        }
        RandomAccess.SetLength(handle, 0);
        RandomAccess.Write(handle, Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n"), 0);
        return new DataFolderLock(handle);
    }

    // Where flock is not at hand, the runtime's own exclusive open stands in (no holder to name).
    private static DataFolderLock AcquireShareNone(string path, string directory)
    {
        try
        {
            return new DataFolderLock(File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw new DataFolderInUseException(directory, null);
        }
    }

    private static int? ReadHolder(SafeFileHandle handle)
    {
        Span<byte> text = stackalloc byte[24];
        try
        {
            var read = RandomAccess.Read(handle, text, 0);
            return int.TryParse(Encoding.ASCII.GetString(text[..read]).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// Lets go of the lock itself before closing: a child being started meanwhile holds a copy of
    /// the descriptor until its exec, and the lock, which belongs to the open file, would stay
    /// held through that copy after a mere close.
    /// </summary>
    public void Dispose()
    {
        if (OperatingSystem.IsLinux() && !handle.IsClosed)
        {
            LibC.FLock((int)handle.DangerousGetHandle(), LibC.Unlock);
        }
        handle.Dispose();
    }
}
