using System.Text;
using System.Text.Json;

namespace Vorlume.Engine.Tests.Store;

public class SaveSnapshotsTests
{
    private static readonly DateTime Start = new(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);

    public enum Pattern
    {
        /// <summary>Ten days without a break.</summary>
        AroundTheClock,
        /// <summary>Ten evenings, 19:00 to 22:00.</summary>
        Evenings,
        /// <summary>Three evenings, then nine days away, then one more.</summary>
        BackAfterAWeekAndMore,
    }

    [Theory]
    [InlineData(Pattern.AroundTheClock, 24, 7)]
    [InlineData(Pattern.Evenings, 4, 6)]
    [InlineData(Pattern.BackAfterAWeekAndMore, 4, 0)]
    public void Days_of_play_leave_one_snapshot_an_hour_for_a_day_and_one_a_day_for_a_week(Pattern pattern, int hourly, int daily)
    {
        using var folder = new TempFolder();
        var now = Start;
        var snapshots = new SaveSnapshots(folder.Path, () => now);
        var saves = 0;
        void Play(DateTime from, DateTime to)
        {
            for (now = from; now <= to; now += TimeSpan.FromMinutes(10))
            {
                snapshots.AfterSave(Save(++saves));
            }
            now = to;
        }

        switch (pattern)
        {
            case Pattern.AroundTheClock:
                Play(Start, Start.AddDays(10));
                break;
            case Pattern.Evenings:
                for (var day = 0; day < 10; day++)
                {
                    Play(Start.AddDays(day).AddHours(19), Start.AddDays(day).AddHours(22));
                }
                break;
            case Pattern.BackAfterAWeekAndMore:
                for (var day = 0; day < 3; day++)
                {
                    Play(Start.AddDays(day).AddHours(19), Start.AddDays(day).AddHours(22));
                }
                Play(Start.AddDays(12).AddHours(19), Start.AddDays(12).AddHours(22));
                break;
        }

        var left = snapshots.List();
        var recent = left.Where(s => now - s.Time < SaveSnapshots.HourlyFor).ToList();
        var older = left.Except(recent).ToList();
        Assert.Equal((hourly, daily), (recent.Count, older.Count));
        Assert.Equal(recent.Count, recent.Select(s => s.Time.Hour + (s.Time.Date.Ticks / TimeSpan.TicksPerHour)).Distinct().Count());
        Assert.Equal(older.Count, older.Select(s => s.Time.Date).Distinct().Count());
        Assert.All(left, s => Assert.True(now - s.Time < SaveSnapshots.DailyFor, $"{s.Path} is a week old"));
        // The newest is the last save made; each is a whole save.
        Assert.Equal(Save(saves).ToArray(), File.ReadAllBytes(left[0].Path));
        Assert.All(left, s => JsonDocument.Parse(File.ReadAllBytes(s.Path)).Dispose());
        // The newest of each day is the one kept: the last evening's last snapshot.
        if (pattern == Pattern.Evenings)
        {
            Assert.All(older, s => Assert.Equal(22, s.Time.Hour));
        }
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_snapshot_folder_is_for_the_user_only_like_the_data_folder()
    {
        using var folder = new TempFolder();
        var snapshots = new SaveSnapshots(folder.Path, () => Start);
        snapshots.Take(Save(1));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(snapshots.FolderPath));
    }

    [Fact]
    public void A_snapshot_taken_on_demand_never_overwrites_one_of_the_same_second()
    {
        using var folder = new TempFolder();
        var snapshots = new SaveSnapshots(folder.Path, () => Start);

        var first = snapshots.Take(Save(1));
        var second = snapshots.Take(Save(2));

        Assert.NotEqual(first, second);
        Assert.Equal([Save(1).ToArray(), Save(2).ToArray()], new[] { first, second }.Select(File.ReadAllBytes));
        // The later of the same second is the newer: the one the rotation keeps.
        Assert.Equal([second, first], snapshots.List().Select(s => s.Path));
        snapshots.Prune(Start);
        Assert.Equal([second], snapshots.List().Select(s => s.Path));
    }

    [Fact]
    public void A_snapshot_dated_after_now_does_not_hold_the_next_ones_off()
    {
        using var folder = new TempFolder();
        var now = Start.AddYears(1);
        var snapshots = new SaveSnapshots(folder.Path, () => now);
        snapshots.AfterSave(Save(1));

        // The clock was a year ahead; set right, the next save still gets its snapshot.
        now = Start;
        snapshots.AfterSave(Save(2));

        Assert.Equal([Start.AddYears(1), Start], snapshots.List().Select(s => s.Time));
    }

    [Fact]
    public void Saves_between_the_hourly_snapshots_neither_look_in_the_folder_nor_allocate()
    {
        using var folder = new TempFolder();
        var clock = new[] { Start };
        var snapshots = new SaveSnapshots(folder.Path, () => clock[0]);
        var save = Save(1).ToArray();
        // The first takes the snapshot; the next ones settle in.
        Saves(snapshots, clock, save, 200);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Saves(snapshots, clock, save, 1000);

        // A listing of the folder at every save came to over a kilobyte each.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1000 * 64);
        Assert.Single(snapshots.List());
    }

    // Twice a second, as the writer saves in play.
    private static void Saves(SaveSnapshots snapshots, DateTime[] clock, byte[] save, int count)
    {
        for (var i = 0; i < count; i++)
        {
            clock[0] += TimeSpan.FromSeconds(0.5);
            snapshots.AfterSave(save);
        }
    }

    private static ReadOnlySpan<byte> Save(int n) => Encoding.UTF8.GetBytes($"{{\n  \"Gold\": \"{n}\"\n}}\n");
}
