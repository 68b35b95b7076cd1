namespace Quenlor.Desktop.Window;

/// <summary>
/// Window sizes that keep the portrait shape and fit the monitor. Wishes come from the command line and
/// settings.json, so any whole number may arrive: the sums are done in 64 bits.
/// </summary>
public static class WindowSizing
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    /// <summary>No side beyond this when the monitor is unknown: X refuses windows past 32767, GL buffers fail long before.</summary>
    public const int MaxSide = 8192;

    // Room left for the title bar and a task bar.
    private const int MarginHeight = 60;
    private const int MarginWidth = 20;

    /// <summary>Height of the 9:16 window of this width, as the game asks for it: (W / 9) x 16 in whole numbers.</summary>
    public static long PortraitHeight(long width) => width / 9 * 16;

    /// <summary>
    /// The largest window no bigger than the wish that keeps its shape and fits the usable part of the monitor,
    /// never below the minimum. An unknown monitor (0) only caps each side at <see cref="MaxSide"/>.
    /// </summary>
    public static WindowFit FitToMonitor(long width, long height, int monitorWidth, int monitorHeight)
    {
        long w = Math.Max(width, 1), h = Math.Max(height, 1);
        bool known = monitorWidth > 0 && monitorHeight > 0;
        double limitW = known ? Math.Max(MinWidth, monitorWidth - MarginWidth) : MaxSide;
        double limitH = known ? Math.Max(MinHeight, monitorHeight - MarginHeight) : MaxSide;
        double shrink = Math.Min(1.0, Math.Min(limitW / w, limitH / h));
        string? why = null;
        if (shrink < 1.0)
        {
            w = (long)(w * shrink);
            h = (long)(h * shrink);
            why = known ? $"larger than the monitor's {monitorWidth} x {monitorHeight} allows" : $"larger than {MaxSide} pixels a side";
        }
        if (w < MinWidth || h < MinHeight)
        {
            w = Math.Max(w, MinWidth);
            h = Math.Max(h, MinHeight);
            why = $"smaller than the smallest window, {MinWidth} x {MinHeight}";
        }
        return new WindowFit((int)w, (int)h, why);
    }

    /// <summary>The window widths the settings offer, each with its portrait height.</summary>
    public static ReadOnlySpan<int> OfferedWidths => [270, 360, 540, 720, 1080];

    /// <summary>
    /// Writes the offered widths whose window fits the usable part of the monitor into <paramref name="into"/>, smallest
    /// first, and returns how many; the smallest always, since no window is made smaller. An unknown monitor (0) fits all.
    /// </summary>
    public static int FittingWidths(Span<int> into, int monitorWidth, int monitorHeight)
    {
        bool known = monitorWidth > 0 && monitorHeight > 0;
        int n = 0;
        foreach (int w in OfferedWidths)
        {
            if (n >= into.Length) break;
            bool fits = !known || (w <= monitorWidth - MarginWidth && PortraitHeight(w) <= monitorHeight - MarginHeight);
            if (fits || n == 0) into[n++] = w;
        }
        return n;
    }

    /// <summary>Whether a remembered window still fits on this monitor whole.</summary>
    public static bool Fits(long width, long height, int monitorWidth, int monitorHeight) =>
        width >= MinWidth && height >= MinHeight &&
        (monitorWidth <= 0 || width <= monitorWidth) && (monitorHeight <= 0 || height <= monitorHeight);
}
