using Quenlor.Engine.Scenes;

namespace Quenlor.Game.Loading;

/// <summary>A button's way out: quits the game at once (the profile is saved on the way).</summary>
public sealed class QuitGame : Behaviour
{
    public void QuitClick() => World.Quit();
}
