/*
 * Runs the home scene with local game services and local ads, and checks which panel has the
 * screen when several are asked for. The tests ask for one thing while another is up, step some
 * frames to see it held back, then close the first and see the waiting one open. They all begin
 * with FirstStart, where the language panel is up and a sign-in is already waiting behind it. The
 * last two cover a request whose scene goes away and the focus ring on the dialog.
 */
using Quenlor.Engine.Input;
using Quenlor.Engine.Ui;
using Quenlor.Game.Home;
using Quenlor.Game.Language;
using Quenlor.Game.Scenes;
using Quenlor.Game.Services;
using Quenlor.Platform;
using Quenlor.Platform.Ads.Local;
using Quenlor.Platform.GameServices.Local;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Services;

/// <summary>One panel at a time: a platform panel asked for while another is up opens once that one is closed.</summary>
public class PanelOrderTests
{
    private static GameHarness FirstStart() => new GameHarness(localServices: true, localAds: true).Load(GameScenes.Home);

    /// <summary>
    /// A missing object and one hidden through its parent both count as not shown.
    /// </summary>
    private static bool Shown(GameHarness game, string name) => game.World.Scenes.Find(name) is { IsActiveInHierarchy: true };

    /// <summary>
    /// Call this once the language panel is closed: the first step gives the waiting sign-in a
    /// frame to open, and the last one lets the typed name and Enter take effect.
    /// </summary>
    private static void SignIn(GameHarness game, LocalGameServices services)
    {
        game.Step();
        Assert.True(services.SignInPanel.IsOpen);
        game.Input.Type("Mina");
        game.Input.Enter();
        game.Step();
    }

    [Theory]
    [InlineData("Korean_Button", "로그인", "최대 24자")]
    [InlineData("English_Button", "Sign in", "Up to 24 characters")]
    public void The_first_start_asks_the_language_alone_then_signs_in_in_the_language_chosen(string button, string title, string hint)
    {
        using GameHarness game = FirstStart();
        var services = (LocalGameServices)game.World.GameServices;
        // Ten frames rather than one, so a sign-in panel that opened a little late over the
        // language panel would be caught too.
        game.Step(10);

        // The sign-in was asked for at start (the best is 0), and waits behind the language panel.
        Assert.True(game.Get<MainLanguage>().sl_Tap!.IsActive);
        Assert.True(services.SignInPending);
        Assert.False(services.SignInPanel.IsOpen);

        game.Tap(button);
        game.Step();

        Assert.False(game.Get<MainLanguage>().sl_Tap!.IsActive);
        Assert.True(services.SignInPanel.IsOpen);
        Assert.Equal(title, game.Text("Sign-in title").Text);
        Assert.Equal(hint, services.SignInPanel.Reason);
        // The name field has the focus already, so the player can type without tapping it first.
        Assert.Same(game.Component<UiButton>("Name field"), game.World.Ui.Focused);
    }

    [Fact]
    public void A_board_asked_for_behind_the_exit_panel_opens_when_it_closes_and_a_sign_in_waits_for_the_board()
    {
        using GameHarness game = FirstStart();
        var services = (LocalGameServices)game.World.GameServices;
        game.Tap("English_Button");
        SignIn(game, services);
        Assert.True(services.IsAuthenticated);

        game.Press(game.Get<HomeUIManager>().ShowExitTap);
        game.Step();
        game.Press(() => LoginMgr.Instance.Show_IRank_LeaderboardUI());
        // Three frames with the exit panel still up: the board had time to open and did not.
        game.Step(3);
        Assert.False(services.LeaderboardPanel.IsOpen);

        game.Tap("Resume_Button");
        game.Step();
        Assert.True(services.LeaderboardPanel.IsOpen);
        Assert.False(Shown(game, "exit_Tap"));

        // Signed out meanwhile, a sign-in asked for now waits for the board to close.
        services.Boards.SignedIn = false;
        game.Press(() => game.World.GameServices.Authenticate(_ => { }, silent: false));
        game.Step(3);
        // Losing the sign-in does not close the open board; it keeps the screen and the new
        // request stays behind it.
        Assert.True(services.LeaderboardPanel.IsOpen);
        Assert.False(services.SignInPanel.IsOpen);
    }

    [Fact]
    public void A_video_asked_for_while_a_panel_is_up_plays_only_once_the_panel_is_closed()
    {
        using GameHarness game = FirstStart();
        game.Tap("English_Button");
        game.Step(2);
        var services = (LocalGameServices)game.World.GameServices;
        Assert.True(services.SignInPanel.IsOpen);
        // Runs half a second past the default load time, so that a video still loading is not the
        // reason it stays hidden below; the open sign-in panel is.
        game.RunSeconds(LocalAdSettings.DefaultLoadSeconds + 0.5);

        game.Press(() => game.World.Ads.Tavik.RewardedVideo.Show());
        game.Step(5);
        Assert.False(Shown(game, DemoVideoCard.ObjectName));

        // Signing in closes the panel, and the step after it gives the waiting video its frame.
        SignIn(game, services);
        game.Step();
        Assert.True(Shown(game, DemoVideoCard.ObjectName));
    }

    [Fact]
    public void A_sign_in_waiting_for_a_panel_is_cancelled_when_its_scene_goes()
    {
        using GameHarness game = FirstStart();
        var services = (LocalGameServices)game.World.GameServices;
        // No language is chosen in this test, so the request is still behind the language panel
        // when the scene is replaced.
        game.Step();
        Assert.True(services.SignInPending);

        game.Load(GameScenes.Game);
        game.Step(2);

        // The request is gone without a sign-in and without a panel left over in the new scene.
        Assert.False(services.SignInPending);
        Assert.False(services.IsAuthenticated);
        Assert.Null(game.World.Scenes.Find("Sign-in panel"));
    }

    [Fact]
    public void The_focus_ring_on_the_dialog_outlives_a_window_resize_but_not_a_moved_mouse()
    {
        using GameHarness game = FirstStart();
        game.Tap("English_Button");
        game.Step();
        // Moving the focus by key is what brings the ring up; the checks below need it showing.
        game.Input.Press(UiKey.Next);
        game.Step();
        Assert.True(game.World.Ui.ShowsFocus);

        // Remap changes where the pointer is without counting as a move of the mouse, so the ring
        // stays. The 40 units set on PointerPosition further down do count, and hide it.
        game.Input.Remap(game.Input.PointerPosition + new System.Numerics.Vector2(120, -300));
        game.Step(2);
        Assert.True(game.World.Ui.ShowsFocus);

        game.Input.PointerPosition += new System.Numerics.Vector2(40, 0);
        game.Step();
        Assert.False(game.World.Ui.ShowsFocus);
    }
}
