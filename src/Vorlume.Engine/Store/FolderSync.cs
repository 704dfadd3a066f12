using System.Runtime.InteropServices;

namespace Vorlume.Engine;

/// <summary>
/// Makes a rename inside a folder durable: on Unix the folder's own entry list has to be synced,
/// which .NET offers no call for (it refuses to open a folder as a file).
/// </summary>
internal static class FolderSync
{
    public static void Sync(string folder)
    {
        // Windows journals the rename itself; there is no folder handle to sync.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var fd = LibC.Open(folder, LibC.ReadOnly);
        if (fd < 0)
        {
            throw new IOException($"Could not open folder {folder} to sync it (errno {Marshal.GetLastPInvokeError()})");
        }
        try
        {
            if (LibC.FSync(fd) != 0)
            {
                throw new IOException($"Could not sync folder {folder} (errno {Marshal.GetLastPInvokeError()})");
            }
        }
        finally
        {
            _ = LibC.Close(fd);
        }
    }
}
