namespace Quenlor.Platform.Ads;

/// <summary>
/// The first rewarded-video network: initialised with an application id, it loads one video ahead of time
/// and reports its progress as events of the shared <see cref="RewardedVideoAd"/>.
/// </summary>
public sealed class TavikNetwork
{
    /// <summary>The unit id the network publishes for tests: it always serves a labelled test video.</summary>
    public const string TestRewardedVideoUnitId = "tavik-app-0000000000000000/test-rewarded-video";

    private readonly Queue<(TavikEvent Kind, EventArgs Details)> pending = new(16);

    internal TavikNetwork(TavikProvider provider)
    {
        Provider = provider;
        provider.Attach(this);
        RewardedVideo = new RewardedVideoAd(provider);
    }

    public TavikProvider Provider { get; }

    public RewardedVideoAd RewardedVideo { get; }

    /// <summary>The id of the last initialisation, or null before the first.</summary>
    public string? AppId { get; private set; }

    /// <summary>Initialising again (every home-scene start does) is harmless.</summary>
    public void Initialize(string appId)
    {
        AppId = appId ?? "";
        Provider.Initialize(AppId);
    }

    internal void Post(TavikEvent kind, EventArgs details) => pending.Enqueue((kind, details));

    /// <summary>At a frame boundary: the provider's tick, then the events queued before now; events queued by handlers wait for the next boundary.</summary>
    internal void Pump()
    {
        Provider.Tick();
        for (int n = pending.Count; n > 0 && pending.Count > 0; n--)
        {
            (TavikEvent kind, EventArgs details) = pending.Dequeue();
            RewardedVideo.Raise(kind, details);
        }
    }
}
