using System.Globalization;

namespace Vorlume.Engine;

/// <summary>
/// Rotating copies of the save in <c>backups/</c> of the data folder, each a whole save written the
/// safe way: one an hour while the game is played, kept one an hour for the last day and one a day
/// for the last week; older ones are removed. Called from the writer's thread, never the frame's.
/// </summary>
public sealed class SaveSnapshots(string dataDirectory, Func<DateTime> utcNow)
{
    public const string FolderName = "backups";
    public static readonly TimeSpan Every = TimeSpan.FromHours(1);
    public static readonly TimeSpan HourlyFor = TimeSpan.FromDays(1);
    public static readonly TimeSpan DailyFor = TimeSpan.FromDays(7);

    private const string Prefix = "progress-";
    private const string Stamp = "yyyyMMdd-HHmmss";

    // Set once the folder was found to be a link: no snapshot, no pruning, for the rest of the run.
    private bool refused;

    public string FolderPath { get; } = Path.Combine(Path.GetFullPath(dataDirectory), FolderName);

    // The newest snapshot's time, kept between saves: looking in the folder at every save (twice
    // a second in play) fed the collector for nothing, when the answer changes once an hour.
    private DateTime? newest;

    /// <summary>After a save: a snapshot of it when the newest is an hour old or there is none, then the rotation.</summary>
    public void AfterSave(ReadOnlySpan<byte> save)
    {
        var now = utcNow();
        if (refused || (newest is { } known && known <= now && now - known < Every))
        {
            return;
        }
        try
        {
            PrivateFolder.CreateReal(FolderPath);
        }
        catch (UnreadableFileException e)
        {
            refused = true;
            throw new UnreadableFileException($"{e.Message}; snapshots are off for this run");
        }
        // One dated after now (the clock was set back) would hold every snapshot off until then.
        var found = List().FirstOrDefault(s => s.Time <= now);
        newest = found.Path is null ? null : found.Time;
        if (found.Path is null || now - found.Time >= Every)
        {
            Take(save);
            newest = now;
            Prune(now);
        }
    }

    /// <summary>Writes <paramref name="save"/> as a snapshot now, whatever the rotation says; the path it went to.</summary>
    public string Take(ReadOnlySpan<byte> save)
    {
        PrivateFolder.CreateReal(FolderPath);
        var stem = Path.Combine(FolderPath, Prefix + utcNow().ToString(Stamp, CultureInfo.InvariantCulture));
        var path = stem + ".json";
        for (var n = 2; File.Exists(path); n++)
        {
            path = $"{stem}-{n}.json";
        }
        AtomicFile.Write(path, save);
        return path;
    }

    /// <summary>The snapshots there are, newest first, with the time each was taken.</summary>
    public List<(DateTime Time, string Path)> List()
    {
        var found = new List<(DateTime Time, string Path)>();
        if (!Directory.Exists(FolderPath))
        {
            return found;
        }
        foreach (var path in Directory.EnumerateFiles(FolderPath, Prefix + "*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (name.Length >= Prefix.Length + Stamp.Length
                && DateTime.TryParseExact(name.AsSpan(Prefix.Length, Stamp.Length), Stamp, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time))
            {
                found.Add((time, path));
            }
        }
        found.Sort((a, b) => b.Time != a.Time ? b.Time.CompareTo(a.Time) : Count(b.Path).CompareTo(Count(a.Path)));
        return found;
    }

    // Within one second "-2", "-3"… follow the plain name, in that order (a path's order would put "-2" first).
    private static int Count(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path).AsSpan((Prefix + Stamp).Length);
        return name.StartsWith("-") && int.TryParse(name[1..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 1;
    }

    /// <summary>Keeps the newest of each hour of the last day and of each day of the last week; removes the rest.</summary>
    public void Prune(DateTime now)
    {
        var kept = new HashSet<(DateTime Bucket, bool Hourly)>();
        foreach (var (time, path) in List())
        {
            var age = now - time;
            var hourly = age < HourlyFor;
            var bucket = hourly ? new DateTime(time.Year, time.Month, time.Day, time.Hour, 0, 0, DateTimeKind.Utc) : time.Date;
            if (age >= DailyFor || !kept.Add((bucket, hourly)))
            {
                File.Delete(path);
            }
        }
    }
}
