using Quenlor.Engine.Ads;
using Quenlor.Engine.Ads.Local;
using Quenlor.Engine.GameServices;
using Quenlor.Engine.Input;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Storage;

namespace Quenlor.Engine;

/// <summary>Services a world is made with; anything left null gets its headless default.</summary>
public sealed class WorldOptions
{
    public int Seed { get; set; } = Environment.TickCount;

    public IRandom? Random { get; set; }

    public ProfileStore? Profile { get; set; }

    public IProfilePersistence? Persistence { get; set; }

    public GameLog? Log { get; set; }

    public IScreen? Screen { get; set; }

    public IApplication? Application { get; set; }

    public IInputSource? InputSource { get; set; }

    /// <summary>Sign-in and leaderboards; by default the local stand-in, kept in memory.</summary>
    public IGameServices? GameServices { get; set; }

    /// <summary>Serves the first ad network; null for the local demo.</summary>
    public TavikProvider? TavikProvider { get; set; }

    /// <summary>Serves the second ad network; null for the local demo.</summary>
    public VexaAdProvider? VexaAdProvider { get; set; }

    /// <summary>Settings of the local demo networks.</summary>
    public LocalAdSettings? LocalAds { get; set; }
}
