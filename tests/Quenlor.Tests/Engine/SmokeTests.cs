/*
 * Checks that a world with no scene registered still counts a step as a frame.
 */
using Quenlor.Engine;

namespace Quenlor.Tests.Engine;

public class SmokeTests
{
    [Fact]
    public void An_empty_world_steps()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        world.Step(1.0 / 60);
        Assert.Equal(1, world.Time.FrameCount);
    }
}
