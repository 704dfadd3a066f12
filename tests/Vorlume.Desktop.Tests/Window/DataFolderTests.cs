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
        using var held = DataFolderLock.Acquire(data.FullName);

        var run = HostProcess.Run(null, "--headless", "--seconds", "1", "--data-dir", data.FullName);

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"is in use by another copy of the game (process {Environment.ProcessId})", line, StringComparison.Ordinal);
        Assert.Empty(run.Stdout);
        Assert.Equal("""{"Gold": "1624"}""", File.ReadAllText(this["progress.json"]));
        Assert.Equal("the first copy's log\n", File.ReadAllText(this["vorlume.log"]));
    }

    public void Dispose() => data.Delete(recursive: true);
}
