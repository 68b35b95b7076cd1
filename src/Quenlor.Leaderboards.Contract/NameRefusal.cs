namespace Quenlor.Leaderboards.Contract;

/// <summary>Why a name cannot be used; the game shows each in the player's language.</summary>
public enum NameRefusal
{
    None,
    Empty,
    TooLong,
    CharacterTooLong,
    BadCharacter,
    Invisible,
    Taken,
}
