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

    /// <summary>
    /// Platform services (ad networks, sign-in and leaderboards), composed by the host; each is bound to the world,
    /// sees every frame begin in this order and saves on the way out. None by default: the engine serves no platform.
    /// </summary>
    public IReadOnlyList<IFrameBoundService> Services { get; set; } = [];
}
