using Quenlor.Engine.Scenes;
using Quenlor.Game.Deployment;
using Quenlor.Game.Profile;
using Quenlor.Platform.Ads;
using Quenlor.Platform;

namespace Quenlor.Game.Ads;

/// <summary>
/// Ad channel 2: a network asked whether its placement is ready. Only a video watched to the end pays
/// 30 coins and rests the channel for 180 s; a skip, a failure or a press while not ready does nothing.
/// </summary>
public sealed class VexaAdController : Behaviour
{
    public const string ios_id = AdIds.VexaAdIosGameId;
    public const string android_id = AdIds.VexaAdAndroidGameId;
    public const string rewarded_vidio_id = "rewardedVideo";

    /// <summary>The home screen's coin-gain effect.</summary>
    public IAdCoinGain? coinGain;

    protected override void OnStart() => Initialize();

    private void Initialize() => World.Ads.VexaAd.Initialize(android_id);

    public void ShowRewardedAd()
    {
        VexaAdNetwork network = World.Ads.VexaAd;
        if (!network.IsReady(rewarded_vidio_id)) return;
        var options = new ShowOptions { ResultCallback = HandleShowResult };
        network.Show(rewarded_vidio_id, options);
    }

    public void OnBtnViewVexaAdClicked() => ShowRewardedAd();

    private void HandleShowResult(ShowResult result)
    {
        if (!IsAlive || result != ShowResult.Finished) return;
        DataController data = DataController.Instance;
        AdReward.PayCoins(data);
        data.ch2_Time = AdReward.CooldownSeconds;
        coinGain?.Add_AdCoin();
    }
}
