/*
 * Feeds FrameStats made-up timestamps in Stopwatch ticks and checks the closing line it prints, so
 * no real clock or window is involved.
 */
using System.Diagnostics;
using Quenlor.Desktop.Hosting;

namespace Quenlor.Tests.Desktop;

public class FrameStatsTests
{
    private static long Ms(double ms) => (long)(ms * Stopwatch.Frequency / 1000);

    [Fact]
    public void The_closing_figures_count_the_gaps_between_shown_frames()
    {
        var stats = new FrameStats();
        long t = Ms(5000); // the first frame comes whenever the start ends: nothing before it counts
        stats.Shown(t);
        // The 599 gaps are 598 of 16.67 ms and one of 21 ms, about 9.988 s. That is 59.97 gaps a
        // second, printed as 60.0; dividing the 600 frames instead would print 60.1.
        for (int i = 0; i < 599; i++) stats.Shown(t += Ms(i == 300 ? 21 : 1000.0 / 60));
        Assert.Equal(600, stats.Frames);
        Assert.Equal(10.0, stats.Seconds, 1);
        Assert.Equal("600 frames in 10.0 s, 60.0 fps, slowest 21 ms", stats.Describe());
    }

    [Fact]
    public void A_game_that_closed_on_its_first_frame_says_so_without_dividing_by_zero()
    {
        var stats = new FrameStats();
        Assert.Equal("0 frames in 0.0 s, 0.0 fps, slowest 0 ms", stats.Describe());
        // One frame has no gap, so the time stays zero although the timestamp is 300 ms.
        stats.Shown(Ms(300));
        Assert.Equal("1 frame in 0.0 s, 0.0 fps, slowest 0 ms", stats.Describe());
    }
}
