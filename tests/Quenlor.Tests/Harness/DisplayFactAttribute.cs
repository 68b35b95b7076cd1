namespace Quenlor.Tests.Harness;

/// <summary>A test that opens a real window: skipped, with the reason, where there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!HasDisplay) Skip = SkipReason;
    }

    public const string SkipReason = "No X display (DISPLAY is unset); run under xvfb-run to open the window.";

    /// <summary>The game's window speaks X11, so on Linux that means DISPLAY (XWayland sets it under Wayland).</summary>
    public static bool HasDisplay => !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
