namespace Quenlor.Desktop.Window;

/// <summary>Window sizes that keep the portrait shape and fit the monitor.</summary>
public static class WindowSizing
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    // Room left for the title bar and a task bar.
    private const int MarginHeight = 60;
    private const int MarginWidth = 20;

    /// <summary>Height of the 9:16 window of this width, as the game asks for it: (W / 9) x 16 in whole numbers.</summary>
    public static int PortraitHeight(int width) => width / 9 * 16;

    /// <summary>
    /// The largest window no bigger than the wish that keeps its shape and fits the usable part of the monitor,
    /// never below the minimum. An unknown monitor (0) leaves the wish as it is.
    /// </summary>
    public static (int Width, int Height) FitToMonitor(int width, int height, int monitorWidth, int monitorHeight)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        if (monitorWidth > 0 && monitorHeight > 0)
        {
            float limitW = Math.Max(MinWidth, monitorWidth - MarginWidth);
            float limitH = Math.Max(MinHeight, monitorHeight - MarginHeight);
            float shrink = MathF.Min(1f, MathF.Min(limitW / width, limitH / height));
            if (shrink < 1f)
            {
                width = (int)(width * shrink);
                height = (int)(height * shrink);
            }
        }
        return (Math.Max(width, MinWidth), Math.Max(height, MinHeight));
    }

    /// <summary>Whether a remembered window still fits on this monitor whole.</summary>
    public static bool Fits(int width, int height, int monitorWidth, int monitorHeight) =>
        width >= MinWidth && height >= MinHeight &&
        (monitorWidth <= 0 || width <= monitorWidth) && (monitorHeight <= 0 || height <= monitorHeight);
}
