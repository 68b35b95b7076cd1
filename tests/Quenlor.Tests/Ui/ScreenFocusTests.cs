/*
 * Checks the focus on the game's real screens: where it starts, which buttons the keys reach, and
 * where it returns when a panel or dialog closes. HomeDriver brings up the home screen, with local
 * ads or services when a test needs them, and RunDriver plays a run to its results; the tests then
 * send input through the harness and read the name of the focused object. SignIn is shared with
 * other tests and needs the name field to hold the focus. The last test runs two homes side by
 * side and compares a tap with a Confirm key through Cues.
 */
using Quenlor.Engine.Audio;
using Quenlor.Engine.Input;
using Quenlor.Game.Language;
using Quenlor.Platform;
using Quenlor.Tests.Harness;
using Quenlor.Tests.Home;
using Quenlor.Tests.Run;

namespace Quenlor.Tests.Ui;

public class ScreenFocusTests
{
    public enum Screen
    {
        Home,
        ExitPanel,
        LanguagePanel,
        Results,
        DemoVideoCard,
        SignInDialog,
        LeaderboardView,
    }

    [Theory]
    [InlineData(Screen.Home, "Play_Button")]
    [InlineData(Screen.ExitPanel, "Resume_Button")]
    [InlineData(Screen.LanguagePanel, "English_Button")]
    [InlineData(Screen.Results, "Retry_Button")]
    [InlineData(Screen.DemoVideoCard, "CloseButton")]
    [InlineData(Screen.SignInDialog, "Name field")]
    [InlineData(Screen.LeaderboardView, "Close button")]
    public void Each_screen_starts_the_focus_on_its_first_button(Screen screen, string first)
    {
        // The results follow a lost run rather than the home screen, so this case has its own
        // driver and ends here.
        if (screen == Screen.Results)
        {
            using var run = new RunDriver();
            run.LoseStage();
            Assert.Equal("", run.Harness.Focused()); // the run's keys walk
            run.WaitForResults();
            Assert.Equal(first, run.Harness.Focused());
            return;
        }

        // Local services make the first start ask for a name, which takes the focus. They are
        // therefore on only for the two screens that need them; Home would otherwise not start on
        // Play_Button.
        bool services = screen is Screen.SignInDialog or Screen.LeaderboardView;
        using var home = new HomeDriver(localAds: screen == Screen.DemoVideoCard, localServices: services);
        GameHarness game = home.Harness;
        game.Step();
        // Home and SignInDialog have no case because both are already showing after the first
        // step.
        switch (screen)
        {
            case Screen.ExitPanel:
                game.Input.Back();
                game.Step();
                break;
            case Screen.LanguagePanel:
                game.Get<MainLanguage>().sl_Tap!.SetActive(true);
                game.Step();
                break;
            case Screen.DemoVideoCard:
                game.RunSeconds(1.1); // the first video loads
                game.FocusBy("tavik_Button", UiKey.Down, UiKey.Down);
                game.Keys(UiKey.Confirm);
                game.Step();
                break;
            case Screen.LeaderboardView:
                Assert.Equal("Name field", game.Focused()); // asked at the first start
                // The name dialog holds the focus until it is answered, so the board's button can
                // be reached only after signing in.
                SignIn(game, "Mina");
                game.FocusBy("score_Rank_Button", UiKey.Down, UiKey.Down, UiKey.Down);
                game.Keys(UiKey.Confirm);
                game.Step();
                break;
        }
        Assert.Equal(first, game.Focused());
    }

    [Fact]
    public void The_language_panel_offers_both_languages_and_nothing_under_it()
    {
        using var home = new HomeDriver();
        GameHarness game = home.Harness;
        game.Get<MainLanguage>().sl_Tap!.SetActive(true);
        game.Step();

        // Korean is left of English and before it in reading order. The next line tries the keys
        // that could leave Korean for something beneath the panel, and the one after does the same
        // from English.
        game.FocusBy("Korean_Button", UiKey.Left);
        game.FocusBy("Korean_Button", UiKey.Up, UiKey.Down, UiKey.Left, UiKey.Previous);
        game.FocusBy("English_Button", UiKey.Next, UiKey.Next, UiKey.Right);

        game.Get<MainLanguage>().sl_Tap!.SetActive(false);
        game.Step();
        Assert.Equal("Play_Button", game.Focused());
    }

    [Fact]
    public void The_exit_panel_gives_the_focus_back_to_the_button_that_opened_it()
    {
        using var home = new HomeDriver();
        GameHarness game = home.Harness;
        game.Step();
        // Exit_Button is not the screen's first, so getting the focus back there shows that it was
        // remembered; a plain restart would give Play_Button.
        game.FocusBy("Exit_Button", UiKey.Up);

        game.Keys(UiKey.Confirm);
        Assert.True(home.Home.exit_Tap!.IsActive);
        Assert.Equal("Resume_Button", game.Focused());
        game.FocusBy("GameExit_Button", UiKey.Right);
        game.FocusBy("Resume_Button", UiKey.Left, UiKey.Down, UiKey.Up);

        game.Keys(UiKey.Confirm);
        Assert.False(home.Home.exit_Tap.IsActive);
        Assert.Equal("Exit_Button", game.Focused());

        // Opened by the back key, it gives the focus back to wherever it was.
        game.FocusBy("CoinSize_Button", UiKey.Down, UiKey.Down);
        // The first Back opens the panel, the second closes it, with no button pressed either
        // time.
        game.Input.Back();
        game.Step();
        Assert.Equal("Resume_Button", game.Focused());
        game.Input.Back();
        game.Step();
        Assert.Equal("CoinSize_Button", game.Focused());
    }

