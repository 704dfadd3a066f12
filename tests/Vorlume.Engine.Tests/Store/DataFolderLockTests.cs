using System.Runtime.InteropServices;

namespace Vorlume.Engine.Tests.Store;

public class DataFolderLockTests
{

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

        Assert.Throws<IOException>(() => DataFolderLock.Acquire(folder.Path));
        Assert.Equal("keep", File.ReadAllText(folder["target"]));
    }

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

    private static int DescriptorOf(string path) =>
        Directory.EnumerateFiles("/proc/self/fd")
            .Select(fd => (Fd: int.Parse(Path.GetFileName(fd), System.Globalization.CultureInfo.InvariantCulture), Target: new FileInfo(fd).LinkTarget))
            .First(f => f.Target == Path.GetFullPath(path)).Fd;

    [DllImport("libc", EntryPoint = "dup")]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
