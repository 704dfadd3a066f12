using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vorlume.Engine;

/// <summary>
/// The one way the game opens a file of its data folder (or one the player names), without trusting
/// what it is: a named pipe must not hang the start, a device or a huge file must not fill the memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The whole file. Throws <see cref="FileNotFoundException"/> when nothing is there, and
    /// <see cref="UnreadableFileException"/> (its message says why, in a few words) when it is not
    /// a regular file, cannot be read, or is larger than <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[] ReadAll(string path, int maxBytes) =>
        OperatingSystem.IsLinux() ? ReadChecked(path, maxBytes) : ReadPortable(path, maxBytes);

    private static byte[] ReadChecked(string path, int maxBytes)
    {
        using var handle = OpenRegular(path, LibC.ReadOnly, out var size);
        Check(size, maxBytes);
        return ReadUpTo(handle, size, maxBytes);
    }

    /// <summary>
    /// Opens a regular file with <paramref name="flags"/> (Linux only), never waiting: non-blocking,
    /// so a pipe returns at once instead of waiting for a writer, then refused by what it is.
    /// </summary>
    internal static SafeFileHandle OpenRegular(string path, int flags, out long size, int mode = 0)
    {
        var fd = LibC.Open(path, flags | LibC.NonBlocking | LibC.CloseOnExec, mode);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                LibC.NoEntry or LibC.NotADirectory => new FileNotFoundException(null, path),
                LibC.AccessDenied or LibC.NotPermitted => new UnreadableFileException("cannot be read (permission denied)"),
                LibC.Loop when (flags & LibC.NoFollow) != 0 => new UnreadableFileException("is a symbolic link (the game never opens one)"),
                _ => new UnreadableFileException($"cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)})"),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var status = LibC.StatOpen(fd);
        if (status is not { Type: LibC.RegularFile })
        {
            handle.Dispose();
            throw new UnreadableFileException(status is { } s ? $"is not a regular file (it is {TypeName(s.Type)})" : "cannot be examined");
        }
        size = status.Value.Size;
        return handle;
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

    // Sized as the file was when opened, so the common read is one buffer, not a copy; the file may
    // grow while it is read: one byte more is read then (and never past the limit).
    private static byte[] ReadUpTo(SafeFileHandle handle, long size, int maxBytes)
    {
        var buffer = new byte[Math.Min(size, maxBytes)];
        var total = 0;
        int read;
        Span<byte> more = stackalloc byte[1];
        try
        {
            while (total < buffer.Length && (read = RandomAccess.Read(handle, buffer.AsSpan(total), total)) > 0)
            {
                total += read;
            }
            if (total == buffer.Length && RandomAccess.Read(handle, more, total) > 0)
            {
                Check(total + 1L, maxBytes);
                return [.. buffer, more[0]];
            }
        }
        catch (IOException e)
        {
            throw new UnreadableFileException($"cannot be read ({e.Message})");
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    internal static string TypeName(int type) => type switch
    {
        0x4000 => "a directory",
        0x1000 => "a named pipe",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        0xA000 => "a symbolic link",
        _ => "of an unknown kind",
    };
}
