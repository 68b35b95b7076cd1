namespace Quenlor.Platform.GameServices;

/// <summary>A service with files of the player's own, which a fresh start keeps aside and begins again without.</summary>
public interface IFreshStart
{
    /// <summary>Keeps this service's files aside under <paramref name="stamp"/> and starts empty; false (and nothing changed) when it cannot.</summary>
    bool StartOver(string stamp, out string keptAs);
}
