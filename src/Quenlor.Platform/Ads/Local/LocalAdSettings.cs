namespace Quenlor.Platform.Ads.Local;

/// <summary>How the local demo networks behave. Values that are not finite and at least 0 fall back to their defaults.</summary>
public sealed class LocalAdSettings
{
    public const double DefaultLoadSeconds = 1.0;
    public const double DefaultVideoSeconds = 5.0;
    public const double DefaultLingerSeconds = 1.2;
    public const float DefaultMusicLevel = 0.25f;

    /// <summary>Real seconds a load takes (the second network reloads its placement this long after each show).</summary>
    public double LoadSeconds { get; set; } = DefaultLoadSeconds;

    /// <summary>Every load fails: the first network reports failed to load, the second is never ready.</summary>
    public bool FailLoads { get; set; }

    /// <summary>Real seconds of the demo video.</summary>
    public double VideoSeconds { get; set; } = DefaultVideoSeconds;

    /// <summary>Real seconds the card stays after the end, showing the reward, before it closes itself.</summary>
    public double LingerSeconds { get; set; } = DefaultLingerSeconds;

    /// <summary>Share of its level that looping music keeps while a card shows.</summary>
    public float MusicLevel { get; set; } = DefaultMusicLevel;

    /// <summary>The game's words, art and colours for the card; null shows plain English defaults.</summary>
    public IDemoCardContent? Content { get; set; }

    internal static double Seconds(double value, double fallback) =>
        double.IsFinite(value) && value >= 0 ? value : fallback;

    internal float Level => float.IsFinite(MusicLevel) && MusicLevel >= 0 ? Math.Min(MusicLevel, 1f) : DefaultMusicLevel;
}
