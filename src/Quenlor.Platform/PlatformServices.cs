using Quenlor.Engine.GameServices;
using Quenlor.Platform.Ads;
using Quenlor.Platform.GameServices.Local;

namespace Quenlor.Platform;

/// <summary>Ready compositions of the platform stand-ins for a world's <c>WorldOptions.Services</c>.</summary>
public static class PlatformServices
{
    /// <summary>The local demo networks and the given game services, in the order they see each frame begin.</summary>
    public static IFrameBoundService[] With(IGameServices gameServices, AdServices? ads = null) =>
        [ads ?? new AdServices(), gameServices];

    /// <summary>The local stand-ins at their defaults: plain demo cards, boards kept in memory only.</summary>
    public static IFrameBoundService[] LocalDefaults() => With(new LocalGameServices());
}
