namespace Quenlor.Platform.GameServices;

/// <summary>The name a signed-in player has on the boards, and the platform's own dialog that changes it.</summary>
public interface IPlayerNameChange
{
    /// <summary>The signed-in player's name; empty when nobody is signed in.</summary>
    string SignedInName { get; }

    /// <summary>Opens the rename dialog; false when it cannot open now (another of the platform's panels is up).</summary>
    bool OpenRename();
}
