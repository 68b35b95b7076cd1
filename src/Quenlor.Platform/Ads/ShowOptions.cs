namespace Quenlor.Platform.Ads;

/// <summary>What goes with a show of the second network: the callback that receives its one result.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? ResultCallback { get; set; }
}
