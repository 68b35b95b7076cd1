namespace Quenlor.Desktop.Hosting;

/// <summary>Whether a window can be opened at all. Raylib crashes instead of failing when there is no display.</summary>
internal static class DisplayCheck
{
    public const int NoDisplayExitCode = 1;

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
