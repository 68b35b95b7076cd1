using Quenlor.Engine.Scenes;

namespace Quenlor.Game.Run;

/// <summary>Walks the avatar by the on-screen joystick while the run controller lets it.</summary>
public sealed class Player3DExample : Behaviour
{
}
