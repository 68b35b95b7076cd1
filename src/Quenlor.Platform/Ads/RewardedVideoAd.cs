using Quenlor.Engine;
namespace Quenlor.Platform.Ads;

/// <summary>
/// The first network's one rewarded-video object, shared by everything in a world that shows its videos.
/// Its events are raised on the main thread at a frame boundary, never inside the call that caused them.
/// </summary>
public sealed class RewardedVideoAd
{
    private readonly TavikProvider provider;

    internal RewardedVideoAd(TavikProvider provider) => this.provider = provider;

    public event EventHandler<EventArgs>? Loaded;

    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    public event EventHandler<EventArgs>? Opening;

    public event EventHandler<EventArgs>? Started;

    public event EventHandler<AdRewardEventArgs>? Rewarded;

    public event EventHandler<EventArgs>? Closed;

    public event EventHandler<EventArgs>? LeavingApplication;

    /// <summary>The shared object of the world running on this thread.</summary>
    public static RewardedVideoAd Instance => World.Current.Ads.Tavik.RewardedVideo;

    /// <summary>Handlers subscribed to the loaded event (one per live subscriber).</summary>
    internal int LoadedSubscribers => Loaded?.GetInvocationList().Length ?? 0;

    /// <summary>Asks for a video; the outcome comes later as loaded or failed to load.</summary>
    public void LoadAd(AdRequest request, string unitId) => provider.Load(unitId ?? "", request ?? AdRequest.Build());

    public bool IsLoaded() => provider.IsLoaded;

    /// <summary>Shows the loaded video; without one it does nothing.</summary>
    public void Show()
    {
        if (provider.IsLoaded) provider.Show();
    }

    internal void Raise(TavikEvent kind, EventArgs details)
    {
        switch (kind)
        {
            case TavikEvent.Loaded: Loaded?.Invoke(this, details); break;
            case TavikEvent.FailedToLoad: FailedToLoad?.Invoke(this, details as AdFailedToLoadEventArgs ?? new AdFailedToLoadEventArgs("")); break;
            case TavikEvent.Opening: Opening?.Invoke(this, details); break;
            case TavikEvent.Started: Started?.Invoke(this, details); break;
            case TavikEvent.Rewarded: Rewarded?.Invoke(this, details as AdRewardEventArgs ?? new AdRewardEventArgs("", 0)); break;
            case TavikEvent.Closed: Closed?.Invoke(this, details); break;
            case TavikEvent.LeavingApplication: LeavingApplication?.Invoke(this, details); break;
        }
    }
}
