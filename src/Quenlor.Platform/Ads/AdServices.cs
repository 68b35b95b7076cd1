using Quenlor.Engine;
using Quenlor.Engine.GameServices;
using Quenlor.Engine.Ui;
using Quenlor.Platform.Ads.Local;

namespace Quenlor.Platform.Ads;

/// <summary>
/// The two rewarded-video networks of a world. Unless they are made with other providers they are served by
/// the local demo, whose settings (load time, failures, video length, card content) live here.
/// </summary>
public sealed class AdServices : IFrameBoundService, ITextSource
{
    private readonly TavikProvider? tavikProvider;
    private readonly VexaAdProvider? vexaAdProvider;
    private TavikNetwork? tavik;
    private VexaAdNetwork? vexaAd;

    /// <param name="local">Settings of the local demo; null for its defaults.</param>
    /// <param name="tavikProvider">Serves the first network; null for the local demo.</param>
    /// <param name="vexaAdProvider">Serves the second network; null for the local demo.</param>
    public AdServices(LocalAdSettings? local = null, TavikProvider? tavikProvider = null, VexaAdProvider? vexaAdProvider = null)
    {
        Local = local ?? new LocalAdSettings();
        this.tavikProvider = tavikProvider;
        this.vexaAdProvider = vexaAdProvider;
    }

    /// <summary>The first network (events).</summary>
    public TavikNetwork Tavik => tavik ?? throw Unbound();

    /// <summary>The second network (placements).</summary>
    public VexaAdNetwork VexaAd => vexaAd ?? throw Unbound();

    /// <summary>Settings of the local providers; changes apply from the next load or show.</summary>
    public LocalAdSettings Local { get; }

    public void Bind(World world)
    {
        if (tavik is not null) return;
        var stage = new DemoCardStage(world, Local);
        tavik = new TavikNetwork(tavikProvider ?? new LocalTavikProvider(stage));
        vexaAd = new VexaAdNetwork(vexaAdProvider ?? new LocalVexaAdProvider(stage));
    }

    /// <summary>What the networks reported since the last frame is raised here, never inside the call that caused it.</summary>
    public void BeginFrame()
    {
        tavik?.Pump();
        vexaAd?.Pump();
    }

    public void Flush()
    {
    }

    /// <summary>The words of the demo cards, in every language their content can show.</summary>
    public void CollectCharacters(ISet<int> into)
    {
        if (Local.Content is ITextSource words) words.CollectCharacters(into);
        else DemoCardLook.Default.CollectCharacters(into);
    }

    private static InvalidOperationException Unbound() => new("The ad services are not part of a world yet.");
}
