/*
 * Opens the settings panel from the home screen's gear, works it by taps, keys and Escape, and
 * checks both what its rows show and what reaches the profile, mixer, display and sign-in dialog.
 * Most tests start from Home, which loads the scene over a profile past its first start; those
 * that need local game services build their harness themselves. The number in a control's name is
 * its row: 0 language, 1 music, 2 effects, 3 full screen, 4 window size, 5 the controls page, 6
 * the name.
 */
using Quenlor.Engine.Audio;
using Quenlor.Engine.Input;
using Quenlor.Engine.Storage;
using Quenlor.Game.Home;
using Quenlor.Game.Language;
using Quenlor.Game.Profile;
using Quenlor.Game.Scenes;
using Quenlor.Game.Services;
using Quenlor.Platform.GameServices.Local;
using Quenlor.Platform.Settings;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Settings;

public class SettingsPanelTests
{
    private const string Gear = "Settings_Button";

    [Fact]
    public void The_language_row_writes_only_the_language_flag_and_the_home_screen_starts_again_in_that_language()
    {
        using var game = Home(coin: 77);
        MainLanguage language = game.Get<MainLanguage>();
        string music = language.mainBgm!.Name;
        // The home start has already played this music, so the check after the reload compares
        // with this count and not with zero.
        int starts = game.Mixer.CountPlayed(music);
        Dictionary<string, ProfileValue> before = Profile(game);

        game.Tap(Gear);
        game.Tap("Settings more 0");
        game.Step();

        Assert.False(game.Settings.IsOpen);
        Dictionary<string, ProfileValue> after = Profile(game);
        Assert.Equal("true", after[ProfileKeys.IsKrOn].Text);
        // Removed from the later copy only, so the comparison also proves that the flag was not in
        // the profile before the tap.
        after.Remove(ProfileKeys.IsKrOn);
        Assert.Equal(before, after); // "isFirstStartOn" and the rest as they were
        language = game.Get<MainLanguage>(); // the reloaded screen's
        Assert.True(language.play_Text_Kr!.IsActive);
        Assert.False(language.play_Text_En!.IsActive);
        Assert.True(game.Get<DataController>().isKrOn);
        Assert.Equal(starts + 1, game.Mixer.CountPlayed(music)); // the reload's own start, nothing more

        game.Tap(Gear);
        Assert.Equal("언어", game.Settings.Rows.Label(SettingsRows.Language).Text);
        // The row steps both ways: "more" went to Korean, "less" goes back to English, and again
        // the panel closes and the screen reloads.
        game.Tap("Settings less 0");
        game.Step();

        Assert.Equal("false", game.World.Profile.GetString(ProfileKeys.IsKrOn));
        language = game.Get<MainLanguage>();
        Assert.True(language.play_Text_En!.IsActive);
        Assert.False(language.play_Text_Kr!.IsActive);
        Assert.False(language.sl_Tap!.IsActive);
        Assert.Equal("false", game.World.Profile.GetString(ProfileKeys.IsFirstStartOn));
    }

    [Fact]
    public void Escape_while_the_panel_is_open_closes_a_page_then_the_panel_and_never_reaches_the_exit_panel()
    {
        using var game = Home();
        HomeUIManager home = game.Get<HomeUIManager>();
        game.Tap(Gear);
        game.Tap("Settings control 5");
        Assert.True(game.Settings.ShowsControls);

        game.Input.Back();
        game.Step();
        Assert.True(game.Settings.IsOpen);
        Assert.False(game.Settings.ShowsControls);
        // The ring returns to the row that opened the page, and after the next Back to the gear
        // that opened the panel, so a player on keys keeps their place.
        Assert.Equal("Settings control 5", game.Focused());

        game.Input.Back();
        game.Step();
        Assert.False(game.Settings.IsOpen);
        Assert.False(home.exit_Tap!.IsActive);
        Assert.False(home.ExitTapOn);
        Assert.Equal(Gear, game.Focused());

        game.Input.Back(); // closed, Escape is the exit panel's again
        game.Step();
        Assert.True(home.exit_Tap.IsActive);
    }

    [Fact]
    public void The_panel_opens_over_no_other_panel()
    {
        using var game = Home();
        HomeUIManager home = game.Get<HomeUIManager>();
        game.Input.Back();
        game.Step();
        Assert.True(home.exit_Tap!.IsActive);

        // Calls Open without a tap, so no backdrop is in the way and the refusal is the panel's
        // own. The tap on the gear below checks the other barrier.
        game.Press(game.Settings.Open); // as a press that slipped past the backdrop would
        game.Step();
        Assert.False(game.Settings.IsOpen);

        game.Tap(Gear); // the exit panel's backdrop lies over it
        Assert.False(game.Settings.IsOpen);
    }

