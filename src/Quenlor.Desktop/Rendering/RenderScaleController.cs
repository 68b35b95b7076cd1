namespace Quenlor.Desktop.Rendering;

/// <summary>
/// Picks the 3D scene's render scale from the frames, for a renderer that runs on the CPU. Frames are judged in
/// windows of half a second: when most of a window's frames came later than 60 Hz allows, the scale steps down at
/// once; when nearly all of them were drawn in well under the budget for a while, it steps back up.
/// A step up that had to be taken back makes the next try wait twice as long, so a frame rate at the edge does not
/// make the scene flicker between two sharpnesses. Pure logic: the frame times come from the caller.
/// </summary>
internal sealed class RenderScaleController
{
    /// <summary>
    /// The scales it moves between, sharpest first. <see cref="HalfPixels"/> draws about half the window's pixels,
    /// the floor in most windows; the ones past it only in a window so tall that they still draw a picture of at
    /// least <see cref="LeastTallPicture"/> rows, more than the smaller windows show at full resolution.
    /// </summary>
    public static readonly float[] Steps = [1f, 0.9f, 0.8f, 0.71f, 0.6f, 0.5f];

    public const int HalfPixels = 3;

    public const int LeastTallPicture = 1280;

    public const double Budget = 1.0 / 60;
    public const int WindowFrames = 30;

    /// <summary>A frame shown this long after the one before was late (under 55 fps).</summary>
    public const double LateAt = Budget * 1.1;

    /// <summary>A frame drawn in less than this has room for a sharper scene (the swap to the window comes on top).</summary>
    public const double RoomAt = Budget * 0.6;

    private const int LateInWindow = WindowFrames / 2;
    private const int RoomInWindow = WindowFrames * 9 / 10;
    private const int FirstWait = 4;
    private const int LongestWait = 32;

    private int step;
    private int floor = HalfPixels;
    private int frames;
    private int late;
    private int room;
    private int roomyWindows;
    private int wait = FirstWait;
    private int windowsSinceUp = int.MaxValue;

    public float Scale => Steps[step];

    /// <summary>The lowest scale for a canvas this many pixels tall.</summary>
    public static float FloorFor(float canvasHeight) => Steps[FloorStep(canvasHeight)];

    /// <summary>Takes the canvas's height in window pixels, before a frame; true when the scale rose to its new floor.</summary>
    public bool Fit(float canvasHeight)
    {
        floor = FloorStep(canvasHeight);
        if (step <= floor) return false;
        step = floor;
        return true;
    }

    private static int FloorStep(float canvasHeight)
    {
        int f = HalfPixels;
        while (f + 1 < Steps.Length && Steps[f + 1] * canvasHeight >= LeastTallPicture) f++;
        return f;
    }

    /// <summary>
    /// Takes one frame: the time since the frame before was shown, and the time its work took before the swap (its
    /// drawing finished, the throttle's wait left out). True when the scale changed with it.
    /// </summary>
    public bool Observe(double sinceLastSeconds, double busySeconds)
    {
        if (sinceLastSeconds > LateAt) late++;
        else if (busySeconds < RoomAt) room++;
        if (++frames < WindowFrames) return false;

        bool changed = Judge();
        frames = late = room = 0;
        return changed;
    }

    private bool Judge()
    {
        if (windowsSinceUp < int.MaxValue) windowsSinceUp++;
        if (late > LateInWindow)
        {
            roomyWindows = 0;
            if (step >= floor) return false;
            // Taken back soon after a step up: that step was too far for now.
            if (windowsSinceUp <= 2) wait = Math.Min(wait * 2, LongestWait);
            step++;
            return true;
        }
        roomyWindows = room >= RoomInWindow ? roomyWindows + 1 : 0;
        if (roomyWindows < wait || step == 0) return false;
        roomyWindows = 0;
        windowsSinceUp = 0;
        step--;
        return true;
    }
}
