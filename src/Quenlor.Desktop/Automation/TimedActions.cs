/*
 * Once a frame is done, compares the world's unscaled clock with the two optional times; each
 * action fires at most once, in the first frame that reaches its time.
 */
using Quenlor.Desktop.Capture;
using Quenlor.Engine;

namespace Quenlor.Desktop.Automation;

/// <summary>The command line's --screenshot-after and --quit-after, on the game's unscaled clock.</summary>
internal sealed class TimedActions : IFrameObserver
{
    private readonly AutomationOptions options;
    private readonly Screenshots screenshots;
    private bool shot;
    private bool quit;

    public TimedActions(AutomationOptions options, Screenshots screenshots)
    {
        this.options = options;
        this.screenshots = screenshots;
    }

    public void AfterFrame(World world)
    {
        double clock = world.Time.UnscaledTime;
        if (!shot && options.ScreenshotAfter is double shotAt && clock >= shotAt)
        {
            shot = true;
            screenshots.Request();
        }
        // A screenshot still to be taken is taken first.
        if (!quit && options.QuitAfter is double quitAt && clock >= quitAt && !screenshots.Requested)
        {
            // With both times at 5, the first frame past 5 only makes the request; the next
            // frame's draw takes the picture and clears Requested, and this runs after it.
            quit = true;
            world.Log.Write("Quitting as asked on the command line.");
            world.Quit();
        }
    }
}