    [Fact]
    public void A_sign_in_asked_for_while_the_panel_is_open_waits_until_it_closes()
    {
        using var game = new GameHarness(localServices: true, settings: true);
        game.World.Profile.SetString(ProfileKeys.IsFirstStartOn, "false");
        // With a best above 0 the home start asks for no sign-in, so the one seen below comes from
        // the Login call.
        game.World.Profile.SetInt(ProfileKeys.BestScore, 10);
        game.Load(GameScenes.Home);
        game.Step(2);
        LocalGameServices local = game.World.Service<LocalGameServices>()!;
        game.Tap(Gear);

        game.Press(() => LoginMgr.Instance.Login());
        game.Step(3);
        Assert.True(game.Settings.IsOpen);
        Assert.False(local.SignInPanel.IsOpen);

        game.Input.Back();
        game.Step(2);
        Assert.False(game.Settings.IsOpen);
        Assert.True(local.SignInPanel.IsOpen);
    }

    [Fact]
    public void The_gear_does_nothing_while_a_paid_run_is_starting_so_no_reload_can_take_the_stake_and_the_run()
    {
        using var game = Home(coin: 100);
        game.Tap("Play_Button");
        // The stake of 15 is gone from the 100 coins as soon as Play is tapped, while the home
        // scene is still up. That is the gap in which the gear must not open.
        Assert.Equal(85, game.World.Profile.GetInt(ProfileKeys.Coin));

        game.Tap(Gear);

        Assert.False(game.Settings.IsOpen);
        Assert.True(game.RunUntil(() => game.Scene.Name == GameScenes.GameLoding, 3));
    }

    [Fact]
    public void Volumes_reach_the_mixer_as_channel_levels_and_the_players_keep_their_own()
    {
        using var game = Home();
        SoundPlayer bgm = game.Get<MainLanguage>().homeBgm!;
        SoundPlayer cues = game.Get<HomeUIManager>().audioSource!;
        float bgmVolume = bgm.Volume, cueVolume = cues.Volume;
        game.Tap(Gear);

        for (int i = 0; i < 3; i++) game.Tap("Settings less 1");
        // Each tap takes 10 off a level that starts at 100. Three bring music to 70; ten bring
        // effects to 0, and the last two show that it stops there.
        for (int i = 0; i < 12; i++) game.Tap("Settings less 2");

        Assert.Equal(0.7f, game.Mixer.ChannelGain(SoundChannel.Music), 5);
        Assert.Equal(0f, game.Mixer.ChannelGain(SoundChannel.Effects));
        Assert.Equal("70%", game.Settings.Rows.Value(SettingsRows.Music).Text);
        Assert.Equal("0%", game.Settings.Rows.Value(SettingsRows.Effects).Text);
        Assert.Equal((70, 0), (game.Display.MusicPercent, game.Display.EffectsPercent));
        // The players' own volumes are unchanged: the setting acts on the mixer's channel.
        Assert.Equal(bgmVolume, bgm.Volume);
        Assert.Equal(cueVolume, cues.Volume);
        Assert.True(bgm.IsPlaying);
        // Each effects step sounded the panel's own player; the home screen's player was not touched.
        PlayRecord last = game.Mixer.History[^1];
        Assert.Equal(game.Settings.Sampler!.SceneObject.Name, last.Player);
        Assert.Null(cues.Clip);
    }

    [Fact]
    public void Keys_or_the_gamepad_alone_open_the_panel_step_its_rows_and_give_the_ring_back_to_the_gear()
    {
        using var game = Home();
        game.FocusBy(Gear, UiKey.Up, UiKey.Up, UiKey.Up, UiKey.Up, UiKey.Up, UiKey.Up, UiKey.Up, UiKey.Left);
        game.Keys(UiKey.Confirm);
        Assert.True(game.Settings.IsOpen);
        Assert.Equal("Settings control 0", game.Focused());

        // From row 0, Down reaches music and two Lefts take it from 100 to 80. Down and Next then
        // go past effects to full screen, where Right turns it on.
        game.Keys(UiKey.Down, UiKey.Left, UiKey.Left, UiKey.Down, UiKey.Next, UiKey.Right);
        Assert.Equal("80%", game.Settings.Rows.Value(SettingsRows.Music).Text);
        Assert.Equal("Settings control 3", game.Focused());
        Assert.True(game.Display.FullScreen);

        game.Display.PressF11(); // the host's key, while the panel is open
        game.Step();
        // The row follows a change made outside the panel, without being opened again.
        Assert.Equal("Off", game.Settings.Rows.Value(SettingsRows.FullScreen).Text);
        // Down reaches the window size and Left takes the next smaller width, 360; its height is
        // 360 / 9 × 16 = 640.
        game.Keys(UiKey.Down, UiKey.Left);
        Assert.Equal(360, game.Display.WindowWidth);
        Assert.Equal("360×640", game.Settings.Rows.Value(SettingsRows.WindowSize).Text);
        game.Keys(UiKey.Next, UiKey.Confirm);
        Assert.True(game.Settings.ShowsControls);
        Assert.Equal("Controls back", game.Focused());
        // The first Confirm leaves the controls page with the ring back on row 5; four Nexts from
        // there reach the close button.
        game.Keys(UiKey.Confirm, UiKey.Next, UiKey.Next, UiKey.Next, UiKey.Next);
        Assert.Equal("Settings close", game.Focused());
        game.Keys(UiKey.Confirm);
        Assert.False(game.Settings.IsOpen);
        Assert.Equal(Gear, game.Focused());
    }

