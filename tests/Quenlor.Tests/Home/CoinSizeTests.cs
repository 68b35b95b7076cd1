/*
 * Checks the button that changes the coin size: the size goes 1, 2, 3 and back to 1, and the stake
 * text and a sound follow. The tests press it through the harness, then read the size from the
 * profile and the clips from the mixer's history by way of HomeDriver.
 */
using Quenlor.Engine;

namespace Quenlor.Tests.Home;

public class CoinSizeTests
{
    private static readonly Color4 gold = new(1f, 0.7960784f, 0.1372549f, 1f);

    [Fact]
    public void Presses_cycle_the_size_one_two_three_one_with_the_stake_following()
    {
        using var home = new HomeDriver();
        home.Step();
        var seen = new List<(int, string)>();
        // Four presses cover the wrap from 3 to 1 and the step after it.
        for (int i = 0; i < 4; i++)
        {
            home.Harness.Tap("CoinSize_Button");
            seen.Add((home.CoinSize, home.Home.coinSize_Text!.Text));
        }

        Assert.Equal([(2, "30"), (3, "50"), (1, "15"), (2, "30")], seen);
        string change = home.Home.changeCoinSizeSound!.Name;
        Assert.Equal([change, change, change, change], home.Cues()); // the wrap replays the last clip: the size change
        home.RunSeconds(0.4);
        Assert.Equal(gold, home.Home.coinSize_Text!.Color);
    }

    [Fact]
    public void The_wrap_replays_whatever_the_home_screen_played_last()
    {
        // No coins makes the start fail with its own sound, and size 3 makes the next press the
        // wrap. The refusal clip is therefore expected twice: once for itself, once replayed.
        using var home = new HomeDriver(coin: 0, coinSize: 3);
        home.Step();
        home.Harness.Press(home.Home.PlayGame_Btn); // refused

        home.Harness.Press(home.Home.CoinSizeUp_Btn);

        string refused = home.Home.notEnoughSound!.Name;
        Assert.Equal([refused, refused], home.Cues());
        Assert.Equal(1, home.CoinSize);
    }

    /// <summary>
    /// At int.MaxValue, adding one before comparing would overflow to a negative size; the press
    /// must still give 1.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(int.MaxValue)]
    public void A_stored_size_above_three_goes_back_to_one_on_the_next_press(int stored)
    {
        using var home = new HomeDriver(coinSize: stored);
        home.Step();
        home.Harness.Press(home.Home.CoinSizeUp_Btn);
        home.Step();
        Assert.Equal((1, "15"), (home.CoinSize, home.Home.coinSize_Text!.Text));
    }

    [Fact]
    public void The_size_can_change_during_a_run_start_and_costs_nothing()
    {
        using var home = new HomeDriver(coin: 40);
        home.Step();
        home.Harness.Press(home.Home.PlayGame_Btn);
        home.Harness.Press(home.Home.CoinSizeUp_Btn);
        home.Step();

        // The start took 15 at size 1, leaving 25 of 40; the later change shows a stake of 30 but
        // takes nothing.
        Assert.Equal((25, 2, "30"), (home.Coin, home.CoinSize, home.Home.coinSize_Text!.Text));
    }
}
