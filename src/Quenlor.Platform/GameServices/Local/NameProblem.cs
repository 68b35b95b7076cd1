namespace Quenlor.Platform.GameServices.Local;

/// <summary>Why a player name cannot be used.</summary>
public enum NameProblem
{
    None,
    Empty,
    TooLong,
    BadCharacter,
}
