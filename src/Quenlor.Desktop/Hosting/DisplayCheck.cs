namespace Quenlor.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. Raylib crashes instead of failing when there is no display, so this
/// looks first: an X display must be named (the window library speaks X11 only) and must answer.
/// </summary>
internal static class DisplayCheck
{
    public const int NoDisplayExitCode = 1;

    /// <summary>Null when a window can be opened; else why not, in a sentence for the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (string.IsNullOrEmpty(x))
        {
            // The window library speaks X11 only; under Wayland it needs XWayland, which sets DISPLAY.
            return wayland
                ? "Quenlor Choice opens its window through X11, and DISPLAY is unset: start it in a session with XWayland."
                : "Quenlor Choice needs a display to open its window, and none was found (DISPLAY and WAYLAND_DISPLAY are unset).";
        }
        return XDisplayAnswers() ? null : $"Quenlor Choice cannot open its window: the display {x} does not answer.";
    }

    // The connection stays open until the window has its own (see X11).
    private static bool XDisplayAnswers() => Window.X11.Connect();
}
