using Quenlor.Engine;
using Quenlor.Engine.GameServices;
using Quenlor.Platform.Ads;

namespace Quenlor.Platform;

/// <summary>The platform services a world was composed with, as the game reaches them.</summary>
public static class PlatformWorld
{
    extension(World world)
    {
        /// <summary>The two rewarded-video networks.</summary>
        public AdServices Ads => world.Service<AdServices>() ?? throw Missing(nameof(AdServices));

        /// <summary>Sign-in and leaderboards.</summary>
        public IGameServices GameServices => world.Service<IGameServices>() ?? throw Missing(nameof(IGameServices));
    }

    // A world composed without a service the game needs is a host's mistake, found on its first start.
    private static InvalidOperationException Missing(string service) =>
        new($"This world was composed without {service}; the host gives it in WorldOptions.Services.");
}
