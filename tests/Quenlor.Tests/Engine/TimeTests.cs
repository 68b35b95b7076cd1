/*
 * Drives ten equal frames through a world for each pair of raw frame time and time scale, then
 * checks the last frame's deltas and the totals of both clocks.
 */
namespace Quenlor.Tests.Engine;

public class TimeTests
{
    [Theory]
    [InlineData(1 / 60.0, 1f, 1 / 60.0, 1 / 60.0)]
    [InlineData(0.25, 1f, 0.1, 0.1)] // a stall counts as 0.1 s
    [InlineData(0.25, 2.2f, 0.22, 0.1)]
    [InlineData(1 / 60.0, 2.2f, 2.2 / 60, 1 / 60.0)]
    [InlineData(1 / 60.0, 0f, 0.0, 1 / 60.0)]
    [InlineData(-1.0, 1f, 0.0, 0.0)]
    [InlineData(double.NaN, 1f, 0.0, 0.0)]
    public void Delta_time_is_the_capped_frame_time_times_the_time_scale(double raw, float scale, double scaled, double unscaled)
    {
        var tw = new TestWorld();
        // The cap comes before the scale: 0.25 s at 2.2 gives 0.1 × 2.2 = 0.22 scaled and 0.1
        // unscaled.
        tw.World.Time.TimeScale = scale;
        tw.Step(10, raw);
        Assert.Equal(scaled, tw.World.Time.DeltaTime, 1e-6);
        Assert.Equal(unscaled, tw.World.Time.UnscaledDeltaTime, 1e-6);
        Assert.Equal(10 * scaled, tw.World.Time.Time, 1e-5);
        Assert.Equal(10 * unscaled, tw.World.Time.UnscaledTime, 1e-5);
        Assert.Equal(10, tw.World.Time.FrameCount);
    }
}
