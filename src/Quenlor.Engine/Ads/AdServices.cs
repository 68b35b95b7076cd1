using Quenlor.Engine.Ads.Local;

namespace Quenlor.Engine.Ads;

/// <summary>
/// The world's two rewarded-video networks. Unless the world was made with other providers they are
/// served by the local demo, whose settings (load time, failures, video length, card content) live here.
/// </summary>
public sealed class AdServices
{
    internal AdServices(World world, WorldOptions options)
    {
        Local = options.LocalAds ?? new LocalAdSettings();
        var stage = new DemoCardStage(world, Local);
        Tavik = new TavikNetwork(options.TavikProvider ?? new LocalTavikProvider(stage));
        VexaAd = new VexaAdNetwork(options.VexaAdProvider ?? new LocalVexaAdProvider(stage));
    }

    /// <summary>The first network (events).</summary>
    public TavikNetwork Tavik { get; }

    /// <summary>The second network (placements).</summary>
    public VexaAdNetwork VexaAd { get; }

    /// <summary>Settings of the local providers; changes apply from the next load or show.</summary>
    public LocalAdSettings Local { get; }

    internal void Pump()
    {
        Tavik.Pump();
        VexaAd.Pump();
    }
}
