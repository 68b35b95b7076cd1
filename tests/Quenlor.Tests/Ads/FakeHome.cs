/*
 * Builds the small scenes in which the ad channels are tested without the real home screen.
 * Register gives the scene manager one builder per scene name, and AdHome calls it for a new game
 * and again after a restart, before it loads any of them. BuildHome wires the home from the inside
 * out: probe, channels, buttons and texts, then the countdowns that switch those. Tests find the
 * objects by name, so the names used here must match the ones in AdHome.
 */
using Quenlor.Engine;
using Quenlor.Engine.Audio;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Game.Ads;
using Quenlor.Game.Content.Text;
using Quenlor.Game.Profile;

namespace Quenlor.Tests.Ads;

/// <summary>
/// Small scenes around the ad channels: a home with the two ad buttons, their waiting texts, both channels,
/// both countdowns and looping music; a scene to leave to; and a loading-like scene with the 1.5x countdown only.
/// The buttons start hidden and the texts shown, so a test sees the countdowns set them.
/// </summary>
public static class FakeHome
{
    public const string Home = "FakeHome";
    public const string Away = "Away";
    public const string Loading = "FakeLoading";
    public const float MusicVolume = 0.8f;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Home, BuildHome);
        scenes.Register(Away, static (_, world) => world.Scenes.CreateObject("Nothing"));
        scenes.Register(Loading, static (_, world) => world.Scenes.CreateObject(nameof(AdCountDown)).AddComponent<AdCountDown>());
    }

    private static void BuildHome(Scene scene, World world)
    {
        SceneManager s = world.Scenes;
        s.CreateObject(nameof(DataController)).AddComponent<DataController>();
        // The clip is all zero samples and therefore silent; what a test can observe is the
        // player's volume.
        var music = s.CreateObject("Music").Attach(new SoundPlayer
        {
            Clip = new SoundClip("home music", new short[Mixer.SampleRate]), Loop = true, PlayOnCreate = true, Volume = MusicVolume,
        });
        _ = music;
        // Made before the channels, which take it as their coinGain; AdHome.CoinGains reads its
        // count.
        CoinGainProbe gain = s.CreateObject("CoinGain").AddComponent<CoinGainProbe>();

        var tavik = s.CreateObject(nameof(TavikController)).Attach(new TavikController { coinGain = gain });
        var vexa = s.CreateObject(nameof(VexaAdController)).Attach(new VexaAdController { coinGain = gain });

        // Each button calls its channel's method directly, so the channels must exist by now.
        // Centres of -250 and 250 with a width of 400 keep the two from overlapping.
        SceneObject tavikButton = Button(s, "tavik_Button", -250, tavik.OnBtnViewAdClicked);
        SceneObject vexaButton = Button(s, "vexaAd_Button", 250, vexa.OnBtnViewVexaAdClicked);
        SceneObject ch1Text = WaitingText(s, "ch1_Wating_Text", -250, HomeWords.Waiting);
        SceneObject ch2Text = WaitingText(s, "ch2_Wating_Text", 250, HomeWords.Waiting);

        // Each countdown gets its own button and text, so one channel's cooldown cannot switch the
        // other's objects.
        s.CreateObject(nameof(TavikCountDown)).Attach(new TavikCountDown { tavik_Button = tavikButton, ch1_Wating_Text = ch1Text });
        s.CreateObject(nameof(VexaAdCountDown)).Attach(new VexaAdCountDown { vexaAd_Button = vexaButton, ch2_Wating_Text = ch2Text });
        _ = scene;
    }

    private static SceneObject Button(SceneManager s, string name, float x, Action press)
    {
        SceneObject obj = s.CreateObject(name);
        obj.Attach(new UiButton { Sprite = SpriteKind.Button, OnClick = press }).Place(x, 600, 400, 150);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// The countdown switches the named parent, and the two language children follow it. The _Kr
    /// child starts inactive, so only the _En text shows when the parent is active.
    /// </summary>
    private static SceneObject WaitingText(SceneManager s, string name, float x, Phrase words)
    {
        SceneObject obj = s.CreateObject(name);
        s.CreateObject(name + "_En", obj).Attach(new UiText { Text = words.En }).Place(x, 600, 400, 60);
        SceneObject kr = s.CreateObject(name + "_Kr", obj);
        kr.Attach(new UiText { Text = words.Kr }).Place(x, 600, 400, 60);
        kr.SetActive(false);
        return obj;
    }
}
