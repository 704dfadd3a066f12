/*
 * Checks the exit line's exact text from a world with stored progress and a run clock. Gems are
 * not stored here, so the 100 shows the default.
 */
using Vorlume.Desktop.Hosting;
using Vorlume.Engine;
using Vorlume.Game;

namespace Vorlume.Desktop.Tests;

public class ExitSummaryTests
{
    [Fact]
    public void The_summary_reads_the_stored_progress_with_its_defaults_and_the_clock()
    {
        var world = new World();
        world.Store.SetString("Stage", "12");
        world.Store.SetString("Wave", "3");
        world.Store.SetString("Gold", "1234.5");
        // Ninety steps of a sixtieth make the 1.50 seconds.
        for (var i = 0; i < 90; i++)
        {
            world.Step(1f / 60f);
        }
        Assert.Equal("summary: stage=12 wave=3 gold=1234.5 gems=100 frames=90 seconds=1.50", ExitSummary.Format(world, DataController.Of(world)));
    }
}
