/*
 * Checks how the stored first-start and Korean flags choose the language panel, the music and the
 * texts, and what a choice on the panel writes back. Tests seed the profile before the home scene
 * is created, since the panel and the music are settled at that point. They then tap a language
 * button, or leave without a choice, and read the profile keys, the DataController flag and the
 * text pairs. LanguageView judges the texts, and AssertMainMusicRestartedSince reads the mixer's
 * history to tell a real restart from music that merely goes on.
 */
using Quenlor.Engine.Audio;
using Quenlor.Engine.Storage;
using Quenlor.Game.Language;
using Quenlor.Game.Profile;
using Quenlor.Game.Scenes;
using Quenlor.Tests.Harness;
using Quenlor.Tests.Home;

namespace Quenlor.Tests.Language;

public class LanguageSelectionTests
{
    /// <summary>
    /// The stored pair decides the panel and music when the home scene is created, and the texts when it
    /// starts. Flags are "true" or "false" in any case; any other text reads as false.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("true", "false", true, false)]
    [InlineData("false", null, false, false)]
    [InlineData("false", "false", false, false)]
    [InlineData("false", "true", false, true)]
    [InlineData("true", "true", true, true)] // never written by the game, but a profile may hold it
    [InlineData("FALSE", "TRUE", false, true)]
    [InlineData("True", "tRuE", true, true)]
    [InlineData("yes", null, false, false)]
    [InlineData("", "yes", false, false)]
    [InlineData("false", "", false, false)]
    [InlineData("false", "1", false, false)]
    public void The_stored_pair_decides_panel_music_and_texts_of_home_and_game(string? firstStart, string? kr, bool panel, bool korean)
    {
        using var home = new HomeDriver(firstStart: true, beforeLoad: game =>
        {
            // A null leaves the key absent, which is a different case from an empty string: with
            // no first-start key the panel shows, with an empty one it does not.
            if (firstStart is not null) game.World.Profile.SetString(ProfileKeys.IsFirstStartOn, firstStart);
            if (kr is not null) game.World.Profile.SetString(ProfileKeys.IsKrOn, kr);
        });
        MainLanguage language = home.Harness.Get<MainLanguage>();
        ProfileStore profile = home.Profile;
        long version = profile.DiscreteVersion;

        // Decided on creation, before any frame; the texts already so in the first frame drawn.
        Assert.Equal(panel, language.sl_Tap!.IsActive);
        // The music goes with the panel: its own track while it is up, the main track otherwise.
        Assert.Same(panel ? language.slBgm : language.mainBgm, home.Music.Clip);
        Assert.True(home.Music.IsPlaying);
        LanguageView.AssertShows(home.Harness.Scene, korean);

        home.Step();
        LanguageView.AssertShows(home.Harness.Scene, korean);
        Assert.Equal(korean, home.Harness.Get<DataController>().isKrOn);
        Assert.Equal(version, profile.DiscreteVersion); // loading the scene writes nothing

        // The run scene is loaded on the same profile and must come to the same language with no
        // further choice.
        home.Harness.Load(GameScenes.Game);
        LanguageView.AssertShows(home.Harness.Scene, korean);
        home.Step();
        LanguageView.AssertShows(home.Harness.Scene, korean);
        Assert.Equal(korean, home.Harness.Get<DataController>().isKrOn);
    }

    [Fact]
    public void Korean_on_the_panel_writes_both_keys_switches_every_home_text_at_once_and_restarts_the_main_music()
    {
        using var home = new HomeDriver(firstStart: true);
        MainLanguage language = home.Harness.Get<MainLanguage>();
        // Lets the panel's music play for a second, so that a position near zero afterwards can
        // only come from a new start.
        home.RunSeconds(1);
        // Taken just before the tap, to part the plays the tap causes from those of the scene
        // load.
        long frame = home.Harness.World.Time.FrameCount;

        home.Harness.Tap("Korean_Button");

        Assert.Equal("false", home.Profile.GetString(ProfileKeys.IsFirstStartOn, ""));
        Assert.Equal("true", home.Profile.GetString(ProfileKeys.IsKrOn, ""));
        Assert.True(home.Harness.Get<DataController>().isKrOn);
        Assert.False(language.sl_Tap!.IsActive);
        // No frame is stepped after the tap, so the texts must have been switched within the
        // button's own handling.
        LanguageView.AssertShows(home.Harness.Scene, korean: true);
        AssertMainMusicRestartedSince(home, frame);
    }

