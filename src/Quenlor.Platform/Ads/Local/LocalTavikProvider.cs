/*
 * Acts out a rewarded-video network with a timer and the shared card stage. Load only notes the
 * unit and a due time; Tick finishes the load later and, while a video shows, turns the stage's
 * card states into raised events. Tick must keep running until Closed is raised, since its stage
 * update is also what frees the stage.
 */
namespace Quenlor.Platform.Ads.Local;

/// <summary>
/// The first network on the desktop: a load takes a moment (or fails, if so set), a shown video is a demo card.
/// Watching to the end is rewarded; every shown video ends with closed.
/// </summary>
internal sealed class LocalTavikProvider(DemoCardStage stage) : TavikProvider
{
    private bool initialized;
    private bool loading;
    private double loadDueAt;
    private string loadingUnit = "";
    private bool loaded;
    private string loadedUnit = "";
    private bool showing;

    public override bool IsLoaded => loaded;

    public override void Initialize(string appId) => initialized = true;

    public override void Load(string unitId, AdRequest request)
    {
        // A new load drops the video already loaded and replaces a load still under way, so only
        // the latest unit gets an answer.
        loaded = false;
        loading = true;
        loadingUnit = unitId;
        loadDueAt = stage.Now + stage.LoadSeconds;
    }

    public override void Show()
    {
        // When the stage refuses, no event is raised and the loaded video stays available.
        if (!stage.TryOpen(this, loadedUnit == TavikNetwork.TestRewardedVideoUnitId)) return;
        loaded = false;
        showing = true;
        Raise(TavikEvent.Opening);
        Raise(TavikEvent.Started);
    }

    public override void Tick()
    {
        // The tiny tolerance keeps a rounding error in the due time from costing another tick.
        if (loading && stage.Now >= loadDueAt - 1e-9) FinishLoad();
        if (!showing) return;
        switch (stage.Update(this))
        {
            case DemoCardState.Ended:
                // Showing stays true, so Closed still follows in a later tick.
                Raise(TavikEvent.Rewarded, new AdRewardEventArgs("Reward", 1));
                break;
            case DemoCardState.ClosedEarly:
            case DemoCardState.ClosedAfterEnd:
            case DemoCardState.Lost:
                showing = false;
                Raise(TavikEvent.Closed);
                break;
        }
    }

    private void FinishLoad()
    {
        loading = false;
        // Judged when the load falls due, so Initialize may come after Load; the first matching
        // problem is reported.
        string problem = !initialized ? "The network is not initialised."
            : stage.Settings.FailLoads ? "No fill."
            : loadingUnit.Length == 0 ? "No unit id."
            : "";
        if (problem.Length > 0)
        {
            Raise(TavikEvent.FailedToLoad, new AdFailedToLoadEventArgs(problem));
            return;
        }
        loaded = true;
        loadedUnit = loadingUnit;
        Raise(TavikEvent.Loaded);
    }
}
