using Vorlume.Desktop.Tests.Support;

namespace Vorlume.Desktop.Tests.Window;

/// <summary>The executable stopped from outside: a signal ends the run as a quit does.</summary>
public sealed class StopTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("vorlume-stop-");

    [Theory]
    [InlineData(15)] // SIGTERM: kill, and a desktop session ending
    [InlineData(1)] // SIGHUP: the terminal closed
    [InlineData(2)] // SIGINT: Ctrl+C
    public void A_signal_saves_prints_the_summary_of_the_save_and_exits_with_0(int signal)
    {
        var progress = Path.Combine(data.FullName, "progress.json");
        File.WriteAllText(progress, StoppedRun.StartingSave);
        using var game = HostProcess.StartPlaying(data.FullName, "--data-dir", data.FullName, "--tap-rate", "8", "--seed", "3");
        // A loaded machine may take more than a second for the first kill: wait for the game to have played.
        StoppedRun.WaitUntilPlayed(progress);

        game.Signal(signal);

        StoppedRun.AssertSavedAndSummarized(game.Finish(), progress);
    }

    public void Dispose() => data.Delete(recursive: true);
}
