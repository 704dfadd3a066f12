/*
 * Checks what a load returns when progress.json is damaged or missing: the backup's entries if it
 * parses, otherwise no entries at all. Each test plants files in its own TempFolder, calls
 * ProgressFile.Load with a DebugLog, then compares the entries, the log line and what is left on
 * disk. Bad files must survive under a new name, so the tests read the moved files back as well as
 * the result.
 */
namespace Vorlume.Engine.Tests.Store;

public class ProgressFileRecoveryTests
{
    /// <summary>
    /// What is planted as the backup. Good must yield its entries; Missing and Corrupt must both
    /// end in empty entries, and Corrupt must also be moved aside.
    /// </summary>
    public enum Backup
    {
        Missing,
        Good,
        Corrupt,
    }

    private const string GoodBackup = "{\"Gold\": 7, \"Name\": \"from the backup\"}";

    /// <summary>
    /// Valid JSON is not enough: an array, a bare text and two objects in a row count as bad, just
    /// like cut-off, empty or blank content.
    /// </summary>
    [Theory]
    [InlineData("{\"Gold\": 12, \"Name\": \"ab", Backup.Good)]
    [InlineData("{\"Gold\": 12,", Backup.Missing)]
    [InlineData("PK\u0003\u0004\u0000\u0000 not json at all", Backup.Good)]
    [InlineData("", Backup.Missing)]
    [InlineData("  \n", Backup.Good)]
    [InlineData("[1, 2, 3]", Backup.Good)]
    [InlineData("\"just a text\"", Backup.Corrupt)]
    [InlineData("{\"Gold\": 1} {\"Gold\": 2}", Backup.Corrupt)]
    public void A_bad_progress_file_is_moved_aside_and_the_backup_or_the_defaults_load(string content, Backup backup)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder[ProgressFile.FileName], content);
        var backupContent = backup == Backup.Corrupt ? "{\"Gold\": \"half" : GoodBackup;
        if (backup != Backup.Missing)
        {
            File.WriteAllText(folder[ProgressFile.BackupName], backupContent);
        }
        var log = new DebugLog();

        var entries = new ProgressFile(folder.Path).Load(log);

        // One line covers the whole recovery, even when both files are bad.
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("progress.json ", line.Message, StringComparison.Ordinal);
        Assert.Contains("moved to progress.corrupt-", line.Message, StringComparison.Ordinal);
        if (backup == Backup.Good)
        {
            Assert.Contains("loaded progress.bak.json", line.Message, StringComparison.Ordinal);
            Assert.Equal(7, entries["Gold"].Number);
            Assert.Equal("from the backup", entries["Name"].Text);
        }
        else
        {
            Assert.Contains("starting from defaults", line.Message, StringComparison.Ordinal);
            Assert.Empty(entries);
        }
        Assert.False(File.Exists(folder[ProgressFile.FileName]));
        // The pattern does not match progress.bak.corrupt- names, so this counts the main file
        // alone.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "progress.corrupt-*.json"))));
        if (backup == Backup.Corrupt)
        {
            Assert.Equal(backupContent, File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "progress.bak.corrupt-*.json"))));
        }
    }

    [Fact]
    public void Files_moved_aside_earlier_are_never_overwritten()
    {
        using var folder = new TempFolder();
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(folder[ProgressFile.FileName], $"broken {i}");
            // The same write time on each round makes names built from that time alone collide.
            File.SetLastWriteTimeUtc(folder[ProgressFile.FileName], new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
            new ProgressFile(folder.Path).Load(new DebugLog());
        }

        // GetFiles promises no order, so the contents are sorted before comparing.
        var kept = Directory.GetFiles(folder.Path, "progress.corrupt-*.json").Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(["broken 0", "broken 1", "broken 2"], kept);
    }

    [Fact]
    public void A_missing_progress_file_falls_back_to_the_backup()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder[ProgressFile.BackupName], GoodBackup);
        var log = new DebugLog();

        var entries = new ProgressFile(folder.Path).Load(log);

        Assert.Equal(7, entries["Gold"].Number);
        Assert.Contains("progress.json is missing; loaded progress.bak.json", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
    }
}
