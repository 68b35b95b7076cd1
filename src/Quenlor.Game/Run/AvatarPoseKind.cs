namespace Quenlor.Game.Run;

/// <summary>What the avatar's body shows, from its animation flags.</summary>
public enum AvatarPoseKind
{
    Idle,
    Running,
    Thrown,
    Falling,
}
