namespace Quenlor.Platform.Ads;

/// <summary>
/// What actually serves the first network's videos: the local demo on the desktop, a scripted double in tests.
/// It reports through <see cref="Raise"/>, which only queues: the network raises the events at the next frame boundary.
/// For one shown video, rewarded (if it comes) always comes before closed.
/// </summary>
public abstract class TavikProvider
{
    private TavikNetwork? network;

    public abstract void Initialize(string appId);

    /// <summary>Starts loading a video; the newest request replaces one still in flight.</summary>
    public abstract void Load(string unitId, AdRequest request);

    public abstract bool IsLoaded { get; }

    /// <summary>Shows the loaded video. Only called while <see cref="IsLoaded"/> holds.</summary>
    public abstract void Show();

    /// <summary>At every frame boundary, before the queued events are raised.</summary>
    public virtual void Tick()
    {
    }

    internal void Attach(TavikNetwork owner) => network = owner;

    protected void Raise(TavikEvent kind, EventArgs? details = null) => network?.Post(kind, details ?? EventArgs.Empty);
}
