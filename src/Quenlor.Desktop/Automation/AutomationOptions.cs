namespace Quenlor.Desktop.Automation;

/// <summary>What the command line's automation options asked for (window tests and the bench).</summary>
public sealed class AutomationOptions
{
    /// <summary>Seconds of play after which one screenshot is saved.</summary>
    public double? ScreenshotAfter { get; set; }

    /// <summary>Seconds of play after which the game quits as if the player had asked.</summary>
    public double? QuitAfter { get; set; }

    /// <summary>Pointer presses played over the mouse while each lasts, in start order.</summary>
    public List<ScriptedDrag> Drags { get; } = new();

    /// <summary>Key presses played alongside the keyboard.</summary>
    public KeyScript Keys { get; } = new();

    /// <summary>A font file to use instead of the vendored one (tests of the fallback).</summary>
    public string? FontFile { get; set; }

    public bool Any => ScreenshotAfter is not null || QuitAfter is not null || Drags.Count > 0 || Keys.Count > 0 || FontFile is not null;
}