    [Fact]
    public void English_on_the_panel_writes_only_the_first_start_key_and_leaves_the_texts_english()
    {
        using var home = new HomeDriver(firstStart: true);
        MainLanguage language = home.Harness.Get<MainLanguage>();
        home.Step();
        // Set against the English choice on purpose: if the button reset the flag, the later check
        // for true would fail.
        home.Harness.Get<DataController>().isKrOn = true; // left as it is, whatever it holds
        long frame = home.Harness.World.Time.FrameCount;

        home.Harness.Tap("English_Button");

        Assert.Equal("false", home.Profile.GetString(ProfileKeys.IsFirstStartOn, ""));
        // The Korean key stays absent after an English choice and does not become "false"; code
        // that reads it must take a missing key as English.
        Assert.False(home.Profile.HasKey(ProfileKeys.IsKrOn));
        Assert.True(home.Harness.Get<DataController>().isKrOn);
        Assert.False(language.sl_Tap!.IsActive);
        LanguageView.AssertShows(home.Harness.Scene, korean: false);
        AssertMainMusicRestartedSince(home, frame);
    }

    [Fact]
    public void The_panel_covers_the_home_screen_until_a_language_is_chosen()
    {
        using var home = new HomeDriver(firstStart: true);
        home.Step();

        home.Harness.Tap("Play_Button");
        home.RunSeconds(2);
        // Two seconds would be enough for a start to leave the scene, and the untouched 30 coins
        // show that the tap did not reach PLAY.
        Assert.Equal((GameScenes.Home, 30), (home.SceneName, home.Coin));

        home.Harness.Tap("English_Button");
        home.Harness.Tap("Play_Button");
        // The same tap works once the panel is gone: 30 less the stake of 15.
        Assert.Equal(15, home.Coin);
    }

    [Fact]
    public void The_back_key_on_the_panel_opens_the_exit_panel_over_it()
    {
        using var home = new HomeDriver(firstStart: true);
        home.Step();

        home.Harness.Input.Back();
        home.Step();
        Assert.True(home.Home.exit_Tap!.IsActive);
        home.Harness.Tap("Resume_Button");
        Assert.False(home.Home.exit_Tap.IsActive);
        // Resume closes only the exit panel; the language choice beneath it is still open and
        // still has to be made.
        Assert.True(home.Harness.Get<MainLanguage>().sl_Tap!.IsActive);
    }

    [Fact]
    public void A_quit_without_a_choice_writes_nothing_and_the_next_start_shows_the_panel_again()
    {
        using var home = new HomeDriver(firstStart: true, persist: true);
        home.RunSeconds(0.5);
        home.Harness.World.Quit();

        // The world has already quit, so the restart must not quit it again; the new game has only
        // the saved profile to go by.
        GameHarness game = home.Harness.Restart(quitFirst: false).Load(GameScenes.Home);
        Assert.False(game.World.Profile.HasKey(ProfileKeys.IsFirstStartOn));
        Assert.False(game.World.Profile.HasKey(ProfileKeys.IsKrOn));
        MainLanguage language = game.Get<MainLanguage>();
        Assert.True(language.sl_Tap!.IsActive);
        Assert.Same(language.slBgm, language.homeBgm!.Clip);
    }

    [Fact]
    public void After_a_choice_a_reloaded_home_plays_the_main_music_without_the_panel()
    {
        using var home = new HomeDriver(firstStart: true);
        home.Step();
        home.Harness.Tap("Korean_Button");

        home.Harness.Load(GameScenes.Home);
        // Loading the scene again creates a new component, so it is fetched after the load and not
        // kept from before.
        MainLanguage language = home.Harness.Get<MainLanguage>();
        Assert.False(language.sl_Tap!.IsActive);
        Assert.Same(language.mainBgm, language.homeBgm!.Clip);
        home.Step();
        LanguageView.AssertShows(home.Harness.Scene, korean: true);
    }

    private static void AssertMainMusicRestartedSince(HomeDriver home, long frame)
    {
        MainLanguage language = home.Harness.Get<MainLanguage>();
        Assert.Same(language.mainBgm, home.Music.Clip);
        Assert.True(home.Music.IsPlaying);
        // The position is counted in samples, so this allows a tenth of a second from the start of
        // the track.
        Assert.True(home.Music.Position < Mixer.SampleRate / 10, "the main music did not start from its beginning");
        int starts = 0;
        foreach (PlayRecord r in home.Mixer.History)
        {
            // Only plays later than the noted frame count. The history holds clip names, not
            // clips, hence the comparison by name.
            if (r.Frame > frame && r.Clip == language.mainBgm!.Name) starts++;
        }
        // Exactly one start: none would mean that the old playback went on, two that the choice
        // started the music twice.
        Assert.Equal(1, starts);
    }
}
