namespace Vorlume.Engine.Tests.Store;

// Alone: a child another test is starting holds a copy of every descriptor until its exec, so a
// lock let go in here could stay held by it for that moment and the retake below be refused.
[Collection(Name)]
[CollectionDefinition(Name, DisableParallelization = true)]
public class DataFolderLockTests
{
    private const string Name = "data folder lock";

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
}
