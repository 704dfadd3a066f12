using System.Runtime;
using Vorlume.Engine;

namespace Vorlume.Desktop.Hosting;

/// <summary>
/// The methods a window's start compiles, recorded in the data folder's cache: the next start hands
/// the list to the runtime, which compiles them ahead on another core while the start runs (a plain
/// build compiles every method of its own on first use). A missing, stale or foreign list only
/// costs that gain; the runtime checks it against the assemblies it has.
/// </summary>
internal static class StartJitProfile
{
    public const string FileName = "start.jitprofile";

    // The runtime plays the file it records into: it works on a copy, put in place once the start
    // has shown its first frame, so that a start that fails leaves the cache as it was.
    private const string WorkName = FileName + ".tmp";

    // A few times what a start records (about 50 KB).
    private const int MaxBytes = 4 * 1024 * 1024;

    private static string? cache;

    /// <summary>Plays the last start's list and records this one's; called once the data folder is ours, so that one process writes it.</summary>
    public static void Begin(string cacheDirectory, DebugLog log)
    {
        var (kept, work) = (Path.Combine(cacheDirectory, FileName), Path.Combine(cacheDirectory, WorkName));
        try
        {
            PrivateFolder.CreateReal(cacheDirectory);
            // The runtime opens the files as it finds them: a pipe would hang the start, a link send the write elsewhere.
            foreach (var path in (string[])[kept, work])
            {
                if (new FileInfo(path).LinkTarget is { } target)
                {
                    throw new UnreadableFileException($"{Path.GetFileName(path)} is a symbolic link (to {target})");
                }
            }
            if (File.Exists(kept))
            {
                File.WriteAllBytes(work, BoundedFile.ReadAll(kept, MaxBytes));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{FileName} cannot be used ({e.Message}); the start runs without it");
            return;
        }
        ProfileOptimization.SetProfileRoot(cacheDirectory);
        ProfileOptimization.StartProfile(WorkName);
        cache = cacheDirectory;
    }

    /// <summary>Writes this start's list and keeps it for the next; once the first frame is drawn, as what runs later is not the start's.</summary>
    public static void Keep() => Stop(keep: true);

    /// <summary>Ends the recording of a start that failed, leaving the last list as it was.</summary>
    public static void Discard() => Stop(keep: false);

    private static void Stop(bool keep)
    {
        if (cache is not { } folder)
        {
            return;
        }
        cache = null;
        ProfileOptimization.StartProfile(null);
        var work = Path.Combine(folder, WorkName);
        try
        {
            if (keep && File.Exists(work))
            {
                File.Move(work, Path.Combine(folder, FileName), overwrite: true);
            }
            else
            {
                File.Delete(work);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the next start's head start is lost; a leftover work file goes at the next start.
        }
    }
}
