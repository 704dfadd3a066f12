/*
 * Runs the desktop executable on a data folder prepared with one awkward entry per row, then
 * checks how the run ends and what it leaves on disk. The theory takes a row from Rows, and a
 * switch on its name plants the pipe, link, oversized or cut-short file before HostProcess starts
 * the program. The expected message is looked for in the log when the exit code should be 0, and
 * in stderr otherwise. The second temp folder is the target of the directory links, so its listing
 * after the run shows what was written or removed through them.
 */
using System.Globalization;
using System.Runtime.Versioning;
using System.Text.Json;
using System.Text.RegularExpressions;
using Vorlume.Desktop.Tests.Support;
using Vorlume.Tests.Shared;

namespace Vorlume.Desktop.Tests.Window;

/// <summary>
/// The executable on a data folder someone tampered with: no file of it may hang the start, fill the
/// memory or send a write elsewhere. Each row ends within the run's limit, with the exit code and
/// the one line it names, and leaves what a link points at alone.
/// </summary>
[Collection(WindowCollection.Name)]
[UnsupportedOSPlatform("windows")]
public sealed class HostileFolderTests(VirtualDisplay display) : IDisposable
{
    /// <summary>
    /// Must stay equal to the limit quoted in the leaderboard row's message: 1024 * 1024 is
    /// 1,048,576, and the size reported there, 1,048,577, is one byte past it.
    /// </summary>
    private const int ServiceFileMaxBytes = 1024 * 1024;

    /// <summary>
    /// xUnit creates a new instance of the class for each row, so a row starts from an empty folder
    /// and sees nothing an earlier one planted.
    /// </summary>
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("vorlume-hostile-");
    private readonly DirectoryInfo elsewhere = Directory.CreateTempSubdirectory("vorlume-elsewhere-");

    /// <summary>
    /// Names are relative to the data folder and may include a subfolder, as in
    /// "cache/font-atlas.bin". A rooted name would make Path.Combine drop the folder.
    /// </summary>
    private string this[string name] => Path.Combine(data.FullName, name);

    // Row, whether it needs the window, the exit code, and what stderr or the log says.
    public static TheoryData<string, bool, int, string> Rows => new()
    {
        { "lock a named pipe", false, 1, "vorlume.lock is not a regular file (it is a named pipe); remove it" },
        { "lock a link to a device", false, 1, "vorlume.lock is a symbolic link (the game never opens one); remove it" },
        { "profile a named pipe", false, 0, "profile.json cannot be read (is not a regular file (it is a named pipe))" },
        { "profile a link to a device", false, 0, "profile.json cannot be read (is not a regular file (it is a character device))" },
        { "leaderboard far too large", false, 0, "leaderboard.json cannot be read (is 1,048,577 bytes, more than the 1,048,576 it can be)" },
        { "online a named pipe", false, 0, "online.json cannot be read (is not a regular file (it is a named pipe))" },
        { "backups a link", false, 0, "backups is a symbolic link (to " },
        { "temps left by a kill", false, 0, "Removed 3 temp file(s) an earlier stop left: window.json.tmp, backups/progress-20200101-000000.json.tmp, cache/font-atlas.bin.tmp." },
        { "atlas a named pipe", true, 0, "the cache could not be read (is not a regular file (it is a named pipe))" },
        { "cache a link", true, 0, "Font atlas built and not cached for this run: " },
        { "jit profile a named pipe", true, 0, "start.jitprofile cannot be used (is not a regular file (it is a named pipe)); the start runs without it" },
        { "window settings a named pipe", true, 0, "window.json is not usable (is not a regular file (it is a named pipe))" },
        { "window settings cut short", true, 0, "window.json is not usable (" },
        { "window larger than the screen", true, 0, "window.json: 8192×8192 does not fit the " },
    };

