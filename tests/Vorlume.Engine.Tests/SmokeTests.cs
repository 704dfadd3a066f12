/*
 * Steps a default World once and expects its frame counter to read 1.
 */
using Vorlume.Engine;

namespace Vorlume.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void An_empty_world_steps()
    {
        var world = new World();
        world.Step(0.02f);
        Assert.Equal(1, world.Time.Frame);
    }
}
