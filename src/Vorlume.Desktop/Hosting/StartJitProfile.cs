using System.Runtime;
using Vorlume.Engine;

namespace Vorlume.Desktop.Hosting;

/// <summary>
/// The methods a window's start and its first seconds of play compile, recorded in the data folder's cache: the next start hands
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
    private static Thread? early;
    private static string workName = WorkName;
    private static Task keeping = Task.CompletedTask;

    /// <summary>Named by process, as it is made before the folder is ours: a second copy refused the folder works on its own.</summary>
    private static string EarlyName(int process) => $"{FileName}.{process}";

    /// <summary>
    /// At launch, before the flags are read: plays the last start's list at once, so that the runtime
    /// compiles ahead for the flags, the window and the first frame too. Only a list already there is
    /// played, from this process's own copy; <see cref="Begin"/> takes it over once the folder is
    /// ours, any other end discards it. Whatever is odd about the list is left to Begin to tell.
    /// On a thread of its own: the copy and the runtime's set-up took 15–30 ms of the window's.
    /// </summary>
    /// <param name="cacheDirectory">The folder of the list, or null for a run that keeps none.</param>
    public static void BeginEarly(Func<string?> cacheDirectory)
    {
        early = new Thread(() =>
        {
            if (cacheDirectory() is { } folder)
            {
                PlayEarly(folder);
            }
        })
        { Name = "start list", IsBackground = true };
        early.Start();
    }

    // Every other call waits for the early one to have begun, or not.
    private static void Joined()
    {
        early?.Join();
        early = null;
    }

    private static void PlayEarly(string cacheDirectory)
    {
        var kept = Path.Combine(cacheDirectory, FileName);
        var early = EarlyName(Environment.ProcessId);
        try
        {
            if (new DirectoryInfo(cacheDirectory).LinkTarget is not null || new FileInfo(kept).LinkTarget is not null)
            {
                return;
            }
            var list = BoundedFile.ReadAll(kept, MaxBytes);
            // Never through a name someone else made.
            using var copy = new FileStream(Path.Combine(cacheDirectory, early), FileMode.CreateNew, FileAccess.Write);
            copy.Write(list);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        Start(cacheDirectory, early);
    }

    /// <summary>Plays the last start's list and records this one's; called once the data folder is ours, so that one process writes it.</summary>
    public static void Begin(string cacheDirectory, DebugLog log)
    {
        Joined();
        if (cache is { } early)
        {
            if (early == cacheDirectory)
            {
                RemoveEarlyCopiesLeft(cacheDirectory);
                return;
            }
            Discard();
        }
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
        RemoveEarlyCopiesLeft(cacheDirectory);
        Start(cacheDirectory, WorkName);
    }

    /// <summary>
    /// Writes this start's list and keeps it for the next, on a pool thread: called some seconds into
    /// play, once the fight has compiled what it needs, and the frame does not wait on disk.
    /// </summary>
    public static void Keep()
    {
        Joined();
        if (cache is not { } folder)
        {
            return;
        }
        cache = null;
        var work = workName;
        keeping = Task.Run(() => Stop(folder, work, keep: true));
    }

    /// <summary>Ends the recording of a start that failed, leaving the last list as it was; after a <see cref="Keep"/>, waits for it to be written.</summary>
    public static void Discard()
    {
        Joined();
        if (cache is not { } folder)
        {
            keeping.Wait();
            return;
        }
        cache = null;
        Stop(folder, workName, keep: false);
    }

    private static void Start(string folder, string work)
    {
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(work);
        (cache, workName) = (folder, work);
    }

    private static void Stop(string folder, string work, bool keep)
    {
        ProfileOptimization.StartProfile(null);
        var path = Path.Combine(folder, work);
        try
        {
            if (keep && File.Exists(path))
            {
                File.Move(path, Path.Combine(folder, FileName), overwrite: true);
            }
            else
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the next start's head start is lost; a leftover work file goes at the next start.
        }
    }

    // What a launch stopped before its end left (a copy refused the folder removes its own).
    private static void RemoveEarlyCopiesLeft(string folder)
    {
        var own = EarlyName(Environment.ProcessId);
        try
        {
            foreach (var file in new DirectoryInfo(folder).EnumerateFiles(FileName + ".*"))
            {
                // The pattern also matches the list itself.
                if (file.Name.Length > FileName.Length + 1 && file.Name != own && int.TryParse(file.Name.AsSpan(FileName.Length + 1), System.Globalization.NumberStyles.None, null, out _))
                {
                    file.Delete();
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Tried again at the next start.
        }
    }
}
