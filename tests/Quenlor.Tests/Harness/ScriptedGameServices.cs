using Quenlor.Engine.GameServices;
using Quenlor.Engine;

namespace Quenlor.Tests.Harness;

/// <summary>
/// A platform for tests: records every call in order and completes nothing by itself. The test decides each
/// sign-in with <see cref="CompleteSignIn"/> and each report's result with <see cref="CompleteReports"/>;
/// the callbacks then arrive at the next frame boundary, as from a real platform.
/// </summary>
public sealed class ScriptedGameServices : IGameServices, IFrameBoundService
{
    private readonly List<ServiceCall> calls = new();
    private readonly List<Action<bool>> signIns = new();
    private readonly List<Action<bool>> reportCallbacks = new();
    private World? world;

    public IReadOnlyList<ServiceCall> Calls => calls;

    /// <summary>Sign-ins asked for and not yet completed.</summary>
    public int PendingSignIns => signIns.Count;

    /// <summary>Report callbacks not yet completed.</summary>
    public int PendingReports => reportCallbacks.Count;

    /// <summary>What <see cref="IsAuthenticated"/> answers; a successful sign-in sets it.</summary>
    public bool SignedIn { get; set; }

    public bool IsAuthenticated => SignedIn;

    public void Bind(World world) => this.world = world;

    public void BeginFrame()
    {
    }

    public void Flush()
    {
    }

    public GameServicesConfiguration BuildDefaultConfiguration()
    {
        calls.Add(new ServiceCall(ServiceCallKind.BuildDefaultConfiguration));
        return GameServicesConfiguration.Default;
    }

    public void Initialize(GameServicesConfiguration configuration) => calls.Add(new ServiceCall(ServiceCallKind.Initialize));

    public void SetDebugLog(bool enabled) => calls.Add(new ServiceCall(ServiceCallKind.SetDebugLog, Flag: enabled));

    public void Activate() => calls.Add(new ServiceCall(ServiceCallKind.Activate));

    public void Authenticate(Action<bool> onDone, bool silent)
    {
        calls.Add(new ServiceCall(ServiceCallKind.Authenticate, Flag: silent));
        signIns.Add(onDone);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool>? onDone = null)
    {
        calls.Add(new ServiceCall(ServiceCallKind.ReportScore, score, leaderboardId, onDone is not null));
        if (onDone is not null) reportCallbacks.Add(onDone);
    }

    public void ShowLeaderboard(string leaderboardId) => calls.Add(new ServiceCall(ServiceCallKind.ShowLeaderboard, BoardId: leaderboardId));

    /// <summary>Ends every sign-in asked for so far with this result.</summary>
    public void CompleteSignIn(bool success)
    {
        if (success) SignedIn = true;
        foreach (Action<bool> done in signIns) Post(done, success);
        signIns.Clear();
    }

    public void CompleteReports(bool success)
    {
        foreach (Action<bool> done in reportCallbacks) Post(done, success);
        reportCallbacks.Clear();
    }

    /// <summary>The reports made so far, in order.</summary>
    public List<ServiceCall> Reports()
    {
        var reports = new List<ServiceCall>();
        foreach (ServiceCall c in calls)
        {
            if (c.Kind == ServiceCallKind.ReportScore) reports.Add(c);
        }
        return reports;
    }

    public void ClearCalls() => calls.Clear();

    private void Post(Action<bool> done, bool value)
    {
        if (world is null) throw new InvalidOperationException("The scripted platform is not bound to a world.");
        world.ServiceCallbacks.Post(done, value);
    }
}
