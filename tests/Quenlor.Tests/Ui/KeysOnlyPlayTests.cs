using System.Numerics;
using Quenlor.Engine.Input;
using Quenlor.Engine.Ui;
using Quenlor.Game.Run;
using Quenlor.Game.Scenes;
using Quenlor.Platform;
using Quenlor.Tests.Harness;
using Quenlor.Tests.Home;

namespace Quenlor.Tests.Ui;

public class KeysOnlyPlayTests
{
    [Fact]
    public void Sign_in_a_run_its_results_home_again_a_paid_video_and_a_leaderboard_are_played_by_keys_alone()
    {
        using var home = new HomeDriver(localAds: true, localServices: true);
        GameHarness game = home.Harness;
        game.Step();
        Assert.Equal(30, home.Coin);

        // The first start asks for a name; then home, where the focus starts on PLAY.
        ScreenFocusTests.SignIn(game, "Mina");
        game.FocusBy("Play_Button");
        game.Keys(UiKey.Confirm);
        Assert.True(game.RunUntil(() => home.SceneName == GameScenes.Game, 8));
        Assert.Equal(15, home.Coin);

        // The run: the movement keys walk, H takes the hint, the arrows move no focus.
        GameManager gm = game.Get<GameManager>();
        Assert.True(game.RunUntil(() => gm.IsStartGame, 5), "the countdown never began");
        SceneObjectAt avatar = new(game);
        game.HoldMove(0, 1);
        game.Input.Hold(UiKey.Up);
        game.RunSeconds(0.3);
        Assert.True(avatar.Moved, "the keys did not walk the avatar");
        Assert.Equal("", game.Focused());
        game.Input.ReleaseKeys(UiKey.Up);
        game.HoldMove(0, 0);
        game.Keys(UiKey.Hint);
        Assert.True(gm.IsHintOn);

        // The clock runs out; the results open on RETRY.
        Assert.True(game.RunUntil(() => gm.gameOver_Tap!.IsActive, 40), "the results never opened");
        Assert.Equal("Retry_Button", game.Focused());
        game.FocusBy("Home_Button", UiKey.Right);
        game.Keys(UiKey.Confirm);
        Assert.True(game.RunUntil(() => home.SceneName == GameScenes.Home, 8));
        game.Step();

        // Home again: down to the first video channel, watch to the end, close.
        Assert.Equal("Play_Button", game.Focused());
        game.FocusBy("tavik_Button", UiKey.Down, UiKey.Down);
        Assert.True(game.RunUntil(() => game.World.Scenes.Find("DemoVideoCard") is null && game.World.Ads.Tavik.RewardedVideo.IsLoaded(), 3));
        game.Keys(UiKey.Confirm);
        game.Step();
        Assert.Equal("CloseButton", game.Focused());
        game.RunSeconds(5.1);
        game.Keys(UiKey.Confirm);
        game.Step(2);

        Assert.Null(game.World.Scenes.Find("DemoVideoCard"));
        Assert.Equal(45, home.Coin);
        // The channel now rests, its button hidden: the focus goes back to the screen's first.
        Assert.False(game.ObjectNamed("tavik_Button").IsActive);
        Assert.Equal("Play_Button", game.Focused());

        // The score board holds the run; its close button gives the focus back.
        game.FocusBy("score_Rank_Button", UiKey.Down, UiKey.Down, UiKey.Left);
        game.Keys(UiKey.Confirm);
        game.Step();
        Assert.Equal("Close button", game.Focused());
        var services = (Quenlor.Platform.GameServices.Local.LocalGameServices)game.World.GameServices;
        Assert.Equal("Mina", services.LeaderboardPanel.NameText(0).Text);
        game.Keys(UiKey.Confirm);
        Assert.False(services.LeaderboardPanel.IsOpen);
        Assert.Equal("score_Rank_Button", game.Focused());
    }

    [Fact]
    public void The_hint_key_takes_the_hint_once_and_its_button_shows_the_key()
    {
        using var game = new GameHarness();
        game.Load(GameScenes.Game);
        GameManager gm = game.Get<GameManager>();
        Assert.True(game.RunUntil(() => gm.IsStartGame, 5));
        UiButton hint = game.Component<UiButton>("Hint_Button");
        Assert.Equal("H", game.Text("hintKey_Text").Text);
        Assert.Same(hint.SceneObject, game.ObjectNamed("hintKey_Image").Parent);

        game.Keys(UiKey.Hint);
        game.Keys(UiKey.Hint);

        Assert.True(gm.IsHintOn);
        Assert.Equal(1, game.Mixer.CountPlayed(gm.hintSound!.Name));
    }

    /// <summary>Where the avatar stood when made, to tell whether it walked.</summary>
    private sealed class SceneObjectAt(GameHarness game)
    {
        private readonly Vector3 start = game.ObjectNamed("Player").Position;

        public bool Moved => Vector3.Distance(start, game.ObjectNamed("Player").Position) > 0.1f;
    }
}
