namespace Quenlor.Platform.Ads;

/// <summary>
/// What actually serves the second network's placements: the local demo on the desktop, a scripted double in tests.
/// It ends each show with one <see cref="Report"/>, which only queues: the network delivers it at the next frame boundary.
/// </summary>
public abstract class VexaAdProvider
{
    private VexaAdNetwork? network;

    public abstract void Initialize(string gameId);

    public abstract bool IsReady(string placementId);

    /// <summary>Starts showing a placement; its result is reported later.</summary>
    public abstract void Show(string placementId);

    /// <summary>At every frame boundary, before the queued results are delivered.</summary>
    public virtual void Tick()
    {
    }

    internal void Attach(VexaAdNetwork owner) => network = owner;

    /// <summary>Ends the show in progress with this result.</summary>
    protected void Report(ShowResult result) => network?.Report(result);
}
