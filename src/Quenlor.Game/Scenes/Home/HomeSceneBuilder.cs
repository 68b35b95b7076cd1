using Quenlor.Engine;
using Quenlor.Engine.Audio;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Game.Content.Palette;
using Quenlor.Game.Content.Sounds;
using Quenlor.Game.Content.Text;
using Quenlor.Game.Home;
using Quenlor.Game.Language;
using static Quenlor.Game.Scenes.Home.HomeLayout;
using static Quenlor.Game.Scenes.UiFactory;

namespace Quenlor.Game.Scenes.Home;

/// <summary>
/// Builds the home scene: the backdrop, the balance and exit button, the title, the best record, the play
/// and coin-size buttons, the ad and leaderboard buttons, and the hidden exit and language panels, with every
/// binding of the home screen and the language controller.
/// </summary>
public static class HomeSceneBuilder
{
    private const float MusicVolume = 0.8f;

    public static void Build(Scene scene, World world)
    {
        scene.ClearColor = HomePalette.Backdrop;
        Make(world.Scenes);
    }

    internal static HomeSceneObjects Make(SceneManager scenes)
    {
        SoundLibrary sounds = SoundLibrary.Shared;

        SceneObject managerObject = scenes.CreateObject("HomeUIManager");
        HomeUIManager home = managerObject.Attach(new HomeUIManager
        {
            audioSource = managerObject.AddComponent<SoundPlayer>(),
            playSound = sounds.Play,
            notEnoughSound = sounds.NotEnoughCoins,
            exitTapSound = sounds.ExitPanel,
            cancelSound = sounds.Cancel,
            changeCoinSizeSound = sounds.CoinSizeChange,
        });
        scenes.CreateObject("HomeController").AddComponent<HomeController>();

        SceneObject languageObject = scenes.CreateObject("MainLanguage");
        MainLanguage language = languageObject.Attach(new MainLanguage
        {
            homeBgm = languageObject.Attach(new SoundPlayer { Loop = true, Volume = MusicVolume }),
            mainBgm = sounds.MusicHome,
            slBgm = sounds.MusicLanguage,
        });

        HomeBackdropBuilder.Build(scenes);
        HomeScreenBuilder.Build(scenes, home, language);
        HomeServiceButtons ads = HomeServiceButtonsBuilder.Build(scenes, home, language);
        HomePanelsBuilder.BuildExitPanel(scenes, home, language);
        (SceneObject languagePanel, UiButton korean, UiButton english) = HomePanelsBuilder.BuildLanguagePanel(scenes, language);

        var objects = new HomeSceneObjects
        {
            Manager = home,
            Language = language,
            TavikButton = ads.TavikButton,
            VexaAdButton = ads.VexaAdButton,
            Ch1WaitingText = ads.Ch1WaitingText,
            Ch2WaitingText = ads.Ch2WaitingText,
            ScoreRankButton = ads.ScoreRankButton,
            CoinRankButton = ads.CoinRankButton,
            LanguagePanel = languagePanel,
            KoreanButton = korean,
            EnglishButton = english,
        };

        // The ad channels with their countdowns, and the sign-in and leaderboard component, attach here and
        // bind the presses of these objects' buttons. Until they do, those buttons show and press to no effect.
        return objects;
    }
}
