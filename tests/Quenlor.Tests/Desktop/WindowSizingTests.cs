/*
 * Checks the arithmetic that turns a wished window size into one for the monitor, without opening
 * a window. PortraitHeight derives a 9:16 height from a width, FitToMonitor shrinks or raises a
 * size, and Fits decides whether a saved size may be used again.
 */
using Quenlor.Desktop.Window;

namespace Quenlor.Tests.Desktop;

public class WindowSizingTests
{
    /// <summary>
    /// Whole ninths are counted first: 1085 / 9 = 120, and 120 * 16 = 1920. A width of 8 holds no
    /// whole ninth and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1085, 1920)]
    [InlineData(540, 960)]
    [InlineData(8, 0)]
    public void The_requested_portrait_height_drops_the_remainder(int width, int height) =>
        Assert.Equal(height, WindowSizing.PortraitHeight(width));

    /// <summary>
    /// The fitted heights stay 60 below the monitor's: 1080 gives 1020 and 1024 gives 964. The
    /// width follows by the same scale, 1080 * 1020 / 1920 = 573.75, cut to 573.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1280, 1024, 540, 960, false)]    // fits: unchanged
    [InlineData(1080, 1920, 1920, 1080, 573, 1020, true)]  // a phone-sized request on a landscape monitor: shrunk, same shape
    [InlineData(1080, 1920, 3840, 2160, 1080, 1920, false)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920, false)]      // monitor unknown: as asked
    [InlineData(100, 100, 1920, 1080, 270, 480, true)]     // never below the minimum
    [InlineData(2147483647, 2147483647, 1280, 1024, 964, 964, true)]
    [InlineData(36000, 64000, 1280, 1024, 542, 964, true)]
    [InlineData(65536, 116496, 1280, 1024, 542, 964, true)]
    [InlineData(2147483647, 3817748704, 1280, 1024, 542, 964, true)]
    [InlineData(2147483647, 3817748704, 0, 0, 4608, 8192, true)] // unknown monitor: still no side past the cap
    [InlineData(-5, 0, 1280, 1024, 270, 480, true)]
    public void A_wished_size_is_fitted_to_the_monitor_in_64_bits_and_a_change_says_why(long w, long h, int mw, int mh, int ew, int eh, bool changed)
    {
        WindowFit fit = WindowSizing.FitToMonitor(w, h, mw, mh);
        Assert.Equal((ew, eh), (fit.Width, fit.Height));
        Assert.Equal(changed, fit.Change is not null);
    }

    [Fact]
    public void The_largest_width_asked_for_keeps_a_portrait_height()
    {
        // 2147483647 / 9 * 16 = 3817748704 in whole numbers, which only a long can hold; cut to an
        // int it would turn negative and the portrait shape would be lost.
        long h = WindowSizing.PortraitHeight(int.MaxValue);
        Assert.True(h > int.MaxValue);
        WindowFit fit = WindowSizing.FitToMonitor(int.MaxValue, h, 1280, 1024);
        Assert.True(fit.Height > fit.Width, $"{fit.Width} x {fit.Height}");
    }

    /// <summary>
    /// 200 x 400 has ample room on the monitor but is under the 270 x 480 minimum, so it is refused
    /// too.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1920, 1080, true)]
    [InlineData(1080, 1920, 1920, 1080, false)]
    [InlineData(200, 400, 1920, 1080, false)]
    public void A_remembered_size_is_restored_only_when_it_fits(int w, int h, int mw, int mh, bool fits) =>
        Assert.Equal(fits, WindowSizing.Fits(w, h, mw, mh));
}
