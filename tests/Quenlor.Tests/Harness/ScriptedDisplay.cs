using Quenlor.Desktop.Window;
using Quenlor.Platform.Settings;

namespace Quenlor.Tests.Harness;

/// <summary>A window for the settings panel: a monitor of a given size, and what the panel asked of it.</summary>
public sealed class ScriptedDisplay : ISettingsDisplay
{
    public int MonitorWidth { get; set; } = 1920;

    public int MonitorHeight { get; set; } = 1080;

    public bool FullScreen { get; private set; }

    public int WindowWidth { get; private set; } = WindowSizing.DefaultWidth;

    /// <summary>The volumes last handed over to be remembered (the window keeps them for the next start).</summary>
    public int MusicPercent { get; private set; } = VolumeSteps.Max;

    public int EffectsPercent { get; private set; } = VolumeSteps.Max;

    public int Toggles { get; private set; }

    /// <summary>F11, as the host's own key toggles it.</summary>
    public void PressF11() => FullScreen = !FullScreen;

    public void ToggleFullScreen()
    {
        FullScreen = !FullScreen;
        Toggles++;
    }

    public int FittingWidths(Span<int> into) => WindowSizing.FittingWidths(into, MonitorWidth, MonitorHeight);

    public void SetWindowWidth(int width) => WindowWidth = width;

    public void SaveVolumes(int musicPercent, int effectsPercent) => (MusicPercent, EffectsPercent) = (musicPercent, effectsPercent);
}
