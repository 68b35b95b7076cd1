namespace Quenlor.Platform.Ads;

/// <summary>The reward the first network's dashboard attaches to a watched video.</summary>
public sealed class AdRewardEventArgs(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
