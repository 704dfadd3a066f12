using System.Runtime.InteropServices;

namespace Vorlume.Engine;

/// <summary>The few Unix calls .NET does not offer: a folder's fsync and an advisory lock of our own.</summary>
internal static class LibC
{
    public const int ReadOnly = 0;
    public const int ReadWrite = 2;
    public const int Create = 0x40;
    public const int CloseOnExec = 0x80000;
    public const int LockExclusive = 2;
    public const int LockNonBlocking = 4;
    public const int WouldBlock = 11;

    // The path goes over as NUL-terminated UTF-8 bytes, the form the C call takes.
    public static int Open(string path, int flags, int mode = 0) => Open(System.Text.Encoding.UTF8.GetBytes(path + '\0'), flags, mode);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags, int mode);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    public static extern int FLock(int fd, int operation);

    [DllImport("libc", EntryPoint = "close")]
    public static extern int Close(int fd);
}
