using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vorlume.Engine;

/// <summary>
/// Reads a small file the player may have put there (a save, a script) without trusting what it
/// is: a named pipe must not hang the start, a device or a huge file must not fill the memory.
/// </summary>
public static class BoundedFile
{
    private const int RegularFile = 0x8000;

    /// <summary>
    /// The whole file. Throws <see cref="FileNotFoundException"/> when nothing is there, and
    /// <see cref="UnreadableFileException"/> (its message says why, in a few words) when it is not
    /// a regular file, cannot be read, or is larger than <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[] ReadAll(string path, int maxBytes) =>
        OperatingSystem.IsLinux() ? ReadChecked(path, maxBytes) : ReadPortable(path, maxBytes);

    private static byte[] ReadChecked(string path, int maxBytes)
    {
        // Non-blocking, so opening a pipe returns at once instead of waiting for a writer.
        var fd = LibC.Open(path, LibC.ReadOnly | LibC.NonBlocking | LibC.CloseOnExec);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                LibC.NoEntry or LibC.NotADirectory => new FileNotFoundException(null, path),
                LibC.AccessDenied or LibC.NotPermitted => new UnreadableFileException("cannot be read (permission denied)"),
                _ => new UnreadableFileException($"cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)})"),
            };
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var (type, size) = LibC.Stat(fd) ?? throw new UnreadableFileException("cannot be examined");
        if (type != RegularFile)
        {
            throw new UnreadableFileException($"is not a regular file (it is {TypeName(type)})");
        }
        Check(size, maxBytes);
        return ReadUpTo(handle, size, maxBytes);
    }

    private static byte[] ReadPortable(string path, int maxBytes)
    {
        var info = new FileInfo(path);
        if (info.Attributes.HasFlag(FileAttributes.Directory))
        {
            throw new UnreadableFileException("is not a regular file (it is a directory)");
        }
        try
        {
            using var handle = File.OpenHandle(path);
            var size = RandomAccess.GetLength(handle);
            Check(size, maxBytes);
            return ReadUpTo(handle, size, maxBytes);
        }
        catch (UnauthorizedAccessException)
        {
            throw new UnreadableFileException("cannot be read (permission denied)");
        }
    }

    private static void Check(long size, int maxBytes)
    {
        if (size > maxBytes)
        {
            throw new UnreadableFileException($"is {size:N0} bytes, more than the {maxBytes:N0} it can be");
        }
    }

    // The file may grow while it is read: never past the limit.
    private static byte[] ReadUpTo(SafeFileHandle handle, long size, int maxBytes)
    {
        var buffer = new byte[Math.Min(size, maxBytes) + 1];
        var total = 0;
        int read;
        try
        {
            while (total < buffer.Length && (read = RandomAccess.Read(handle, buffer.AsSpan(total), total)) > 0)
            {
                total += read;
            }
        }
        catch (IOException e)
        {
            throw new UnreadableFileException($"cannot be read ({e.Message})");
        }
        Check(total, maxBytes);
        return buffer[..total];
    }

    private static string TypeName(int type) => type switch
    {
        0x4000 => "a directory",
        0x1000 => "a named pipe",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "of an unknown kind",
    };
}
