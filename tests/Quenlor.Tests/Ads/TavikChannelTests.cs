/*
 * Follows the game's Tavik channel from a button press to the reward, the cooldown and the next
 * load. AdHome supplies the headless game, and the scripted Tavik double lets a test finish or
 * fail a load and raise open, reward and close at chosen moments. Those events take effect at the
 * next frame, so a Step stands between raising them and checking coins, cooldown, gain effect or
 * log. The reward pays the coins, while the close starts the cooldown, plays the gain if a reward
 * came, and asks for the next video.
 */
using Quenlor.Game.Deployment;
using Quenlor.Game.Profile;
using Quenlor.Platform.Ads;
using Quenlor.Platform;

namespace Quenlor.Tests.Ads;

public class TavikChannelTests
{
    /// <summary>
    /// Does by hand what Enter does, because isTest has to be set after the scene has created the
    /// controller and before the first frame, which sends the first load request. The last step
    /// delivers the finished load to the channel.
    /// </summary>
    private static AdHome LoadedHome(bool isTest = false)
    {
        var home = new AdHome();
        home.Game.Load(FakeHome.Home);
        home.TavikChannel.isTest = isTest;
        home.Game.Step();
        home.Tavik.FinishLoad();
        home.Game.Step();
        return home;
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_30_at_the_reward_then_rests_the_channel_and_plays_the_gain_at_the_close()
    {
        using AdHome home = LoadedHome();
        Assert.Equal(["tavik-app-0000000000000000~0000000000"], home.Tavik.AppIds);
        Assert.Equal([AdIds.TavikUnitId], home.Tavik.Loads);
        Assert.True(home.TavikButtonShown);

        home.TapTavik();
        Assert.Equal(1, home.Tavik.Shows);
        home.Tavik.Open();
        home.Game.Step();
        home.Tavik.Reward();
        home.Game.Step();
        // The default 30 plus the reward of 30. The cooldown and the gain effect are still
        // untouched, as they wait for the close.
        Assert.Equal(60, home.Coin);
        Assert.Equal(0, home.Ch1);
        Assert.Equal(0, home.CoinGains);

        home.Tavik.Close();
        home.Game.Step();
        Assert.Equal(60, home.Coin);
        // The close sets 180, and the countdown may already have taken a frame from it, hence the
        // small range.
        Assert.InRange(home.Ch1, 179.9f, 180f);
        Assert.Equal(1, home.CoinGains);
        Assert.Equal(2, home.Tavik.Loads.Count);
        Assert.False(home.TavikButtonShown);
        Assert.True(home.Ch1TextShown);
        Assert.True(home.VexaButtonShown);
        Assert.Equal(["OnAdLoaded", "View Ad", "OnAdOpening", "OnAdStarted", "OnAdRewarded", "OnAdClosed"], home.AdLog());
    }

    [Fact]
    public void A_video_closed_before_its_reward_pays_nothing_and_shows_no_gain_but_still_rests_the_channel()
    {
        using AdHome home = LoadedHome();
        home.TapTavik();
        // Open and close are raised in the same frame, so the channel must handle both, in order,
        // in the single step that follows.
        home.Tavik.Open();
        home.Tavik.Close();
        home.Game.Step();

        Assert.Equal(ProfileKeys.DefaultCoin, home.Coin);
        Assert.Equal(0, home.CoinGains);
        Assert.InRange(home.Ch1, 179.9f, 180f);
        Assert.Equal(2, home.Tavik.Loads.Count);
        Assert.False(home.TavikButtonShown);
    }

    [Fact]
    public void A_skipped_video_does_not_borrow_the_reward_of_the_one_before()
    {
        using AdHome home = LoadedHome();
        home.TapTavik();
        home.Tavik.Reward();
        home.Tavik.Close();
        home.Game.Step();
        // Ends the rest early, since the button would otherwise stay hidden for 180 seconds and
        // could not be tapped again.
        home.Game.World.Profile.SetFloat(ProfileKeys.Ch1Time, 0);
        home.Tavik.FinishLoad();
        home.Game.Step(2);

        home.TapTavik();
        home.Tavik.Close();
        home.Game.Step();

        // 60 is one reward on top of the default 30. If the first video's reward were remembered,
        // the second close would play the gain again and make two.
        Assert.Equal(60, home.Coin);
        Assert.Equal(1, home.CoinGains);
    }

    [Fact]
    public void A_press_before_any_video_loaded_asks_for_one_and_shows_nothing()
    {
        using var home = new AdHome();
        home.Enter();
        home.TapTavik();

        Assert.Equal(["Ad is Not Loaded"], home.AdLog());
        // One request came from entering the scene and is still unfinished; the press adds the
        // second.
        Assert.Equal(2, home.Tavik.Loads.Count);
        Assert.Equal(0, home.Tavik.Shows);
        Assert.Equal(0, home.Ch1);
        Assert.True(home.TavikButtonShown);
    }

    [Fact]
    public void A_failed_load_asks_for_nothing_more_until_the_next_press()
    {
        using var home = new AdHome();
        home.Enter();
        home.Tavik.FailLoad();
        home.Game.Step(30);
        Assert.Equal(["OnAdFailedToLoad"], home.AdLog());
        Assert.Single(home.Tavik.Loads);

        home.TapTavik();
        Assert.Equal(["OnAdFailedToLoad", "Ad is Not Loaded"], home.AdLog());
        Assert.Equal(2, home.Tavik.Loads.Count);
        Assert.Equal(0, home.Tavik.Shows);
    }

    [Fact]
    public void With_isTest_every_load_uses_the_published_test_unit()
    {
        using AdHome home = LoadedHome(isTest: true);
        home.TapTavik();
        home.Tavik.Close();
        home.Game.Step();
        home.Game.World.Profile.SetFloat(ProfileKeys.Ch1Time, 0);
        home.Game.Step();
        home.TapTavik(); // nothing loaded now: a press asks again

        // The three requests come from entering the scene, from the close and from the last press,
        // so each place that loads is checked for the test unit.
        Assert.Equal(3, home.Tavik.Loads.Count);
        Assert.All(home.Tavik.Loads, unit => Assert.Equal(TavikNetwork.TestRewardedVideoUnitId, unit));
    }

    [Theory]
    [InlineData(TavikEvent.Loaded, "OnAdLoaded")]
    [InlineData(TavikEvent.FailedToLoad, "OnAdFailedToLoad")]
    [InlineData(TavikEvent.Opening, "OnAdOpening")]
    [InlineData(TavikEvent.Started, "OnAdStarted")]
    [InlineData(TavikEvent.Rewarded, "OnAdRewarded")]
    [InlineData(TavikEvent.Closed, "OnAdClosed")]
    [InlineData(TavikEvent.LeavingApplication, "OnAdLeavingApplication")]
    public void Each_event_writes_its_line_once_at_the_next_frame(TavikEvent kind, string line)
    {
        using var home = new AdHome();
        home.Enter();
        home.Tavik.RaiseEvent(kind);
        Assert.Empty(home.AdLog());
        home.Game.Step();
        Assert.Equal([line], home.AdLog());
    }

    [Fact]
    public void After_any_number_of_returns_home_one_set_of_handlers_is_subscribed_and_a_video_pays_once()
    {
        using var home = new AdHome();
        for (int visit = 0; visit < 4; visit++)
        {
            home.Enter();
            home.Leave();
        }
        home.Enter();
        // Five visits have each created a controller. A count of one shows that leaving removes
        // the handlers; if they stayed, one video would be paid out five times.
        Assert.Equal(1, home.Game.World.Ads.Tavik.RewardedVideo.LoadedSubscribers);

        home.Tavik.FinishLoad();
        home.Game.Step();
        home.TapTavik();
        home.Tavik.Reward();
        home.Tavik.Close();
        home.Game.Step();

        Assert.Equal(60, home.Coin);
        Assert.Equal(1, home.CoinGains);
        Assert.Single(home.AdLog(), l => l == "OnAdRewarded");
    }

    [Fact]
    public void Events_that_arrive_after_the_home_scene_was_left_do_nothing_and_write_nothing()
    {
        using AdHome home = LoadedHome();
        home.TapTavik();
        home.Leave();
        // Counted after leaving, so the lines for the load and the press are already included and
        // any later line would show.
        int lines = home.AdLog().Count;

        home.Tavik.Reward();
        home.Tavik.Close();
        home.Game.Step(2);

        Assert.Equal(lines, home.AdLog().Count);
        // Checks for the key and not the balance, because a missing key proves that nothing was
        // written at all.
        Assert.False(home.Game.World.Profile.HasKey(ProfileKeys.Coin));
        Assert.False(home.Game.World.Profile.HasKey(ProfileKeys.Ch1Time));
    }

    [Fact]
    public void A_press_while_the_video_shows_does_nothing()
    {
        using AdHome home = LoadedHome();
        home.TapTavik();
        int lines = home.AdLog().Count;

        // Calls the handler directly, so the check does not depend on whether the button can be
        // pressed while the video shows. A press taken as "not loaded" would show up as a second
        // load and a new log line.
        home.TavikChannel.OnBtnViewAdClicked();
        home.Game.Step();

        Assert.Equal(1, home.Tavik.Shows);
        Assert.Single(home.Tavik.Loads);
        Assert.Equal(lines, home.AdLog().Count);
    }
}
