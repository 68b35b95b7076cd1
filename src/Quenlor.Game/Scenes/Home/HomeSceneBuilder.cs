/*
 * Puts the home scene together and connects its parts. Build is the entry for the scene list; it
 * sets the clear colour and leaves the rest to Make, which also returns the objects other code can
 * attach to. Make creates HomeUIManager and MainLanguage first, because the screen, button and
 * panel builders take them as arguments to fill and bind. Ad and leaderboard handlers are set
 * last, on buttons that exist by then.
 */
using Quenlor.Engine;
using Quenlor.Engine.Audio;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Game.Ads;
using Quenlor.Game.Content.Palette;
using Quenlor.Game.Content.Sounds;
using Quenlor.Game.Home;
using Quenlor.Game.Language;
using Quenlor.Game.Services;
using Quenlor.Platform.Settings;

namespace Quenlor.Game.Scenes.Home;

/// <summary>
/// Builds the home scene: the backdrop, the balance and exit button, the title, the best record, the play
/// and coin-size buttons, the ad and leaderboard buttons, and the hidden exit and language panels, with every
/// binding of the home screen and the language controller.
/// </summary>
public static class HomeSceneBuilder
{
    /// <summary>
    /// Applies to the looping music player on the MainLanguage object; the effects player of
    /// HomeUIManager is given no volume here.
    /// </summary>
    private const float MusicVolume = 0.8f;

    /// <summary>
    /// The result of Make is dropped here, since the scene's objects are already registered with
    /// the scene manager through their creation.
    /// </summary>
    public static void Build(Scene scene, World world)
    {
        scene.ClearColor = HomePalette.Backdrop;
        Make(world.Scenes, world.Service<SettingsPanel>());
    }

    /// <summary>
    /// Without settings the screen is built the same way but has no gear button.
    /// </summary>
    internal static HomeSceneObjects Make(SceneManager scenes, SettingsPanel? settings = null)
    {
        SoundLibrary sounds = SoundLibrary.Shared;

        SceneObject managerObject = scenes.CreateObject("HomeUIManager");
        // The initializer runs before Attach, so the sound player is already on the object when
        // the manager joins it.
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
        // The music player likewise joins the object before MainLanguage does. It gets no clip
        // here; the two pieces of music are handed over separately, as mainBgm and slBgm.
        MainLanguage language = languageObject.Attach(new MainLanguage
        {
            homeBgm = languageObject.Attach(new SoundPlayer { Loop = true, Volume = MusicVolume, Channel = SoundChannel.Music }),
            mainBgm = sounds.MusicHome,
            slBgm = sounds.MusicLanguage,
        });

        var otherTexts = new OtherTextPairs();
        HomeBackdropBuilder.Build(scenes);
        // Home and language must exist by now: the builder writes texts into their fields and
        // binds buttons to methods of home.
        UiButton play = HomeScreenBuilder.Build(scenes, home, language, settings);
        FocusScope.OnScreen(managerObject, play);
        HomeServiceButtons ads = HomeServiceButtonsBuilder.Build(scenes, home, language, otherTexts);
        // The exit panel opens over the language panel: the back key can still leave from a first start.
        (SceneObject languagePanel, UiButton korean, UiButton english) = HomePanelsBuilder.BuildLanguagePanel(scenes, language);
        HomePanelsBuilder.BuildExitPanel(scenes, home, language);
        // Each property copies its list into a new array, so a pair added to otherTexts after this
        // point would not reach the language component.
        language.other_Texts_En = otherTexts.English;
        language.other_Texts_Kr = otherTexts.Korean;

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

        // The buttons in objects and in ads are the same instances, so handlers set through either
        // one take effect on the buttons on screen.
        AttachAdChannels(scenes, home, ads);
        LoginMgr login = scenes.CreateObject(nameof(LoginMgr)).AddComponent<LoginMgr>();
        objects.ScoreRankButton.OnClick = login.Show_IRank_LeaderboardUI;
        objects.CoinRankButton.OnClick = login.Show_CRank_LeaderboardUI;
        return objects;
    }

    /// <summary>
    /// Gives each ad channel two objects: a controller that answers the button's press and has home
    /// as its coinGain, and a countdown that holds the button and its waiting text. The object
    /// names come from nameof, so renaming a class also renames its object in the scene.
    /// </summary>
    private static void AttachAdChannels(SceneManager scenes, HomeUIManager home, HomeServiceButtons buttons)
    {
        TavikController tavik = scenes.CreateObject(nameof(TavikController)).Attach(new TavikController { coinGain = home });
        VexaAdController vexaAd = scenes.CreateObject(nameof(VexaAdController)).Attach(new VexaAdController { coinGain = home });
        buttons.TavikButton.OnClick = tavik.OnBtnViewAdClicked;
        buttons.VexaAdButton.OnClick = vexaAd.OnBtnViewVexaAdClicked;
        scenes.CreateObject(nameof(TavikCountDown)).Attach(new TavikCountDown
        {
            tavik_Button = buttons.TavikButton.SceneObject,
            ch1_Wating_Text = buttons.Ch1WaitingText,
        });
        scenes.CreateObject(nameof(VexaAdCountDown)).Attach(new VexaAdCountDown
        {
            vexaAd_Button = buttons.VexaAdButton.SceneObject,
            ch2_Wating_Text = buttons.Ch2WaitingText,
        });
    }
}
