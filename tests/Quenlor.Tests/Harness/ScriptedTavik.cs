using Quenlor.Platform.Ads;

namespace Quenlor.Tests.Harness;

/// <summary>
/// The first ad network as a test drives it: it records what the game asked for and raises each event
/// only when told (the network still delivers it at the next frame boundary).
/// </summary>
public sealed class ScriptedTavik : TavikProvider
{
    public List<string> AppIds { get; } = new();

    /// <summary>The unit id of every load request, in order.</summary>
    public List<string> Loads { get; } = new();

    public int Shows { get; private set; }

    public bool Loaded { get; set; }

    public override bool IsLoaded => Loaded;

    public override void Initialize(string appId) => AppIds.Add(appId);

    public override void Load(string unitId, AdRequest request) => Loads.Add(unitId);

    public override void Show()
    {
        Shows++;
        Loaded = false;
    }

    /// <summary>The last load succeeded.</summary>
    public void FinishLoad()
    {
        Loaded = true;
        Raise(TavikEvent.Loaded);
    }

    public void FailLoad() => Raise(TavikEvent.FailedToLoad, new AdFailedToLoadEventArgs("scripted failure"));

    public void Open()
    {
        Raise(TavikEvent.Opening);
        Raise(TavikEvent.Started);
    }

    public void Reward() => Raise(TavikEvent.Rewarded, new AdRewardEventArgs("coins", 7));

    public void Close() => Raise(TavikEvent.Closed);

    public void LeaveApplication() => Raise(TavikEvent.LeavingApplication);

    public void RaiseEvent(TavikEvent kind) => Raise(kind);
}
