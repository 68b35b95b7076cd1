/*
 * Drives the home scene by keys alone and checks the coins, the stake size, the exit panel and the
 * quit request that result. Press hands a key to the harness input and then steps one frame, so
 * the assertions that follow see what that frame made of it.
 */
using Quenlor.Engine.Input;
using Quenlor.Game.Scenes;

namespace Quenlor.Tests.Home;

public class KeyboardTests
{
    [Fact]
    public void Every_home_control_answers_a_key_and_a_covered_button_never_does()
    {
        using var home = new HomeDriver(coin: 100, persist: true);
        home.Step();

        // The size goes from 1 to 2, which raises the stake from 15 to 30; the balance check after
        // the later Confirm depends on it.
        Press(home, UiKey.Change);
        Assert.Equal(2, home.CoinSize);

        home.Harness.Input.Back();
        home.Step();
        Assert.True(home.Home.exit_Tap!.IsActive);
        Press(home, UiKey.Confirm); // the panel covers PLAY: the key resumes instead
        Assert.False(home.Home.exit_Tap.IsActive);
        Assert.Equal(100, home.Coin);
        Press(home, UiKey.Quit); // no quit button on the home screen itself
        Assert.False(home.Harness.World.Application.QuitRequested);

        // With the panel closed the same key now reaches PLAY: 100 less the stake of 30 leaves 70.
        Press(home, UiKey.Confirm);
        Assert.Equal(70, home.Coin);
        home.RunSeconds(1.7);
        Assert.Equal(GameScenes.Game, home.SceneName);
    }

    [Fact]
    public void Q_on_the_exit_panel_quits()
    {
        using var home = new HomeDriver();
        home.Step();
        home.Home.ShowExitTap();
        home.Step();

        Press(home, UiKey.Quit);

        Assert.True(home.Harness.World.Application.QuitRequested);
    }

    private static void Press(HomeDriver home, UiKey key)
    {
        home.Harness.Input.Press(key);
        home.Step();
    }
}
