namespace Vorlume.Engine;

/// <summary>
/// Temp files of atomic writes a stop left between their creation and their rename: removed at
/// start, once the folder is ours, so they never pile up. Only regular files and links themselves
/// go, and never inside a folder that is a link.
/// </summary>
public static class LeftoverTemps
{
    /// <summary>
    /// Removes <c>*.tmp</c> from the data folder and its <paramref name="subfolders"/>, keeping the
    /// save's own temp file, which the load still reads; one log line names what went.
    /// </summary>
    public static void Remove(DebugLog log, string dataDirectory, params string[] subfolders)
    {
        var removed = new List<string>();
        RemoveIn(dataDirectory, "", removed);
        foreach (var sub in subfolders)
        {
            RemoveIn(Path.Combine(dataDirectory, sub), sub + "/", removed);
        }
        if (removed.Count > 0)
        {
            log.Info($"Removed {removed.Count} temp file(s) an earlier stop left: {string.Join(", ", removed)}.");
        }
    }

    private static void RemoveIn(string folder, string prefix, List<string> removed)
    {
        if (new DirectoryInfo(folder) is not { Exists: true, LinkTarget: null })
        {
            return;
        }
        try
        {
            foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos("*.tmp"))
            {
                if ((prefix.Length == 0 && entry.Name == ProgressFile.TempName) || entry is DirectoryInfo { LinkTarget: null })
                {
                    continue;
                }
                entry.Delete();
                removed.Add(prefix + entry.Name);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Whatever stays is removed by the next write of the same name, or the next start.
        }
    }
}