    [Fact]
    public void The_sign_in_dialog_goes_from_its_field_to_sign_in_and_a_board_asked_for_meanwhile_gives_the_focus_back_to_its_button()
    {
        using var home = new HomeDriver(localServices: true);
        GameHarness game = home.Harness;
        game.Step();
        Assert.Equal("Name field", game.Focused());
        // The field and the sign-in button are linked both in reading order and vertically; Cancel
        // lies to the left of the sign-in button.
        game.FocusBy("Sign-in button", UiKey.Next);
        game.FocusBy("Name field", UiKey.Up);
        game.FocusBy("Sign-in button", UiKey.Down);
        game.FocusBy("Cancel button", UiKey.Left);

        // Cancelled; then the coin board asks for the sign-in again, and shows itself once it is done.
        game.Keys(UiKey.Confirm);
        Assert.Equal("Play_Button", game.Focused());
        game.FocusBy("coin_Rank_Button", UiKey.Down, UiKey.Down, UiKey.Down, UiKey.Right);
        game.Keys(UiKey.Confirm);
        Assert.Equal("Name field", game.Focused());
        // Two windows follow each other here, the dialog and then the board. Closing the board
        // must lead back to the button pressed before both, not to the dialog that is gone.
        SignIn(game, "Mina");
        Assert.Equal("Close button", game.Focused());
        game.Keys(UiKey.Confirm);
        Assert.Equal("coin_Rank_Button", game.Focused());
        Assert.Equal("Mina", ((Quenlor.Platform.GameServices.Local.LocalGameServices)game.World.GameServices).Boards.PlayerName);
    }

    /// <summary>Types a name into the focused name field and presses Enter, as the keyboard sends it: typed text and a confirm.</summary>
    internal static void SignIn(GameHarness game, string name)
    {
        Assert.Equal("Name field", game.Focused());
        // The text gets a frame of its own, so the name is in the field before Enter is handled.
        game.Input.Type(name);
        game.Step();
        // Both go into the same step, since one key press produces both. Callers read the focus as
        // soon as this returns, and by then a board waiting for the sign-in must hold it, hence
        // the second step.
        game.Input.Enter();
        game.Input.Press(UiKey.Confirm);
        game.Step();
        game.Step();
    }

    [Fact]
    public void The_quit_button_quits_by_key_as_by_tap()
    {
        using var home = new HomeDriver();
        GameHarness game = home.Harness;
        game.Input.Back();
        game.Step();
        game.FocusBy("GameExit_Button", UiKey.Right);

        game.Keys(UiKey.Confirm);

        // Quitting is checked as a request recorded by the application object, so the test process
        // goes on.
        Assert.True(game.World.Application.QuitRequested);
    }

    [Theory]
    [InlineData("CoinSize_Button", new[] { UiKey.Down })]
    [InlineData("Play_Button", new UiKey[0])]
    [InlineData("Exit_Button", new[] { UiKey.Up })]
    public void Confirm_on_a_focused_home_button_does_what_a_tap_on_it_does(string button, UiKey[] path)
    {
        // Two separate homes start with equal coins, so neither action can affect the other and
        // any difference comes from the way the button was pressed.
        using var tapped = new HomeDriver(coin: 100);
        using var keyed = new HomeDriver(coin: 100);
        tapped.Step();
        keyed.Step();

        tapped.Harness.Tap(button);
        // The two homes reach their trigger after different numbers of frames, so each keeps its
        // own trigger frame and sounds are compared by their distance from it.
        long tapFrame = tapped.Harness.World.Time.FrameCount; // the release
        keyed.Harness.FocusBy(button, path);
        keyed.Harness.Keys(UiKey.Confirm);
        long keyFrame = keyed.Harness.World.Time.FrameCount;
        tapped.RunSeconds(2);
        keyed.RunSeconds(2);

        Assert.Equal(Cues(tapped, tapFrame), Cues(keyed, keyFrame));
        // Two empty lists would also be equal; this makes sure that the button really did
        // something audible.
        Assert.NotEmpty(Cues(keyed, keyFrame));
        Assert.Equal(tapped.Coin, keyed.Coin);
        Assert.Equal(tapped.CoinSize, keyed.CoinSize);
        Assert.Equal(tapped.SceneName, keyed.SceneName);
        Assert.Equal(ExitPanelShown(tapped), ExitPanelShown(keyed));
    }

    /// <summary>
    /// Find can give null, for instance when no such object exists in the current scene; comparing
    /// with true counts that as not shown.
    /// </summary>
    private static bool ExitPanelShown(HomeDriver home) => home.Harness.World.Scenes.Find("exit_Tap")?.IsActive == true;

    /// <summary>Each clip the game started from the trigger frame on, with its frame counted from the trigger.</summary>
    private static List<string> Cues(HomeDriver home, long fromFrame)
    {
        var cues = new List<string>();
        foreach (PlayRecord r in home.Mixer.History)
        {
            // Sounds from before the trigger, such as any made on the way to the button, are
            // dropped. With a trigger at frame 12, a clip started at frame 15 ends in @+3.
            if (r.Frame >= fromFrame) cues.Add($"{r.Player}:{r.Clip}@+{r.Frame - fromFrame}");
        }
        return cues;
    }
}
