using Quenlor.Platform.Ads;

namespace Quenlor.Tests.Harness;

/// <summary>The second ad network as a test drives it: ready when told, and a show ends with the result the test reports.</summary>
public sealed class ScriptedVexaAd : VexaAdProvider
{
    public List<string> GameIds { get; } = new();

    /// <summary>The placement of every show, in order.</summary>
    public List<string> Shows { get; } = new();

    public bool Ready { get; set; }

    public override void Initialize(string gameId) => GameIds.Add(gameId);

    public override bool IsReady(string placementId) => Ready;

    public override void Show(string placementId) => Shows.Add(placementId);

    /// <summary>Ends the show on screen.</summary>
    public void Finish(ShowResult result) => Report(result);
}
