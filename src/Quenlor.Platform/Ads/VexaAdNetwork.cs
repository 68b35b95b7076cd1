namespace Quenlor.Platform.Ads;

/// <summary>
/// The second rewarded-video network: initialised with a game id, asked whether a placement is ready,
/// and shown with options whose callback receives one result, on the main thread at a frame boundary.
/// </summary>
public sealed class VexaAdNetwork
{
    private readonly Queue<(ShowOptions? Options, ShowResult Result)> pending = new(8);
    private ShowOptions? showing;
    private bool isShowing;

    internal VexaAdNetwork(VexaAdProvider provider)
    {
        Provider = provider;
        provider.Attach(this);
    }

    public VexaAdProvider Provider { get; }

    /// <summary>The id of the last initialisation, or null before the first.</summary>
    public string? GameId { get; private set; }

    /// <summary>A show is on screen and has not reported yet.</summary>
    public bool IsShowing => isShowing;

    /// <summary>Initialising again (every home-scene start does) is harmless.</summary>
    public void Initialize(string gameId)
    {
        GameId = gameId ?? "";
        Provider.Initialize(GameId);
    }

    /// <summary>Whether the placement can be shown now; never while a show is on screen.</summary>
    public bool IsReady(string placementId) => !isShowing && Provider.IsReady(placementId ?? "");

    /// <summary>Shows a placement. A second show while one is on screen fails at once (its callback hears so later).</summary>
    public void Show(string placementId, ShowOptions? options)
    {
        if (isShowing)
        {
            pending.Enqueue((options, ShowResult.Failed));
            return;
        }
        showing = options;
        isShowing = true;
        Provider.Show(placementId ?? "");
    }

    internal void Report(ShowResult result)
    {
        if (!isShowing) return;
        pending.Enqueue((showing, result));
        showing = null;
        isShowing = false;
    }

    /// <summary>At a frame boundary: the provider's tick, then the results queued before now.</summary>
    internal void Pump()
    {
        Provider.Tick();
        for (int n = pending.Count; n > 0 && pending.Count > 0; n--)
        {
            (ShowOptions? options, ShowResult result) = pending.Dequeue();
            options?.ResultCallback?.Invoke(result);
        }
    }
}
