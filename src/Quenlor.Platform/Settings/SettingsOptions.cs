using Quenlor.Engine.Audio;

namespace Quenlor.Platform.Settings;

/// <summary>How a host composes the settings panel: its window, the game's language, the scene a change reloads.</summary>
public sealed class SettingsOptions
{
    /// <summary>The window and settings file; null in a world without one (the rows for them then do nothing).</summary>
    public ISettingsDisplay? Display { get; init; }

    /// <summary>The stored language choice: true for Korean.</summary>
    public Func<bool>? IsKorean { get; init; }

    /// <summary>Stores the language the player picked (the game's own flag and its profile key).</summary>
    public Action<bool>? ChooseLanguage { get; init; }

    /// <summary>False while the screen below must not be reloaded under the player (a paid run is starting): the gear does nothing then.</summary>
    public Func<bool>? CanOpen { get; init; }

    /// <summary>The scene a language change and a fresh start load.</summary>
    public string HomeScene { get; init; } = "Home";

    /// <summary>What the effects slider plays when moved.</summary>
    public SoundClip? EffectsSample { get; init; }

    /// <summary>The remembered volumes, in percent (0 to 100 in steps of 10).</summary>
    public int MusicPercent { get; init; } = 100;

    public int EffectsPercent { get; init; } = 100;

    public SettingsWords Words { get; init; } = new();

    /// <summary>Dates the backups of a fresh start.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
