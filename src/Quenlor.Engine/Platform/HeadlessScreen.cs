/*
 * Stores the size and mode it is given, so callers can read back the last request without a real
 * display.
 */
namespace Quenlor.Engine.Platform;

/// <summary>A screen that only remembers what was asked of it.</summary>
public sealed class HeadlessScreen : IScreen
{
    public HeadlessScreen(int width = 1080, int height = 1920)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool FullScreen { get; private set; }

    public int ResolutionRequests { get; private set; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        Width = width;
        Height = height;
        FullScreen = fullScreen;
        // Counts each call, even one that repeats the current values; the constructor's size is
        // not counted.
        ResolutionRequests++;
    }
}
