using Quenlor.Engine.Scenes;
using Quenlor.Game.Deployment;
using Quenlor.Game.Profile;
using Quenlor.Platform.Ads;
using Quenlor.Platform;

namespace Quenlor.Game.Ads;

/// <summary>
/// Ad channel 1: a network that loads a video ahead of time and reports by events. A watched video pays 30 coins
/// at its rewarded event; every close requests the next video and rests the channel for 180 s.
/// </summary>
public sealed class TavikController : Behaviour
{
    private RewardedVideoAd? ad;
    private string appId = AdIds.TavikAppId;
    private string unitId = AdIds.TavikUnitId;

    /// <summary>Load the network's test video instead of the game's unit.</summary>
    public bool isTest;

    /// <summary>The home screen's coin-gain effect.</summary>
    public IAdCoinGain? coinGain;

    private bool isShowing;

    // The coin-gain effect on close only tells the truth if this video was paid.
    private bool isRewarded;

    protected override void OnStart()
    {
        World.Ads.Tavik.Initialize(appId);
        ad = RewardedVideoAd.Instance;
        ad.Loaded += OnAdLoaded;
        ad.FailedToLoad += OnAdFailedToLoad;
        ad.Opening += OnAdOpening;
        ad.Started += OnAdStarted;
        ad.Rewarded += OnAdRewarded;
        ad.Closed += OnAdClosed;
        ad.LeavingApplication += OnAdLeavingApplication;
        LoadAd();
    }

    protected override void OnDestroyed()
    {
        if (ad is null) return;
        ad.Loaded -= OnAdLoaded;
        ad.FailedToLoad -= OnAdFailedToLoad;
        ad.Opening -= OnAdOpening;
        ad.Started -= OnAdStarted;
        ad.Rewarded -= OnAdRewarded;
        ad.Closed -= OnAdClosed;
        ad.LeavingApplication -= OnAdLeavingApplication;
        ad = null;
    }

    private void LoadAd()
    {
        if (ad is null) return;
        if (isTest) unitId = TavikNetwork.TestRewardedVideoUnitId;
        AdRequest request = AdRequest.Build();
        ad.LoadAd(request, unitId);
    }

    public void OnBtnViewAdClicked()
    {
        if (ad is null || isShowing) return;
        if (ad.IsLoaded())
        {
            Log.Write("View Ad");
            isRewarded = false;
            ad.Show();
            isShowing = !ad.IsLoaded(); // a show the network refused leaves its video loaded
        }
        else
        {
            Log.Write("Ad is Not Loaded");
            LoadAd();
        }
    }

    public void OnAdLoaded(object? sender, EventArgs args)
    {
        if (!IsAlive) return;
        Log.Write("OnAdLoaded");
    }

    public void OnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        if (!IsAlive) return;
        Log.Write("OnAdFailedToLoad");
    }

    public void OnAdOpening(object? sender, EventArgs args)
    {
        if (!IsAlive) return;
        Log.Write("OnAdOpening");
    }

    public void OnAdStarted(object? sender, EventArgs args)
    {
        if (!IsAlive) return;
        Log.Write("OnAdStarted");
    }

    public void OnAdRewarded(object? sender, AdRewardEventArgs args)
    {
        if (!IsAlive) return;
        Log.Write("OnAdRewarded");
        AdReward.PayCoins(DataController.Instance);
        isRewarded = true;
    }

    public void OnAdClosed(object? sender, EventArgs args)
    {
        if (!IsAlive) return;
        Log.Write("OnAdClosed");
        bool paid = isRewarded;
        isRewarded = false;
        isShowing = false;
        LoadAd();
        DataController.Instance.ch1_Time = AdReward.CooldownSeconds;
        if (paid) coinGain?.Add_AdCoin();
    }

    public void OnAdLeavingApplication(object? sender, EventArgs args)
    {
        if (!IsAlive) return;
        Log.Write("OnAdLeavingApplication");
    }
}
