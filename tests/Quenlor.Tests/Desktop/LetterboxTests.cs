/*
 * Pins how the 1080 x 1920 canvas is placed in a window of another shape: scaled by the smaller of
 * the two side ratios, then centred between whole-pixel bars. ToWindow and ToCanvas must undo each
 * other, also for points off the canvas, because a pointer on a bar has to map outside it.
 */
using System.Numerics;
using Quenlor.Desktop.Window;

namespace Quenlor.Tests.Desktop;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]        // the default window: exact fit
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(600, 960, 0.5f, 30, 0)]       // wider than 9:16: bars left and right
    [InlineData(540, 1000, 0.5f, 0, 20)]      // taller: bars above and below
    [InlineData(1920, 1080, 0.5625f, 656, 0)] // landscape full screen
    [InlineData(270, 480, 0.25f, 0, 0)]       // the smallest window
    [InlineData(7, 3, 3f / 1920, 2, 0)]       // a tiny window still maps
    public void The_canvas_fits_whole_and_centred(int w, int h, float scale, float x, float y)
    {
        // For 1920 x 1080 the scale is min(1920 / 1080, 1080 / 1920) = 0.5625. The canvas is then
        // 607.5 wide, 1312.5 is left over, and half of that, 656.25, is cut to 656.
        Letterbox box = Letterbox.Fit(w, h);
        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(x, box.OffsetX);
        Assert.Equal(y, box.OffsetY);
        Assert.True(box.CanvasInWindow.Right <= w + 0.01f && box.CanvasInWindow.Bottom <= h + 0.01f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(600, 960)]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    [InlineData(270, 480)]
    [InlineData(33, 17)]
    public void Canvas_points_go_to_the_window_and_back(int w, int h)
    {
        Letterbox box = Letterbox.Fit(w, h);
        // The last point lies outside the canvas, so clamping in either direction would break the
        // round trip.
        Vector2[] points = [new(0, 0), new(1080, 1920), new(540, 960), new(123.5f, 1777), new(-40, 2000)];
        foreach (Vector2 p in points)
        {
            Vector2 back = box.ToCanvas(box.ToWindow(p));
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
        }
        // The window's middle is the canvas's middle, to within the whole-pixel rounding of the bars.
        Vector2 middle = box.ToCanvas(new Vector2(w / 2f, h / 2f));
        // Dropping a bar's fraction shifts the canvas by less than one window pixel, which is 1 /
        // Scale canvas units.
        Assert.InRange(middle.X, 540 - 1 / box.Scale, 540 + 1 / box.Scale);
        Assert.InRange(middle.Y, 960 - 1 / box.Scale, 960 + 1 / box.Scale);
    }

    [Fact]
    public void A_zero_sized_window_does_not_divide_by_zero()
    {
        Letterbox box = Letterbox.Fit(0, 0);
        Vector2 p = box.ToCanvas(new Vector2(0, 0));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }

    [Fact]
    public void A_pointer_on_a_bar_lies_outside_the_canvas()
    {
        Letterbox box = Letterbox.Fit(1920, 1080);
        // The left bar is 656 wide, so x = 100 maps to (100 - 656) / 0.5625, about -988.
        Vector2 onBar = box.ToCanvas(new Vector2(100, 500));
        Assert.True(onBar.X < 0);
    }
}
