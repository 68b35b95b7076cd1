namespace Quenlor.Engine.GameServices;

/// <summary>A platform stand-in that lives in a world: it is bound once, sees each frame begin, and saves on the way out.</summary>
public interface IFrameBoundService
{
    void Bind(World world);

    /// <summary>After the input snapshot, before any start or per-frame step.</summary>
    void BeginFrame();

    /// <summary>The game is quitting: whatever is still being saved is saved now.</summary>
    void Flush();
}
