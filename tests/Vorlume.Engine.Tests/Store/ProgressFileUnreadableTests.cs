/*
 * Puts something unreadable where progress.json belongs and checks that Load throws
 * UnreadableFileException, naming the path and the reason. A directory listing taken before the
 * load is compared with one taken after it, to show that nothing was renamed, added or removed.
 */
using System.Runtime.Versioning;
using Vorlume.Tests.Shared;

namespace Vorlume.Engine.Tests.Store;

/// <summary>A save that is there but cannot be read is not corrupt: the load refuses, and nothing in the folder moves.</summary>
[UnsupportedOSPlatform("windows")]
public class ProgressFileUnreadableTests
{
    [Theory]
    [InlineData(AwkwardFile.PermissionDenied, "cannot be read (permission denied)")]
    [InlineData(AwkwardFile.Directory, "is not a regular file (it is a directory)")]
    [InlineData(AwkwardFile.NamedPipe, "is not a regular file (it is a named pipe)")]
    [InlineData(AwkwardFile.Device, "is not a regular file (it is a character device)")]
    [InlineData(AwkwardFile.FarTooLarge, "bytes, more than the 4,194,304 it can be")]
    public void The_load_refuses_in_one_line_and_moves_nothing(AwkwardFile kind, string reason)
    {
        using var folder = new TempFolder();
        var path = folder[ProgressFile.FileName];
        AwkwardFiles.Make(kind, path, ProgressFile.MaxBytes);
        // A good backup lies ready, so the throw also shows that an unreadable save does not fall
        // back to it: doing so would hide progress that may still be intact.
        File.WriteAllText(folder[ProgressFile.BackupName], "{\"Gold\": \"7\"}");
        var before = Directory.GetFileSystemEntries(folder.Path).Order(StringComparer.Ordinal).ToList();
        var log = new DebugLog();

        var error = Assert.Throws<UnreadableFileException>(() => new ProgressFile(folder.Path).Load(log));

        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        // The message has to fit on one line.
        Assert.DoesNotContain('\n', error.Message);
        Assert.Equal(before, Directory.GetFileSystemEntries(folder.Path).Order(StringComparer.Ordinal));
        Assert.Empty(log.Entries);
    }
}
