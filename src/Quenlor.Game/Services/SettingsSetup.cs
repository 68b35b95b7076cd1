using Quenlor.Engine;
using Quenlor.Game.Content.Sounds;
using Quenlor.Game.Home;
using Quenlor.Game.Profile;
using Quenlor.Game.Scenes;
using Quenlor.Platform.Settings;

namespace Quenlor.Game.Services;

/// <summary>The settings panel as this game composes it: its language flag, its home scene, a cue to sound the effects slider.</summary>
public static class SettingsSetup
{
    public static SettingsPanel Create(ISettingsDisplay? display, int musicPercent = VolumeSteps.Max, int effectsPercent = VolumeSteps.Max, TimeProvider? clock = null) =>
        new(new SettingsOptions
        {
            Display = display,
            IsKorean = LocalServicesSetup.IsKorean,
            ChooseLanguage = ChooseLanguage,
            CanOpen = NoRunStarting,
            HomeScene = GameScenes.Home,
            EffectsSample = SoundLibrary.Shared.CoinSizeChange,
            MusicPercent = musicPercent,
            EffectsPercent = effectsPercent,
            Clock = clock ?? TimeProvider.System,
        });

    // A paid start loads the game 1.65 s after taking the stake: a reload of the home screen meanwhile would lose both.
    private static bool NoRunStarting() =>
        World.CurrentOrNull?.Scenes.FindComponent<HomeUIManager>() is not { StartOn: true };

    // The one writer of "isKrOn" besides the first-start panel, and the only one that writes "false". The key is
    // written as the language components write it; the first-start flag is left as it is.
    private static void ChooseLanguage(bool korean)
    {
        if (World.CurrentOrNull is not { } world) return;
        DataController.Instance.isKrOn = korean;
        world.Profile.SetString(ProfileKeys.IsKrOn, korean ? "true" : "false");
    }
}
