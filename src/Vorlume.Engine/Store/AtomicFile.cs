namespace Vorlume.Engine;

/// <summary>
/// Replaces a file so that it is there, whole, at every moment: the bytes go to a temp file that
/// is synced, then renamed over the old one (which becomes the backup), then the folder is synced.
/// </summary>
public static class AtomicFile
{
    /// <summary>Throws when the folder refuses; the old file is then untouched and no temp file is left.</summary>
    /// <param name="userOnly">Readable by the user alone from its first byte on (a secret); elsewhere than Unix it changes nothing.</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath = null, bool userOnly = false)
    {
        var temp = path + ".tmp";
        try
        {
            // A temp file left by a crash keeps its old mode; a secret's must be made anew.
            if (userOnly)
            {
                File.Delete(temp);
            }
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (userOnly && !OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }
            using (var stream = new FileStream(temp, options))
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
            // The folder that refused the write may refuse this too; the next write truncates it.
        }
    }
}
