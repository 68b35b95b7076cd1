namespace Quenlor.Platform.Ads;

/// <summary>What a load asks the first network for. The game only ever sends the default request.</summary>
public sealed class AdRequest
{
    /// <summary>A request with default settings.</summary>
    public static AdRequest Build() => new();
}
