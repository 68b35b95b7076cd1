namespace Quenlor.Tests.Harness;

/// <summary>A table of window tests: skipped, with the reason, where there is no display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayFactAttribute.HasDisplay) Skip = "No display (DISPLAY and WAYLAND_DISPLAY are unset); run under xvfb-run to open the window.";
    }
}
