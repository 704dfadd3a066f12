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
    public const int NoFollow = 0x20000;
    public const int DirectoryOnly = 0x10000;
    public const int LockExclusive = 2;
    public const int LockNonBlocking = 4;
    public const int Unlock = 8;
    public const int WouldBlock = 11;
    public const int NoEntry = 2;
    public const int NotADirectory = 20;
    public const int NotPermitted = 1;
    public const int AccessDenied = 13;
    public const int Loop = 40;

    public const int RegularFile = 0x8000;

    // statx: the same record on every architecture, unlike stat's.
    private const int CurrentFolder = -100;
    private const int EmptyPath = 0x1000;
    private const int NoFollowLink = 0x100;
    private const uint WantTypeSizeAndId = 0x1 | 0x100 | 0x200;
    private const int StatxModeOffset = 28;
    private const int StatxInodeOffset = 32;
    private const int StatxSizeOffset = 40;
    private const int StatxDeviceOffset = 136;

    // The path goes over as NUL-terminated UTF-8 bytes, the form the C call takes.
    public static int Open(string path, int flags, int mode = 0) => Open(System.Text.Encoding.UTF8.GetBytes(path + '\0'), flags, mode);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags, int mode);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    public static extern int FLock(int fd, int operation);

    /// <summary>What is at <paramref name="path"/> itself (a link is not followed), or null when nothing is or the kernel will not say.</summary>
    public static FileStatus? StatPath(string path) => StatX(CurrentFolder, System.Text.Encoding.UTF8.GetBytes(path + '\0'), NoFollowLink);

    /// <summary>What the open file <paramref name="fd"/> is.</summary>
    public static FileStatus? StatOpen(int fd) => StatX(fd, [0], EmptyPath);

    private static FileStatus? StatX(int dirfd, byte[] path, int flags)
    {
        var record = new byte[256];
        if (StatX(dirfd, path, flags, WantTypeSizeAndId, record) != 0)
        {
            return null;
        }
        return new FileStatus(
            BitConverter.ToUInt16(record, StatxModeOffset) & 0xF000,
            BitConverter.ToInt64(record, StatxSizeOffset),
            BitConverter.ToUInt64(record, StatxDeviceOffset),
            BitConverter.ToUInt64(record, StatxInodeOffset));
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int StatX(int dirfd, byte[] path, int flags, uint mask, byte[] record);

    [DllImport("libc", EntryPoint = "close")]
    public static extern int Close(int fd);
}

/// <summary>A file's type bits, size and identity (the device, as statx gives its major and minor, and the inode).</summary>
internal readonly record struct FileStatus(int Type, long Size, ulong Device, ulong Inode);
