using System.Runtime.InteropServices;
using System.Text;

namespace Vorlume.Engine;

/// <summary>
/// Makes a rename inside a folder durable: on Unix the folder's own entry list has to be synced,
/// which .NET offers no call for (it refuses to open a folder as a file).
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    public static void Sync(string folder)
    {
        // Windows journals the rename itself; there is no folder handle to sync.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var fd = Open(Encoding.UTF8.GetBytes(folder + '\0'), ReadOnly);
        if (fd < 0)
        {
            throw new IOException($"Could not open folder {folder} to sync it (errno {Marshal.GetLastPInvokeError()})");
        }
        try
        {
            if (FSync(fd) != 0)
            {
                throw new IOException($"Could not sync folder {folder} (errno {Marshal.GetLastPInvokeError()})");
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    // The path goes over as NUL-terminated UTF-8 bytes, the form the C call takes.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
