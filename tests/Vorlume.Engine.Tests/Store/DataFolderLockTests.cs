/*
 * Exercises DataFolderLock, which keeps a data folder to one running game by means of a lock file
 * that holds the owner's process id. The tests cover a second holder, odd things found at the lock
 * file's path, a lock file removed or swapped while held, and release. Acquire can be contested
 * from within one process, so most cases need no child. A using or an explicit Dispose ends each
 * successful Acquire, and acquiring again afterwards shows that nothing stayed locked.
 */
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Vorlume.Tests.Shared;

namespace Vorlume.Engine.Tests.Store;

[UnsupportedOSPlatform("windows")]
public class DataFolderLockTests
{
    /// <summary>
    /// The whole message is compared, path included, so the wording is part of what is tested. The
    /// Device case is expected to be refused as a symbolic link, before what it leads to matters.
    /// </summary>
    [Theory]
    [InlineData(AwkwardFile.NamedPipe, "is not a regular file (it is a named pipe); remove it")]
    [InlineData(AwkwardFile.Device, "is a symbolic link (the game never opens one); remove it")]
    [InlineData(AwkwardFile.Directory, "cannot be opened (Is a directory); remove it")]
    public void A_lock_file_that_is_no_regular_file_is_refused_in_one_line_naming_it(AwkwardFile kind, string reason)
    {
        using var folder = new TempFolder();
        AwkwardFiles.Make(kind, folder[DataFolderLock.FileName], 0);

        var refused = Assert.Throws<IOException>(() => DataFolderLock.Acquire(folder.Path));

        Assert.Equal($"{folder[DataFolderLock.FileName]} {reason}", refused.Message);
        // The folder's own lock went with the refusal.
        if (kind == AwkwardFile.Directory)
        {
            // File.Delete does not remove a directory, so that case needs its own call.
            Directory.Delete(folder[DataFolderLock.FileName]);
        }
        else
        {
            File.Delete(folder[DataFolderLock.FileName]);
        }
        // Succeeds only if the refused attempt released whatever it had already taken.
        DataFolderLock.Acquire(folder.Path).Dispose();
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("replaced")]
    public void A_lock_file_deleted_or_replaced_while_held_still_keeps_a_second_copy_out_and_is_made_anew(string change)
    {
        using var folder = new TempFolder();
        var log = new DebugLog();
        using var held = DataFolderLock.Acquire(folder.Path);
        // False means the lock file is still the one that was taken and nothing had to be done.
        Assert.False(held.Recheck(log));
        var path = folder[DataFolderLock.FileName];
        if (change == "deleted")
        {
            File.Delete(path);
        }
        else
        {
            // The move puts a different file at the same path, while the held descriptor still
            // refers to the old one. Its content "1" also differs from what the lock writes, so
            // the later read proves a rewrite.
            File.WriteAllText(folder["other"], "1\n");
            File.Move(folder["other"], path, overwrite: true);
        }

        // A lock on the file alone would not stop this call, since the path now names another file
        // or none; the lock on the folder does.
        Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(folder.Path));
        Assert.True(held.Recheck(log));

        // Read as the game reads: the runtime's own file sharing would wait on the lock.
        Assert.Equal($"{Environment.ProcessId}\n", System.Text.Encoding.ASCII.GetString(BoundedFile.ReadAll(path, 64)));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("vorlume.lock was deleted or replaced while the game held it; made anew", StringComparison.Ordinal));
        // The first recheck made the file anew and now tracks it, so a second one finds nothing to
        // do, and a refused copy can again read the holder's process id from it.
        Assert.False(held.Recheck(log));
        Assert.Equal(Environment.ProcessId, Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(folder.Path)).Holder);
    }

    [Fact]
    public void A_held_folder_refuses_a_second_holder_naming_the_first_until_it_lets_go()
    {
        using var folder = new TempFolder();
        using (DataFolderLock.Acquire(folder.Path))
        {
            // flock belongs to the open file, so a second open in the same process is refused too.
            var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(folder.Path));
            Assert.Equal(Environment.ProcessId, refused.Holder);
            Assert.Contains($"{folder.Path} is in use by another copy of the game (process {Environment.ProcessId})", refused.Message, StringComparison.Ordinal);
        }
        DataFolderLock.Acquire(folder.Path).Dispose();
    }

    [Fact]
    public void A_lock_file_planted_as_a_link_is_refused_and_its_target_left_alone()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder["target"], "keep");
        File.CreateSymbolicLink(folder[DataFolderLock.FileName], folder["target"]);

        // Following the link would open, and could overwrite, a file of the planter's choosing;
        // the unchanged "keep" shows that the target was not written.
        Assert.Throws<IOException>(() => DataFolderLock.Acquire(folder.Path));
        Assert.Equal("keep", File.ReadAllText(folder["target"]));
    }

    /// <summary>
    /// A flock belongs to the open file description, which dup shares. Closing the holder's
    /// descriptor alone would leave the lock in place for as long as the copy lives, so this passes
    /// only if Dispose unlocks explicitly.
    /// </summary>
    [Fact]
    public void A_lock_let_go_is_free_at_once_though_a_copy_of_its_descriptor_lives_on()
    {
        using var folder = new TempFolder();
        var held = DataFolderLock.Acquire(folder.Path);
        // What a child started at this moment holds until its exec.
        var copy = Dup(DescriptorOf(folder[DataFolderLock.FileName]));
        try
        {
            held.Dispose();
            DataFolderLock.Acquire(folder.Path).Dispose();
        }
        finally
        {
            Close(copy);
        }
    }

    /// <summary>
    /// Finds the open descriptor by comparing the link targets under /proc/self/fd with the full
    /// path, which works on Linux. First throws if no descriptor has the file open.
    /// </summary>
    private static int DescriptorOf(string path) =>
        Directory.EnumerateFiles("/proc/self/fd")
            .Select(fd => (Fd: int.Parse(Path.GetFileName(fd), System.Globalization.CultureInfo.InvariantCulture), Target: new FileInfo(fd).LinkTarget))
            .First(f => f.Target == Path.GetFullPath(path)).Fd;

    [DllImport("libc", EntryPoint = "dup")]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
