/*
 * Drives the executable's export and import switches on a temp data folder and compares exit
 * codes, output and files. Each test writes or plays a save, calls the Vorlume helper one or more
 * times on the same folder, and reads the files back between runs, so the order of the calls is
 * part of what is tested. Exit code 2 stands for an import file that is refused, and 1 for having
 * nothing to export or finding the folder in use.
 */
using Vorlume.Desktop.Tests.Support;
using Vorlume.Engine;

namespace Vorlume.Desktop.Tests.Window;

/// <summary>--export and --import on a real data folder: what they print, return and leave on disk.</summary>
public sealed class SaveTransferTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("vorlume-transfer-");

    private string this[string name] => Path.Combine(data.FullName, name);

    /// <summary>
    /// Adds the test's own folder to the given arguments, so consecutive calls in one test see each
    /// other's files. The null display means no window is opened.
    /// </summary>
    private HostProcess.Result Vorlume(params string[] args) => HostProcess.Run(null, [.. args, "--data-dir", data.FullName]);

    /// <summary>
    /// Directory.GetFiles throws when the folder is missing, so a folder without backups counts as
    /// having none.
    /// </summary>
    private string[] Backups() => Directory.Exists(this["backups"]) ? Directory.GetFiles(this["backups"]) : [];

    [Fact]
    public void An_exported_save_imported_after_more_play_is_the_save_again_byte_for_byte()
    {
        Assert.Equal(0, Vorlume("--headless", "--seconds", "5", "--tap-rate", "8", "--seed", "1").ExitCode);
        var exported = this["exported.json"];

        var export = Vorlume("--export", exported);
        // Read before the next run, which plays on and replaces progress.json.
        var saved = File.ReadAllBytes(this["progress.json"]);
        Assert.True(export.ExitCode == 0, export.Stderr);
        Assert.Equal(saved, File.ReadAllBytes(exported));

        Assert.Equal(0, Vorlume("--headless", "--seconds", "5", "--tap-rate", "8", "--seed", "2").ExitCode);
        var replaced = File.ReadAllBytes(this["progress.json"]);
        // Play may leave backups of its own. Taking the list just before the import lets Except
        // single out the one file the import added.
        var before = Backups();
        var import = Vorlume("--import", exported);

        Assert.True(import.ExitCode == 0, import.Stderr);
        Assert.Equal(saved, File.ReadAllBytes(this["progress.json"]));
        var kept = Assert.Single(Backups().Except(before));
        // The backup must hold the save that was overwritten, not the one being imported.
        Assert.Equal(replaced, File.ReadAllBytes(kept));
        Assert.Contains(kept, import.Stdout, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row gives the content of the import file and a fragment of the expected reason; null
    /// content means the file is not created at all.
    /// </summary>
    [Theory]
    [InlineData("{\"Gold\": \"5\"", "is not valid JSON")]
    [InlineData("[1, 2]", "is not a JSON object")]
    [InlineData("{\"Gold\": \"lots\"}", "cannot use under 'Gold'")]
    [InlineData("{\"Gold\": \"NaN\"}", "cannot use under 'Gold'")]
    [InlineData("{\"Wave\": {\"n\": 1}}", "cannot use under 'Wave'")]
    [InlineData("{\"SoundVolume\": \"1\"}", "cannot use under 'SoundVolume'")]
    [InlineData("{\"Gold\": \"5\", \"Level\": \"3\"}", "does not know: 'Level'")]
    [InlineData(null, "does not exist")]
    public void A_file_the_game_cannot_read_is_refused_in_one_line_with_2_and_nothing_changes(string? content, string reason)
    {
        File.WriteAllText(this["progress.json"], "{\"Gold\": \"1624\"}");
        var source = this["import.json"];
        if (content is not null)
        {
            File.WriteAllText(source, content);
        }

        var run = Vorlume("--import", source);

        Assert.Equal(2, run.ExitCode);
        // Dropping empty entries removes the piece after the final newline, so Single fails if a
        // second line or a stack trace is printed.
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Equal("{\"Gold\": \"1624\"}", File.ReadAllText(this["progress.json"]));
        // Holds both when the backups folder is missing and when it is empty: a refusal must come
        // before the current save is backed up.
        Assert.Empty(Backups());
    }

    [Fact]
    public void A_damaged_save_is_not_exported_and_an_import_over_it_keeps_the_backup_the_game_would_load()
    {
        // The save is cut off in the middle of a value while progress.bak.json is whole. Export
        // has to fail rather than fall back on the backup, but import has to keep that backup's
        // 1624.
        File.WriteAllText(this["progress.json"], "{\"Gold\": \"16");
        File.WriteAllText(this["progress.bak.json"], "{\"Gold\": \"1624\"}");
        File.WriteAllText(this["import.json"], "{\"Gold\": \"7\"}");

        var export = Vorlume("--export", this["exported.json"]);
        Assert.Equal(1, export.ExitCode);
        Assert.Contains("no save to export", export.Stderr, StringComparison.Ordinal);
        Assert.False(File.Exists(this["exported.json"]));

        var import = Vorlume("--import", this["import.json"]);
        Assert.True(import.ExitCode == 0, import.Stderr);
        Assert.Equal("{\"Gold\": \"7\"}", File.ReadAllText(this["progress.json"]));
        var kept = Assert.Single(Backups());
        // Compares the parsed value rather than the bytes, so the kept copy may be formatted
        // differently from progress.bak.json.
        Assert.Equal("1624", System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(kept)).RootElement.GetProperty("Gold").GetString());
        // The damaged text survives unchanged under a progress.corrupt- name, and Single shows
        // that the two runs left one such copy between them.
        Assert.Equal("{\"Gold\": \"16", File.ReadAllText(Assert.Single(Directory.GetFiles(data.FullName, "progress.corrupt-*.json"))));
    }

    [Theory]
    [InlineData("--export")]
    [InlineData("--import")]
    public void Neither_runs_while_another_copy_holds_the_folder(string flag)
    {
        File.WriteAllText(this["progress.json"], "{\"Gold\": \"1624\"}");
        File.WriteAllText(this["other.json"], "{\"Gold\": \"7\"}");
        // The test process itself plays the other copy. The lock is released when the method
        // returns, before Dispose deletes the folder.
        using var held = DataFolderLock.Acquire(data.FullName);

        var run = Vorlume(flag, this["other.json"]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("is in use by another copy of the game", run.Stderr, StringComparison.Ordinal);
        Assert.Equal("{\"Gold\": \"1624\"}", File.ReadAllText(this["progress.json"]));
        // For export this file is the destination and for import the source; in both cases it must
        // keep its content.
        Assert.Equal("{\"Gold\": \"7\"}", File.ReadAllText(this["other.json"]));
    }

    public void Dispose() => data.Delete(recursive: true);
}
