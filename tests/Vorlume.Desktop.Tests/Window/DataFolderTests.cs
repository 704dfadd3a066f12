/*
 * Puts a temporary data folder into an awkward state, starts the executable on it and checks the
 * exit code, the output and the files left behind. The cases tell the exit codes apart: 1 for a
 * folder in use or an unreadable save, 2 for a script that does not fit the scene, 3 for a final
 * save that failed. Where the start is refused, stdout must stay empty. The indexer turns a file
 * name into a path in the folder, which belongs to one test case and is deleted after it.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Vorlume.Desktop.Tests.Support;
using Vorlume.Engine;

namespace Vorlume.Desktop.Tests.Window;

/// <summary>The executable on a data folder that is not as a fresh one: what it prints, returns and leaves on disk.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("vorlume-folder-");

    private string this[string name] => Path.Combine(data.FullName, name);

    [Fact]
    public void A_second_copy_on_a_folder_in_use_names_the_holder_and_exits_with_1_touching_nothing()
    {
        File.WriteAllText(this["progress.json"], """{"Gold": "1624"}""");
        File.WriteAllText(this["vorlume.log"], "the first copy's log\n");
        // The test process itself takes the lock, which is why the message below must name
        // Environment.ProcessId. It stays held until the method ends, through the whole run.
        using var held = DataFolderLock.Acquire(data.FullName);

        var run = HostProcess.Run(null, "--headless", "--seconds", "1", "--data-dir", data.FullName);

        Assert.Equal(1, run.ExitCode);
        // The line's own newline would leave an empty last entry, so empty entries are dropped
        // before Single asks for one line.
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"is in use by another copy of the game (process {Environment.ProcessId})", line, StringComparison.Ordinal);
        Assert.Empty(run.Stdout);
        Assert.Equal("""{"Gold": "1624"}""", File.ReadAllText(this["progress.json"]));
        Assert.Equal("the first copy's log\n", File.ReadAllText(this["vorlume.log"]));
    }

    [Fact]
    public void A_save_that_cannot_be_read_ends_the_start_in_one_line_with_1_touching_nothing()
    {
        // A directory under the save's name exists but cannot be read as a file. The backup beside
        // it is valid, so the test also shows that the game stops instead of starting from the
        // backup.
        Directory.CreateDirectory(this["progress.json"]);
        File.WriteAllText(this["progress.bak.json"], """{"Gold": "7"}""");

        var run = HostProcess.Run(null, "--headless", "--seconds", "1", "--data-dir", data.FullName);

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("progress.json is not a regular file (it is a directory); it is left as it is", line, StringComparison.Ordinal);
        Assert.Empty(run.Stdout);
        // Directory listings come in no fixed order, hence the ordinal sort. The lock file is the
        // one addition allowed: no log, no temp file and no set-aside copy of the save.
        Assert.Equal(["progress.bak.json", "progress.json", "vorlume.lock"], Directory.GetFileSystemEntries(data.FullName).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_final_save_that_fails_exits_with_3_and_the_summary_of_what_is_on_disk()
    {
        File.WriteAllText(this["progress.json"], """{"Gold": "5", "Stage": "3", "Wave": "2"}""");
        using var game = HostProcess.StartPlaying(data.FullName, "--data-dir", data.FullName, "--tap-rate", "8", "--seed", "3");
        // Leaves time for play and saving while saves still work. The second wait lets the game
        // play on after they are blocked, so its state can move past what is on disk.
        Thread.Sleep(700);
        // A folder where the temp file goes, with something in it: no save can be made from now on.
        PlantFolderAtTempPath();
        Thread.Sleep(700);

        game.Signal(15);
        var run = game.Finish();

        Assert.True(run.ExitCode == 3, run.Stderr);
        Assert.Contains("vorlume: the final save to", run.Stderr, StringComparison.Ordinal);
        var summary = Regex.Match(run.Stdout, @"^summary: stage=(\S+) wave=(\S+) gold=(\S+) ", RegexOptions.Multiline);
        Assert.True(summary.Success, run.Stdout);
        var saved = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(this["progress.json"]))!;
        // The summary must agree with the last save that succeeded. Figures taken from the game's
        // memory would claim progress the player will not find at the next start.
        Assert.Equal(
            (saved["Stage"].GetString(), saved["Wave"].GetString(), saved["Gold"].GetString()),
            (summary.Groups[1].Value, summary.Groups[2].Value, summary.Groups[3].Value));
    }

    [Fact]
    public void A_script_clicking_a_control_the_scene_lacks_exits_with_2_before_the_first_frame()
    {
        var script = this["play.txt"];
        File.WriteAllText(script, "0.5 tap\n# then\n1 click noSuchButton\n");

        var run = HostProcess.Run(null, "--headless", "--seconds", "5", "--script", script, "--data-dir", data.FullName);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("vorlume: play.txt:3: scene ", run.Stderr, StringComparison.Ordinal);
        Assert.Contains("has no control 'noSuchButton'", run.Stderr, StringComparison.Ordinal);
        Assert.Empty(run.Stdout);
    }

    // The game's writer has its own temp file there for a moment at each save (made, synced, renamed
    // away): the folder goes in once the file is not there, and from then on the writer cannot make one.
    private void PlantFolderAtTempPath()
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                // Creates the temp path as a folder together with a child inside it; a folder that
                // is not empty cannot be removed or replaced like a plain file. While the writer's
                // own temp file is there, the call throws IOException.
                Directory.CreateDirectory(this["progress.json.tmp/in the way"]);
                return;
            }
            catch (IOException) when (clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                // Tries again after a millisecond to catch the gap between two saves. After ten
                // seconds the filter no longer matches, and the exception fails the test instead
                // of looping for ever.
                Thread.Sleep(1);
            }
        }
    }

    public void Dispose() => data.Delete(recursive: true);
}
