/*
 * Checks the home scene's exit panel and the "+N" text that announces a coin gain. The panel tests
 * open and close it by key, tap or direct call, then read its active state, the sound cues and the
 * profile. The gain tests advance the clock in small amounts and compare the text's alpha with a
 * fixed timetable. Input given through the harness's Input object takes effect in the next step,
 * while a tap is checked straight after the call.
 */
using Quenlor.Engine;
using Quenlor.Game.Profile;
using Quenlor.Game.Scenes;

namespace Quenlor.Tests.Home;

public class PanelTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_and_the_exit_button_toggle_the_exit_panel_with_its_sounds(bool duringRunStart)
    {
        using var home = new HomeDriver(coin: 100);
        home.Step();
        // The second case opens the panel while a run is already starting, to show that the start
        // does not block it.
        if (duringRunStart) home.Harness.Press(home.Home.PlayGame_Btn);
        var panel = home.Home.exit_Tap!;
        string open = home.Home.exitTapSound!.Name, close = home.Home.cancelSound!.Name;
        Assert.False(panel.IsActive);

        home.Harness.Input.Back();
        home.Step();
        Assert.True(panel.IsActive);
        home.Harness.Input.Back();
        home.Step();
        Assert.False(panel.IsActive);
        home.Harness.Tap("Exit_Button");
        Assert.True(panel.IsActive);
        home.Harness.Tap("Resume_Button");
        Assert.False(panel.IsActive);
        home.Harness.Tap("Exit_Button");
        home.Harness.Input.Back();
        home.Step();
        Assert.False(panel.IsActive);

        List<string> cues = home.Cues();
        // The start of the run puts its own cue first in the list, so it is dropped before the
        // open and close cues are compared.
        if (duringRunStart) cues.RemoveAt(0);
        Assert.Equal([open, close, open, close, open, close], cues);
        Assert.False(home.Home.ExitTapOn);
    }

    [Fact]
    public void The_open_exit_panel_keeps_presses_off_the_play_button()
    {
        using var home = new HomeDriver(coin: 100);
        home.Step();
        home.Home.ShowExitTap();
        home.Step();

        home.Harness.Tap("Play_Button"); // the panel's backdrop lies over it

        Assert.Equal(100, home.Coin);
        Assert.True(home.Home.exit_Tap!.IsActive);
    }

    [Fact]
    public void Quit_ends_the_game_at_once_without_a_sound_and_the_last_changes_are_on_disk()
    {
        using var home = new HomeDriver(persist: true);
        home.Step();
        home.Harness.Tap("CoinSize_Button");
        home.Harness.Tap("Exit_Button");
        // Counted after the two earlier taps, so that only a cue from the quit button itself could
        // change the number.
        int cues = home.Cues().Count;

        home.Harness.Tap("GameExit_Button");

        Assert.True(home.Harness.World.Application.QuitRequested);
        Assert.Equal(cues, home.Cues().Count);
        // Restarting without a quit leaves no later moment to save, so the size 2 read back must
        // have reached the disk by the time the button was handled.
        home.Harness.Restart(quitFirst: false); // as if the process ended there
        Assert.Equal(2, home.Harness.World.Profile.GetInt(ProfileKeys.CoinSize));
    }

    [Fact]
    public void The_coin_gain_fades_in_holds_and_fades_out()
    {
        using var home = new HomeDriver();
        home.Step();
        var text = home.Home.addCoin_Text!;
        Color4 authored = text.Color;

        home.Home.Add_AdCoin();
        // The text starts clear and gains 0.1 alpha per 0.08 s, so ten steps make it full at 0.8
        // s. It holds for 3 s, then loses 0.1 at 3.8 s and again each 0.08 s, which reaches 0 at
        // 3.8 + 9 × 0.08 = 4.52 s. The checks sit just before and on these edges.
        Assert.Equal(("+30", 0f), (text.Text, text.Color.A));
        home.RunSeconds(0.79);
        Assert.Equal(0.9f, text.Color.A);
        home.RunSeconds(0.01); // 0.8 s
        Assert.Equal(1f, text.Color.A);
        home.RunSeconds(2.99);
        Assert.Equal(1f, text.Color.A);
        home.RunSeconds(0.01); // 3.8 s
        Assert.Equal(0.9f, text.Color.A);
        home.RunSeconds(0.71);
        Assert.Equal(0.1f, text.Color.A);
        home.RunSeconds(0.01); // 4.52 s
        Assert.Equal(0f, text.Color.A);
        // The fade may touch alpha alone; the red, green and blue of the scene's own colour must
        // survive it.
        Assert.Equal((authored.R, authored.G, authored.B), (text.Color.R, text.Color.G, text.Color.B));
        Assert.Equal(30, home.Coin); // the effect shows the gain; the paying channel credits it
    }

    [Fact]
    public void A_second_gain_during_the_first_shows_the_latest_amount_and_the_last_to_end_leaves_it_clear()
    {
        using var home = new HomeDriver();
        home.Step();
        var text = home.Home.addCoin_Text!;
        home.Home.Add_AdCoin();
        home.RunSeconds(2);

        home.Home.plusCoin = 45;
        // Started 2 s after the first, so both routines write to the same text; the first ends at
        // 4.52 s and the second at 6.52 s.
        home.Home.StartRoutine(home.Home.AddCoin());
        Assert.Equal("+45", text.Text);
        home.RunSeconds(2.6); // the first has ended, leaving alpha 0 over the second's hold
        Assert.Equal(0f, text.Color.A);
        home.RunSeconds(1.3); // the second fades out
        // Now at 5.9 s, the second has taken its fade steps at 5.8 and 5.88 s, giving 0.8. It
        // reaches that from an alpha of 0, so its steps set alpha from their own count and do not
        // subtract from what the text holds.
        Assert.Equal(0.8f, text.Color.A);
        home.RunSeconds(0.7);
        Assert.Equal(0f, text.Color.A);
        Assert.Equal(GameScenes.Home, home.SceneName);
    }
}
