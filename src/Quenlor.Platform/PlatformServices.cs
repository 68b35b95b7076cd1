using Quenlor.Engine.GameServices;
using Quenlor.Platform.Ads;
using Quenlor.Platform.GameServices.Local;
using Quenlor.Platform.Settings;

namespace Quenlor.Platform;

/// <summary>Ready compositions of the platform stand-ins for a world's <c>WorldOptions.Services</c>.</summary>
public static class PlatformServices
{
    /// <summary>The local demo networks, the given game services and, when given, the settings panel, in the order they see each frame begin.</summary>
    public static IFrameBoundService[] With(IGameServices gameServices, AdServices? ads = null, SettingsPanel? settings = null) =>
        settings is null ? [ads ?? new AdServices(), gameServices] : [ads ?? new AdServices(), gameServices, settings];

    /// <summary>The local stand-ins at their defaults: plain demo cards, boards kept in memory only.</summary>
    public static IFrameBoundService[] LocalDefaults() => With(new LocalGameServices());
}
