namespace Quenlor.Platform.Settings;

/// <summary>What the settings panel asks of the host that owns the window and settings.json.</summary>
public interface ISettingsDisplay
{
    bool FullScreen { get; }

    void ToggleFullScreen();

    /// <summary>The window's width now (its windowed width while full screen).</summary>
    int WindowWidth { get; }

    /// <summary>Writes into <paramref name="into"/> the portrait widths this screen can show whole, smallest first; returns how many.</summary>
    int FittingWidths(Span<int> into);

    /// <summary>Resizes the window at once to this width and its portrait height, and remembers it.</summary>
    void SetWindowWidth(int width);

    /// <summary>The volumes the player set, in percent, to remember.</summary>
    void SaveVolumes(int musicPercent, int effectsPercent);
}