    [Fact]
    public void The_name_row_shows_who_is_signed_in_and_its_button_closes_the_panel_for_the_platforms_rename_dialog()
    {
        using var game = new GameHarness(localServices: true, settings: true);
        game.World.Profile.SetString(ProfileKeys.IsFirstStartOn, "false");
        game.Load(GameScenes.Home);
        game.Step(2);
        LocalGameServices local = game.World.Service<LocalGameServices>()!;
        Assert.True(local.SignInPanel.IsOpen); // a best of 0 asks at the home start
        game.Input.Type("Mina");
        game.Input.Enter();
        game.Step();

        game.Tap(Gear);
        Assert.Equal("Mina", game.Settings.Rows.Name);
        game.Tap("Settings control 6");

        Assert.False(game.Settings.IsOpen);
        Assert.True(local.SignInPanel.IsOpen);
        Assert.True(local.SignInPanel.IsRenaming);
        // The field starts with the present name, so the player edits it instead of typing it
        // anew.
        Assert.Equal("Mina", new string(local.SignInPanel.Name));
        Assert.True(local.IsAuthenticated); // still signed in while the dialog is up: a rename, not a new sign-in
    }

    [Fact]
    public void The_open_panel_allocates_nothing_per_frame_while_the_ring_moves_over_it()
    {
        using var game = Home();
        game.Tap(Gear);
        game.Tap("Settings control 5");
        game.Input.Back(); // a page shown and closed once: everything it has is made
        game.Step();
        UiKey[] keys = [UiKey.Down, UiKey.Down, UiKey.Next, UiKey.Up, UiKey.Previous, UiKey.Up];
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // A key every 20 frames, so the six keys take 120. The 240 frames before the
                // measurement go round twice, the 600 measured ones five times.
                if (i % 20 == 0) game.Input.Press(keys[i / 20 % keys.Length]);
                game.Step();
            }
        }

        // Run before counting, so that whatever is made on first use, by the runtime or the panel,
        // is not charged to the measured frames.
        Frames(240);
        // Counts the allocations of this thread only, which is the one that steps the game.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(game.Settings.IsOpen);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(1440, "1440×2560", 1080)] // sized by hand past the largest offered: shown, and one step down is 1080
    [InlineData(600, "600×1056", 540)] // the height as the game reckons it: (600 / 9) x 16
    [InlineData(540, "540×960", 360)]
    public void The_window_size_row_starts_at_the_windows_own_size_even_one_sized_by_hand(int width, string shown, int stepLeft)
    {
        using var game = Home();
        // A screen this large has room for 1080×1920, so the step down from 1440 can land on 1080.
        game.Display.MonitorWidth = 3840;
        game.Display.MonitorHeight = 2160;
        game.Display.SetWindowWidth(width);
        game.Tap(Gear);
        // For 600 the division is a whole-number one: 600 / 9 gives 66, and 66 × 16 is 1056.
        Assert.Equal(shown, game.Settings.Rows.Value(SettingsRows.WindowSize).Text);

        // Goes to the next offered width below the present one, even if that is not itself
        // offered: 600 goes to 540, and 540 to 360.
        game.Tap("Settings less 4");

        Assert.Equal(stepLeft, game.Display.WindowWidth);
    }

    [Theory]
    [InlineData(1920, 1080, new[] { 270, 360, 540 })]
    [InlineData(2560, 1440, new[] { 270, 360, 540, 720 })]
    [InlineData(3840, 2160, new[] { 270, 360, 540, 720, 1080 })]
    [InlineData(800, 480, new[] { 270 })] // the smallest window, whether it fits or not
    public void The_window_sizes_offered_are_the_portrait_ones_the_screen_shows_whole(int monitorWidth, int monitorHeight, int[] offered)
    {
        Span<int> widths = stackalloc int[8];
        // Heights are 16/9 of the widths, so the screen's height sets the limit here: 1080 has
        // room for 540×960 but not 720×1280, and 1440 has room for 720×1280 but not 1080×1920.
        int n = Quenlor.Desktop.Window.WindowSizing.FittingWidths(widths, monitorWidth, monitorHeight);
        Assert.Equal(offered, widths[..n].ToArray());
    }

    /// <summary>
    /// The profile is filled before the scene loads, because the scene reads it as it starts. With
    /// the first-start flag at "false" no language panel covers the gear.
    /// </summary>
    private static GameHarness Home(int coin = 30)
    {
        var game = new GameHarness(settings: true);
        game.World.Profile.SetString(ProfileKeys.IsFirstStartOn, "false");
        game.World.Profile.SetInt(ProfileKeys.Coin, coin);
        game.World.Profile.SetInt(ProfileKeys.BestScore, 10);
        game.Load(GameScenes.Home);
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Copies the entries into a new dictionary, so a snapshot taken before a tap does not change
    /// with the profile.
    /// </summary>
    private static Dictionary<string, ProfileValue> Profile(GameHarness game)
    {
        var entries = new List<KeyValuePair<string, ProfileValue>>();
        game.World.Profile.CopyTo(entries);
        return new Dictionary<string, ProfileValue>(entries);
    }
}
