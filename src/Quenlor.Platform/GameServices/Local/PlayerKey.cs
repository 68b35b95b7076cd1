namespace Quenlor.Platform.GameServices.Local;

/// <summary>Who a board row belongs to: a signed-in player's name, or this machine's guest.</summary>
public readonly record struct PlayerKey(string Name, bool IsGuest)
{
    public static PlayerKey Guest => new("", true);

    public static PlayerKey Named(string name) => new(name, false);
}