    /// <summary>
    /// The row name has to match a case label exactly. The switch has no default, so a misspelt
    /// name would run the program on an untouched folder.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void A_tampered_file_never_hangs_the_start_nor_reaches_past_the_folder(string row, bool window, int exitCode, string said)
    {
        // The one-second limit lets a run that starts well end by itself with 0.
        var args = new List<string> { "--seconds", "1", "--data-dir", data.FullName };
        // Dated like a progress snapshot, so a cleanup of backups that followed the link would
        // have something to remove.
        var snapshotElsewhere = Path.Combine(elsewhere.FullName, "progress-20200101-000000.json");
        switch (row)
        {
            case "lock a named pipe":
                AwkwardFiles.Make(AwkwardFile.NamedPipe, this["vorlume.lock"], 0);
                break;
            case "lock a link to a device":
                AwkwardFiles.Make(AwkwardFile.Device, this["vorlume.lock"], 0);
                break;
            case "profile a named pipe":
                AwkwardFiles.Make(AwkwardFile.NamedPipe, this["profile.json"], 0);
                break;
            case "profile a link to a device":
                AwkwardFiles.Make(AwkwardFile.Device, this["profile.json"], 0);
                break;
            case "leaderboard far too large":
                // This kind of file takes the limit as its size argument; the pipes and devices
                // pass 0.
                AwkwardFiles.Make(AwkwardFile.FarTooLarge, this["leaderboard.json"], ServiceFileMaxBytes);
                break;
            case "online a named pipe":
                AwkwardFiles.Make(AwkwardFile.NamedPipe, this["online.json"], 0);
                // Nobody listens there: the run never reaches a service, only its file.
                args.AddRange(["--leaderboard", "http://127.0.0.1:9/"]);
                break;
            case "backups a link":
                // The target must hold a file before the run: in an empty folder a deletion
                // through the link could not be seen.
                File.WriteAllText(snapshotElsewhere, """{"Gold": "5"}""");
                Directory.CreateSymbolicLink(this["backups"], elsewhere.FullName);
                break;
            case "temps left by a kill":
                // File.WriteAllText does not create folders, so both must exist first. The three
                // leftovers then lie in the root, backups and cache, which is the count and the
                // order the row's message gives.
                Directory.CreateDirectory(this["backups"]);
                Directory.CreateDirectory(this["cache"]);
                File.WriteAllText(this["window.json.tmp"], "{");
                File.WriteAllText(this["backups/progress-20200101-000000.json.tmp"], "{");
                File.WriteAllText(this["cache/font-atlas.bin.tmp"], "");
                break;
            case "atlas a named pipe":
                Directory.CreateDirectory(this["cache"]);
                AwkwardFiles.Make(AwkwardFile.NamedPipe, this["cache/font-atlas.bin"], 0);
                break;
            case "jit profile a named pipe":
                Directory.CreateDirectory(this["cache"]);
                AwkwardFiles.Make(AwkwardFile.NamedPipe, this["cache/start.jitprofile"], 0);
                break;
            case "cache a link":
                // A list there too: the start plays none through the link, nor writes one there.
                File.WriteAllBytes(Path.Combine(elsewhere.FullName, "start.jitprofile"), [1, 2, 3]);
                // The link itself takes the name cache, so this case must not create that folder
                // first as the other cache cases do.
                Directory.CreateSymbolicLink(this["cache"], elsewhere.FullName);
                break;
            case "window settings a named pipe":
                AwkwardFiles.Make(AwkwardFile.NamedPipe, this["window.json"], 0);
                break;
            case "window settings cut short":
                // The object is never closed, so parsing fails. The row's text stops at the
                // opening bracket and leaves the wording of the reason open.
                File.WriteAllText(this["window.json"], """{"Width": 600""");
                break;
            case "window larger than the screen":
                File.WriteAllText(this["window.json"], """{"Width": 8192, "Height": 8192, "X": 0, "Y": 0, "Fullscreen": false}""");
                break;
        }
        // Rows that need no window run headless and get a null display below; the others use the
        // shared virtual display.
        if (!window)
        {
            args.Insert(0, "--headless");
        }

        var run = HostProcess.Run(window ? display.Name : null, [.. args]);

        Assert.Equal(exitCode, run.ExitCode);
        // A run expected to succeed reports the trouble in its log inside the data folder. The
        // lock rows expect 1, and their message is read from stderr, so they do not depend on a
        // log having been written.
        var told = exitCode == 0 ? File.ReadAllText(this["vorlume.log"]) : run.Stderr;
        Assert.Contains(said, told, StringComparison.Ordinal);
        // A link's target folder holds what it held: nothing written there, nothing pruned.
        string[] held = row switch
        {
            "backups a link" => ["progress-20200101-000000.json"],
            "cache a link" => ["start.jitprofile"],
            _ => [],
        };
        // Assert.Equal compares in order, while a folder listing has no promised order. That is
        // harmless here because a row expects one name at most.
        Assert.Equal(held, elsewhere.GetFileSystemInfos().Select(f => f.Name));
        if (row == "cache a link")
        {
            // The listing would look the same if the file had been overwritten in place, so its
            // bytes are compared too.
            Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(elsewhere.FullName, "start.jitprofile")));
        }
        if (row == "temps left by a kill")
        {
            // Searches subfolders as well, since two of the three leftovers were planted below the
            // root.
            Assert.Empty(data.EnumerateFiles("*.tmp", SearchOption.AllDirectories));
        }
        if (row == "window larger than the screen")
        {
            // Its place is judged at the size it opened with: 0,0 is on the screen.
            Assert.DoesNotContain("is on no screen", told, StringComparison.Ordinal);
            // The size it ran at, remembered at the end, is the screen's at most.
            var screen = Regex.Match(told, @"does not fit the (\d+)×(\d+) screen");
            // The run has rewritten the planted 8192×8192 by now. If the log said 1280×720, the
            // width kept would have to lie from 90 to 1280 and the height from 160 to 720, both
            // ends included.
            using var kept = JsonDocument.Parse(File.ReadAllText(this["window.json"]));
            Assert.InRange(kept.RootElement.GetProperty("Width").GetInt32(), 90, int.Parse(screen.Groups[1].Value, CultureInfo.InvariantCulture));
            Assert.InRange(kept.RootElement.GetProperty("Height").GetInt32(), 160, int.Parse(screen.Groups[2].Value, CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Called after each row, whether it passed or failed. A recursive delete removes a directory
    /// link without entering its target, so the second folder needs a delete of its own.
    /// </summary>
    public void Dispose()
    {
        data.Delete(recursive: true);
        elsewhere.Delete(recursive: true);
    }
}
