using Vorlume.Desktop.Tests.Support;

namespace Vorlume.Desktop.Tests.Window;

/// <summary>The tower-defense prototype, run by the real executable without a window; one run at a time with the window tests, as it is as busy as one.</summary>
[Collection(WindowCollection.Name)]
public sealed class PrototypeRunTests
{
    [Fact]
    public void A_headless_minute_of_the_prototype_ends_with_its_own_summary_and_no_error()
    {
        var run = HostProcess.Run(null, "--headless", "--scene", "Prototype", "--seconds", "60");
        Assert.True(run.ExitCode == 0, run.Stderr);
        var summary = Assert.Single(run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)).TrimEnd('\r');
        Assert.Matches(@"^summary: scene=Prototype spawned=12 killed=\d+ walked=\d+ castles=\d/3 frames=3600 seconds=60\.00$", summary);
        Assert.DoesNotContain("[error]", run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("[warning]", run.Stderr, StringComparison.Ordinal);
    }
}
