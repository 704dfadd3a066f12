namespace Vorlume.Engine;

/// <summary>
/// Replaces a file so that it is there, whole, at every moment: the bytes go to a temp file that
/// is synced, then renamed over the old one (which becomes the backup), then the folder is synced.
/// </summary>
public static class AtomicFile
{
    // For the user only, and made fresh: never opened through whatever sits at the temp path.
    // Unbuffered: the bytes are written in one call, and a buffer made at every save is garbage.
    private static readonly FileStreamOptions TempOptions = OperatingSystem.IsWindows()
        ? new() { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 }
        : new() { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0, UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite };

    /// <summary>Throws when the folder refuses; the old file is then untouched and no temp file is left.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        var temp = path + ".tmp";
        try
        {
            // A stale file, or a link someone planted, is removed rather than written through.
            File.Delete(temp);
            using (var stream = new FileStream(temp, TempOptions))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(path))
            {
                // Links the old file as the backup (or drops it), then renames the temp file over it.
                File.Replace(temp, path, backupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, path);
            }
        }
        catch
        {
            DeleteTemp(temp);
            throw;
        }
        FolderSync.Sync(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    private static void DeleteTemp(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder that refused the write may refuse this too; the next write removes it first.
        }
    }
}
