using System.Runtime.InteropServices;

namespace Vorlume.Engine;

/// <summary>The few Unix calls .NET does not offer: a folder's fsync, an advisory lock of our own, and a file's type.</summary>
internal static class LibC
{
    public const int ReadOnly = 0;
    public const int ReadWrite = 2;
    public const int Create = 0x40;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;
    public const int LockExclusive = 2;
    public const int LockNonBlocking = 4;
    public const int Unlock = 8;
    public const int WouldBlock = 11;
    public const int NoEntry = 2;
    public const int NotADirectory = 20;
    public const int NotPermitted = 1;
    public const int AccessDenied = 13;

    // statx: the same record on every architecture, unlike stat's.
    private const int EmptyPath = 0x1000;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;

    // The path goes over as NUL-terminated UTF-8 bytes, the form the C call takes.
    public static int Open(string path, int flags, int mode = 0) => Open(System.Text.Encoding.UTF8.GetBytes(path + '\0'), flags, mode);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags, int mode);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    public static extern int FLock(int fd, int operation);

    /// <summary>The type bits of the open file's mode (<c>S_IFMT</c>) and its size, or null when the kernel will not say.</summary>
    public static (int Type, long Size)? Stat(int fd)
    {
        var record = new byte[256];
        if (StatX(fd, [0], EmptyPath, WantTypeAndSize, record) != 0)
        {
            return null;
        }
        return (BitConverter.ToUInt16(record, StatxModeOffset) & 0xF000, BitConverter.ToInt64(record, StatxSizeOffset));
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int StatX(int dirfd, byte[] path, int flags, uint mask, byte[] record);

    [DllImport("libc", EntryPoint = "close")]
    public static extern int Close(int fd);
}
