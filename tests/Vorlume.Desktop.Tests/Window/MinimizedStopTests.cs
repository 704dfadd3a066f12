using Vorlume.Desktop.Tests.Support;

namespace Vorlume.Desktop.Tests.Window;

/// <summary>A minimized window stopped from outside: the paused game still hears the signal and quits as when shown.</summary>
[Collection(WindowCollection.Name)]
public sealed class MinimizedStopTests(ManagedDisplay display) : IClassFixture<ManagedDisplay>, IDisposable
{
    // Far inside the test's own limits, far beyond the few hundredths of a second it takes: a wait
    // that does not wake for the signal runs into it.
    private static readonly TimeSpan Quit = TimeSpan.FromSeconds(10);

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("vorlume-minimized-");

    [Theory]
    [InlineData(15)] // SIGTERM
    [InlineData(1)] // SIGHUP
    [InlineData(2)] // SIGINT
    public void A_signal_ends_a_minimized_window_with_the_save_and_the_summary(int signal)
    {
        var progress = Path.Combine(data.FullName, "progress.json");
        File.WriteAllText(progress, StoppedRun.StartingSave);
        using var game = HostProcess.StartPlayingOn(display.Name, data.FullName, "--data-dir", data.FullName, "--tap-rate", "8", "--seed", "3");
        StoppedRun.WaitUntilPlayed(progress);
        display.Minimize(game.Id);
        game.WaitForLog("The window is now minimized");

        game.Signal(signal);

        StoppedRun.AssertSavedAndSummarized(game.Finish(Quit), progress);
    }

    public void Dispose() => data.Delete(recursive: true);
}
