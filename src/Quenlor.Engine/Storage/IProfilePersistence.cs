namespace Quenlor.Engine.Storage;

/// <summary>
/// Keeps the in-memory profile on disk. It owns its store: a world takes the store from it, so the two never disagree.
/// The world tells it when a frame ends, a scene has loaded and the game ends.
/// </summary>
public interface IProfilePersistence
{
    /// <summary>The profile this layer loaded and saves.</summary>
    ProfileStore Store { get; }

    /// <summary>End of a frame: saves if a change is due by the write-behind policy.</summary>
    void FlushIfDue(double unscaledNow);

    /// <summary>Saves now if anything changed since the last save, without waiting for the disk.</summary>
    void Flush();

    /// <summary>The save on the way out: as <see cref="Flush"/>, then waits until every save is on disk.</summary>
    void FlushAndWait();
}
