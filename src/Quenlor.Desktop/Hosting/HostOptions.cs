using Quenlor.Desktop.Automation;

namespace Quenlor.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed class HostOptions
{
    /// <summary>True for --fullscreen, false for --windowed, null when neither was given.</summary>
    public bool? FullScreen { get; set; }

    /// <summary>The folder given with --data-dir; null to take it from the environment or the platform.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Window width asked for with --width; the height follows the portrait shape.</summary>
    public int? Width { get; set; }

    public bool Mute { get; set; }

    /// <summary>No audio device opened at all (benchmarks, which measure the drawing and open several windows in turn).</summary>
    public bool Silent { get; set; }

    /// <summary>Multisampling forced on or off with --msaa; null leaves it to the settings file and the machine.</summary>
    public bool? Msaa { get; set; }

    /// <summary>The 3D scene's render scale given with --render-scale (0 for auto); null leaves it to the settings file and the machine.</summary>
    public float? RenderScale { get; set; }

    /// <summary>The published folder --bake-atlas makes the shipped font atlas for (release tooling); null to play.</summary>
    public string? BakeAtlasFolder { get; set; }

    public bool ShowVersion { get; set; }

    public bool ShowHelp { get; set; }

    /// <summary>The leaderboard service given with --leaderboard-url; null to take it from settings.json.</summary>
    public string? LeaderboardUrl { get; set; }

    /// <summary>The automation options (tests and the bench).</summary>
    public AutomationOptions Automation { get; } = new();

    /// <summary>Where settings.json lives; null for the platform's config folder (benchmarks use a scratch one).</summary>
    public string? SettingsFolder { get; set; }

    /// <summary>Why the command line was refused; null when it was fine.</summary>
    public string? Error { get; set; }
}
