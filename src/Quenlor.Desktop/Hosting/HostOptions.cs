namespace Quenlor.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed class HostOptions
{
    /// <summary>True for --fullscreen, false for --windowed, null when neither was given.</summary>
    public bool? FullScreen { get; set; }

    public string? DataDir { get; set; }

    /// <summary>Window width asked for with --width; the height follows the portrait shape.</summary>
    public int? Width { get; set; }

    public bool Mute { get; set; }

    /// <summary>No audio device opened at all (benchmarks, which measure the drawing and open several windows in turn).</summary>
    public bool Silent { get; set; }

    /// <summary>Multisampling forced on or off with --msaa; null leaves it to the settings file and the machine.</summary>
    public bool? Msaa { get; set; }

    public bool ShowVersion { get; set; }

    public bool ShowHelp { get; set; }

    /// <summary>Seconds of play after which one screenshot is saved (smoke tests).</summary>
    public double? ScreenshotAfter { get; set; }

    /// <summary>Seconds of play after which the game quits as if asked to (smoke tests).</summary>
    public double? QuitAfter { get; set; }

    /// <summary>Presses played in place of the mouse (smoke tests), in start order.</summary>
    public List<Input.ScriptedDrag> Drags { get; } = new();

    /// <summary>Key presses played alongside the keyboard (smoke tests).</summary>
    public Input.KeyScript Keys { get; } = new();

    /// <summary>A font file to use instead of the vendored one (tests of the fallback).</summary>
    public string? FontFile { get; set; }

    /// <summary>Where settings.json lives; null for the platform's config folder (benchmarks use a scratch one).</summary>
    public string? SettingsFolder { get; set; }

    /// <summary>Why the command line was refused; null when it was fine.</summary>
    public string? Error { get; set; }
}
