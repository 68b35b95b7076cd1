namespace Quenlor.Engine.Storage;

/// <summary>Keeps the in-memory profile on disk. The world tells it when a frame ends, a scene loads or the game quits.</summary>
public interface IProfilePersistence
{
    /// <summary>End of a frame: saves if a change is due by the write-behind policy.</summary>
    void FlushIfDue(ProfileStore store, double unscaledNow);

    /// <summary>Saves now if anything changed since the last save.</summary>
    void Flush(ProfileStore store);
}
