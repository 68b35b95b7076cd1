namespace Quenlor.Platform.Ads;

/// <summary>Why a load of the first network failed.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
