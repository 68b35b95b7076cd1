/*
 * Drives the rewarded-video channel of the home scene through AdHome, whose VexaAd lets a test set
 * readiness, report a result by hand and read back the shows. A test enters home, sets Ready,
 * taps, and calls Finish. The reward is read only after a Step, because a reported result waits
 * for the next frame. Balance, cooldown and button state are then compared with those of an unpaid
 * home.
 */
using Quenlor.Platform.Ads;
using Quenlor.Game.Ads;
using Quenlor.Game.Deployment;
using Quenlor.Game.Profile;

namespace Quenlor.Tests.Ads;

public class VexaAdChannelTests
{
    [Fact]
    public void The_channel_initialises_its_network_with_the_android_game_id_at_every_home_start()
    {
        using var home = new AdHome();
        home.Enter();
        home.Leave();
        home.Enter();
        Assert.Equal([AdIds.VexaAdAndroidGameId, AdIds.VexaAdAndroidGameId], home.VexaAd.GameIds);
    }

    /// <summary>
    /// A null result means Finish is not called, as no video was shown. The finished row pays 30 on
    /// top of the starting 30.
    /// </summary>
    public static TheoryData<bool, ShowResult?, int, float, int> Outcomes => new()
    {
        // ready, result, coins after, cooldown after, coin gains
        { false, null, 30, 0f, 0 },
        { true, ShowResult.Skipped, 30, 0f, 0 },
        { true, ShowResult.Failed, 30, 0f, 0 },
        { true, ShowResult.Finished, 60, 180f, 1 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Only_a_finished_video_pays_rests_the_channel_and_shows_the_gain(bool ready, ShowResult? result, int coins, float cooldown, int gains)
    {
        using var home = new AdHome();
        home.Enter();
        home.VexaAd.Ready = ready;
        home.TapVexa();
        Assert.Equal(ready ? [VexaAdController.rewarded_vidio_id] : [], home.VexaAd.Shows);
        if (result is ShowResult r) home.VexaAd.Finish(r);
        home.Game.Step();

        Assert.Equal(coins, home.Coin);
        // The step lets a little time pass, so a fresh 180 s cooldown may read down to 179.9.
        Assert.InRange(home.Ch2, cooldown - 0.1f, cooldown);
        Assert.Equal(gains, home.CoinGains);
        Assert.Equal(cooldown == 0, home.VexaButtonShown);
        Assert.Equal(cooldown > 0, home.Ch2TextShown);
        Assert.True(home.TavikButtonShown);
        Assert.Empty(home.AdLog());
        // An unpaid outcome must not even write the cooldown key.
        if (cooldown == 0) Assert.False(home.Game.World.Profile.HasKey(ProfileKeys.Ch2Time));
    }

    [Fact]
    public void The_result_comes_at_a_frame_boundary_not_inside_the_report()
    {
        using var home = new AdHome();
        home.Enter();
        home.VexaAd.Ready = true;
        home.TapVexa();
        home.VexaAd.Finish(ShowResult.Finished);
        Assert.Equal(ProfileKeys.DefaultCoin, home.Coin);
        home.Game.Step();
        Assert.Equal(60, home.Coin);
    }

    [Fact]
    public void A_press_while_the_video_shows_does_nothing()
    {
        using var home = new AdHome();
        home.Enter();
        home.VexaAd.Ready = true;
        home.TapVexa();
        // Calls the handler directly, so the second press arrives whether or not the button is
        // still on screen.
        home.VexaChannel.OnBtnViewVexaAdClicked();
        home.VexaAd.Finish(ShowResult.Finished);
        home.Game.Step(2);

        Assert.Single(home.VexaAd.Shows);
        Assert.Equal(60, home.Coin);
        Assert.Equal(1, home.CoinGains);
    }

    [Fact]
    public void A_result_that_arrives_after_the_home_scene_was_left_does_nothing()
    {
        using var home = new AdHome();
        home.Enter();
        home.VexaAd.Ready = true;
        home.TapVexa();
        home.Leave();
        home.VexaAd.Finish(ShowResult.Finished);
        home.Game.Step(2);

        // Checks for the key rather than the amount, since a balance read through its default
        // would hide whether anything was saved.
        Assert.False(home.Game.World.Profile.HasKey(ProfileKeys.Coin));
        Assert.False(home.Game.World.Profile.HasKey(ProfileKeys.Ch2Time));
    }
}
