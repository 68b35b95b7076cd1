namespace Quenlor.Platform.Ads.Local;

/// <summary>
/// The second network on the desktop: once initialised it fetches its placement in the background (a moment,
/// retried while loads are set to fail) and fetches again after each show. A shown video is a demo card:
/// closed before the end it is skipped, watched to the end it is finished.
/// </summary>
internal sealed class LocalVexaAdProvider(DemoCardStage stage) : VexaAdProvider
{
    private bool initialized;
    private bool loading;
    private double loadDueAt;
    private bool ready;
    private bool showing;

    public override void Initialize(string gameId)
    {
        initialized = true;
        if (!ready && !loading && !showing) StartLoad();
    }

    public override bool IsReady(string placementId) => initialized && ready && placementId.Length > 0;

    public override void Show(string placementId)
    {
        if (!IsReady(placementId) || !stage.TryOpen(this, test: false))
        {
            Report(ShowResult.Failed);
            return;
        }
        ready = false;
        showing = true;
    }

    public override void Tick()
    {
        if (loading && stage.Now >= loadDueAt - 1e-9)
        {
            loading = false;
            if (stage.Settings.FailLoads) StartLoad();
            else ready = true;
        }
        if (!showing) return;
        DemoCardState state = stage.Update(this);
        if (state is DemoCardState.Playing or DemoCardState.Ended) return;
        showing = false;
        Report(state == DemoCardState.ClosedAfterEnd ? ShowResult.Finished : ShowResult.Skipped);
        StartLoad();
    }

    private void StartLoad()
    {
        loading = true;
        loadDueAt = stage.Now + stage.LoadSeconds;
    }
}
