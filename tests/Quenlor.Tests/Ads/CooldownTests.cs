/*
 * Checks how the two ad cooldowns, kept as seconds in the profile, count down and decide whether a
 * channel shows its button or its waiting text. Each test builds its own AdHome, usually writes a
 * cooldown into the profile before Enter so that the first frame already sees it, then runs
 * simulated time and reads the profile and the visible objects back. The home scene takes one
 * second off per second, the Loading scene one and a half.
 */
using Quenlor.Platform.Ads;
using Quenlor.Game.Profile;

namespace Quenlor.Tests.Ads;

public class CooldownTests
{
    [Fact]
    public void On_a_fresh_profile_both_buttons_show_from_the_first_frame_and_nothing_is_written()
    {
        using var home = new AdHome();
        home.Enter();
        Assert.True(home.TavikButtonShown);
        Assert.True(home.VexaButtonShown);
        Assert.False(home.Ch1TextShown);
        Assert.False(home.Ch2TextShown);
        Assert.Equal(0, home.Game.World.Profile.Count);
    }

    /// <summary>
    /// A comparison with NaN is false, so NaN counts as not above zero and shows the button.
    /// Positive infinity and 3e38 stay above zero however many frame times are subtracted.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-0.01f, true)]
    [InlineData(-1e30f, true)]
    [InlineData(float.NaN, true)]
    [InlineData(float.NegativeInfinity, true)]
    [InlineData(0.001f, false)]
    [InlineData(float.PositiveInfinity, false)]
    [InlineData(3e38f, false)]
    public void A_stored_cooldown_shows_the_button_exactly_when_it_is_not_above_zero(float stored, bool buttonShown)
    {
        using var home = new AdHome();
        home.Game.World.Profile.SetFloat(ProfileKeys.Ch1Time, stored);
        home.Game.World.Profile.SetFloat(ProfileKeys.Ch2Time, stored);
        home.Enter();

        Assert.Equal(buttonShown, home.TavikButtonShown);
        Assert.Equal(!buttonShown, home.Ch1TextShown);
        Assert.Equal(buttonShown, home.VexaButtonShown);
        Assert.Equal(!buttonShown, home.Ch2TextShown);
        if (buttonShown) Assert.Equal(stored, home.Ch1); // an over cooldown is left as it is
        home.Game.Step(10); // and nothing that reads it ever throws
    }

    [Fact]
    public void A_cooldown_of_180_is_counted_out_by_the_home_countdown_alone_in_180_seconds()
    {
        using var home = new AdHome();
        home.Game.World.Profile.SetFloat(ProfileKeys.Ch1Time, 180);
        home.Enter();
        home.Game.RunSeconds(179.5);
        Assert.False(home.TavikButtonShown);
        Assert.InRange(home.Ch1, 0.3f, 0.7f);

        home.Game.RunSeconds(1);
        Assert.True(home.TavikButtonShown);
        Assert.False(home.Ch1TextShown);
        Assert.InRange(home.Ch1, -1f / 60, 0f); // the last step may end a little below 0; it is not clamped
    }

    [Fact]
    public void The_countdown_runs_in_scaled_game_time()
    {
        using var home = new AdHome();
        home.Game.World.Profile.SetFloat(ProfileKeys.Ch1Time, 10);
        home.Enter();
        home.Game.World.Time.TimeScale = 2f;
        // At a time scale of 2, four seconds take 8 from the 10 and leave about 2.
        home.Game.RunSeconds(4);
        Assert.InRange(home.Ch1, 1.9f, 2.1f);
    }

    [Fact]
    public void Without_the_home_countdowns_both_cooldowns_of_180_run_out_in_120_seconds()
    {
        using var home = new AdHome();
        home.Game.World.Profile.SetFloat(ProfileKeys.Ch1Time, 180);
        home.Game.World.Profile.SetFloat(ProfileKeys.Ch2Time, 180);
        home.Enter(FakeHome.Loading);
        // 180 in 120 seconds is 1.5 per second, so 119.5 seconds take 179.25 and leave about 0.75.
        // One step takes 1.5 / 60, which bounds how far below zero the value can end.
        home.Game.RunSeconds(119.5);
        Assert.InRange(home.Ch1, 0.5f, 1f);
        Assert.InRange(home.Ch2, 0.5f, 1f);

        home.Game.RunSeconds(1);
        Assert.False(home.Ch1 > 0);
        Assert.False(home.Ch2 > 0);
        Assert.InRange(home.Ch1, -1.5f / 60, 0f);
    }

    [Fact]
    public void The_channels_count_down_independently()
    {
        using var home = new AdHome();
        home.Game.World.Profile.SetFloat(ProfileKeys.Ch2Time, 30);
        home.Enter();
        home.Game.RunSeconds(10);

        Assert.True(home.TavikButtonShown);
        Assert.False(home.VexaButtonShown);
        // The idle channel must not gain a key: counting down a missing cooldown writes nothing.
        Assert.False(home.Game.World.Profile.HasKey(ProfileKeys.Ch1Time));
        Assert.InRange(home.Ch2, 19.9f, 20.1f);
    }

    [Fact]
    public void A_running_cooldown_survives_a_restart_of_the_game_and_continues_from_where_it_was()
    {
        using var home = new AdHome(persist: true);
        home.Enter();
        home.VexaAd.Ready = true;
        home.TapVexa();
        home.VexaAd.Finish(ShowResult.Finished);
        home.Game.RunSeconds(60);
        float left = home.Ch2;
        Assert.InRange(left, 119.5f, 120.5f);

        home.Restart().Enter();
        Assert.False(home.VexaButtonShown);
        Assert.True(home.Ch2TextShown);
        // Enter runs one frame, which may take a little off. The upper bound shows that the
        // restart did not begin the cooldown afresh at 180.
        Assert.InRange(home.Ch2, left - 0.1f, left);
        Assert.Equal(60, home.Coin);
    }
}
