using Quenlor.Desktop.Window;

namespace Quenlor.Tests.Desktop;

public class WindowSizingTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1085, 1920)]
    [InlineData(540, 960)]
    [InlineData(8, 0)]
    public void The_requested_portrait_height_drops_the_remainder(int width, int height) =>
        Assert.Equal(height, WindowSizing.PortraitHeight(width));

    [Theory]
    [InlineData(540, 960, 1280, 1024, 540, 960)]   // fits: unchanged
    [InlineData(1080, 1920, 1920, 1080, 573, 1020)] // a phone-sized request on a landscape monitor: shrunk, same shape
    [InlineData(1080, 1920, 3840, 2160, 1080, 1920)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]      // monitor unknown: as asked
    [InlineData(100, 100, 1920, 1080, 270, 480)]    // never below the minimum
    public void A_wished_size_is_fitted_to_the_monitor(int w, int h, int mw, int mh, int ew, int eh)
    {
        (int width, int height) = WindowSizing.FitToMonitor(w, h, mw, mh);
        Assert.Equal(ew, width);
        Assert.Equal(eh, height);
    }

    [Theory]
    [InlineData(540, 960, 1920, 1080, true)]
    [InlineData(1080, 1920, 1920, 1080, false)]
    [InlineData(200, 400, 1920, 1080, false)]
    public void A_remembered_size_is_restored_only_when_it_fits(int w, int h, int mw, int mh, bool fits) =>
        Assert.Equal(fits, WindowSizing.Fits(w, h, mw, mh));
}
