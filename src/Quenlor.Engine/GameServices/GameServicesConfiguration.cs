namespace Quenlor.Engine.GameServices;

/// <summary>A client configuration. The game sets no option, so the defaults are all there is.</summary>
public sealed record GameServicesConfiguration
{
    public static GameServicesConfiguration Default { get; } = new();
}
