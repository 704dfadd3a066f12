/*
 * Exercises the temp file that stands between a save and progress.json, from both ends. One test
 * plants something at its path and calls ProgressFile.Write; the others plant leftover content
 * there and call Load. A leftover is taken over only if it parses whole; otherwise the load
 * behaves as if there were no save.
 */
using System.Runtime.Versioning;

namespace Vorlume.Engine.Tests.Store;

/// <summary>The temp file a save goes through: made fresh every time, and a whole one left by a stop is not lost.</summary>
[UnsupportedOSPlatform("windows")]
public class ProgressFileTempTests
{
    public enum Planted
    {
        LinkToAFileOutside,
        DanglingLink,
        StaleFile,
    }

    [Theory]
    [InlineData(Planted.LinkToAFileOutside)]
    [InlineData(Planted.DanglingLink)]
    [InlineData(Planted.StaleFile)]
    public void Whatever_sits_where_the_temp_file_goes_is_replaced_never_written_through(Planted planted)
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var target = outside["victim.txt"];
        File.WriteAllText(target, "not the game's");
        // Writing through the first link would change victim.txt; writing through the second would
        // create new.txt in the other folder. Both are checked after the save.
        switch (planted)
        {
            case Planted.LinkToAFileOutside:
                File.CreateSymbolicLink(folder[ProgressFile.TempName], target);
                break;
            case Planted.DanglingLink:
                File.CreateSymbolicLink(folder[ProgressFile.TempName], outside["new.txt"]);
                break;
            case Planted.StaleFile:
                // Longer than the next save on purpose: overwriting it in place without cutting it
                // off would leave a tail that breaks the JSON.
                File.WriteAllText(folder[ProgressFile.TempName], "{\"Gold\": 1, \"Gem\": 999999, \"and much more than the next save holds\": 1}");
                break;
        }
        var file = new ProgressFile(folder.Path);

        file.Write([new("Gold", StoreValue.Of(5))]);

        Assert.Equal("not the game's", File.ReadAllText(target));
        Assert.False(File.Exists(outside["new.txt"]));
        Assert.Equal(5, file.Load(new DebugLog())["Gold"].Number);
        // Moving a planted link into place would make the save itself a link, so it must be a
        // plain file.
        Assert.Null(new FileInfo(file.FilePath).LinkTarget);
        // Only the owner may read or write the save.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file.FilePath));
    }

    [Fact]
    public void A_whole_first_save_left_in_the_temp_file_loads_and_becomes_the_save()
    {
        using var folder = new TempFolder();
        // Neither progress.json nor a backup exists here, so the temp file is the only source.
        File.WriteAllText(folder[ProgressFile.TempName], "{\"Gold\": \"1624\"}");
        var log = new DebugLog();

        var entries = new ProgressFile(folder.Path).Load(log);

        Assert.Equal("1624", entries["Gold"].Text);
        Assert.Contains($"loaded the whole save left in {ProgressFile.TempName}", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
        // The load also puts the content under the real name, text unchanged.
        Assert.Equal("{\"Gold\": \"1624\"}", File.ReadAllText(folder[ProgressFile.FileName]));
    }

    [Theory]
    [InlineData("{\"Gold\": \"16")]
    [InlineData("")]
    public void A_partial_temp_file_is_a_first_start(string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder[ProgressFile.TempName], content);
        var log = new DebugLog();

        Assert.Empty(new ProgressFile(folder.Path).Load(log));
        // Unlike a bad progress.json, a partial temp file gives no warning.
        Assert.Empty(log.Entries);
        Assert.False(File.Exists(folder[ProgressFile.FileName]));
    }
}
